namespace Lanehold.Game.Battle;

/// <summary>The human side of a match.</summary>
public sealed class PlayerDef
{
    public PlayerTeamController? prefab;
    public float timeScaleWhenDropCard = 1f;
}
