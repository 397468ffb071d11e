using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Base of the battle components: finds the configuration on the nearest provider above it, once.</summary>
public abstract class CoreBehaviour : Component
{
    private CoreDef? coreDef;

    protected CoreDef CoreDef
    {
        get
        {
            if (coreDef != null)
            {
                return coreDef;
            }
            var provider = GetComponentInParent<CoreDefProvider>(true);
            if (provider?.coreDef == null)
            {
                var message = "Object " + Name + " is a CoreBehaviour but not a child of a CoreDefProvider and cannot get a CoreDef reference";
                Log.Error(message, this);
                throw new InvalidOperationException(message);
            }
            coreDef = provider.coreDef;
            return coreDef;
        }
    }

    /// <summary>The configuration for code outside the battle hierarchy of types (cards, UI).</summary>
    public CoreDef GetCoreDef() => CoreDef;
}
