namespace Lanehold.Game.Battle;

/// <summary>The soldier animation states the procedural pose knows how to show.</summary>
public enum SoldierPoseState
{
    /// <summary>Any state the pose does not know: the figure stands at rest.</summary>
    Rest,
    Walk,
    Attack,
    Hit,
    Die,
    FinalAttack,
    Win,
}
