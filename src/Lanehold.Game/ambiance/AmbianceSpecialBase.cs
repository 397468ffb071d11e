using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>Base of the appliers that give a prop its theme's material, mesh or visibility when the prop starts.</summary>
public abstract class AmbianceSpecialBase : Component
{
    public bool autoApply = true;

    protected sealed override void Start() => OnStart();

    protected virtual void OnStart()
    {
        if (autoApply)
        {
            Apply();
        }
    }

    public virtual void Apply() { }
}
