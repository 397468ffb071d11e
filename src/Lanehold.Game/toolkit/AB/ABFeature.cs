namespace Lanehold.Game.Toolkit;

/// <summary>A switchable part of the game: on or off by default, overridden per cohort.</summary>
public sealed class ABFeature
{
    public string id = "";
    public bool defaultOn;
    public List<ABCohortDef> modifierCohort = [];
}
