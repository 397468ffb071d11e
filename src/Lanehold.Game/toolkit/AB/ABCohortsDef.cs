using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The A/B cohorts a player can be drawn into, each with the same chance, "Control" included.</summary>
public sealed class ABCohortsDef : Asset
{
    /// <summary>The chance of each cohort as a fraction of 1.</summary>
    public float cohortPercentageChance;

    /// <summary>The cohorts besides "Control", in drawing order.</summary>
    public List<string> cohorts = [];
}
