using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// Shows where a card that hurts lands: a blast on the ground at the aim point, as wide as the card's
/// circle. On a team object; its player or opponent calls it after each card it plays.
/// </summary>
public sealed class CardImpact : Component
{
    public FX? damageFx;

    /// <summary>The circle radius the effect is drawn for at scale 1.</summary>
    public float fxRadius = 1.5f;

    /// <summary>Shows the landing of <paramref name="card"/> at <paramref name="aimPos"/> (call it before the card is consumed).</summary>
    public void Play(CardInstance card, System.Numerics.Vector3 aimPos)
    {
        var level = card.DefWithLevel.LevelDef;
        if (damageFx == null || level.damages <= 0)
        {
            return;
        }
        var fx = damageFx.PlayInstance(null, Transform.Parent);
        fx.Transform.Position = aimPos;
        var scale = fxRadius > 0f ? level.effectRadius / fxRadius : 1f;
        fx.Transform.LocalScale = new System.Numerics.Vector3(scale);
    }
}
