/*
 * ABFeaturesController compares GetPlayerCohort with each modifier's cohort by ordinal match, so
 * names must agree in case too.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Knows the player's A/B cohort.</summary>
public abstract class IABCohortProvider : Component
{
    public abstract string GetPlayerCohort();

    public abstract string[] GetAvailableCohorts();

    public abstract void SetPlayerCohort(string? cohort);
}
