namespace Lanehold.Game.Battle;

/// <summary>Tells any object (tower, soldier, team object) which team it belongs to.</summary>
public sealed class TeamHandler : CoreBehaviour
{
    public int defaultTeam = -1;

    public int TeamIdx { get; private set; } = -1;
    public TeamDef? TeamDef { get; private set; }

    protected override void Awake()
    {
        if (defaultTeam != -1)
        {
            SetTeam(defaultTeam);
        }
    }

    public void SetTeam(int teamIdx)
    {
        TeamIdx = teamIdx;
        TeamDef = CoreDef.GetTeamDef(teamIdx);
    }
}
