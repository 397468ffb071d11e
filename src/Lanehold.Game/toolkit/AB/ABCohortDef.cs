namespace Lanehold.Game.Toolkit;

/// <summary>A feature's state for the players of one cohort.</summary>
public sealed class ABCohortDef
{
    public string cohort = "";
    public bool onModifier = true;
}
