namespace Lanehold.Game.Battle;

/// <summary>The computer side of a match.</summary>
public sealed class AiDef
{
    public AiTeamController? prefab;
}
