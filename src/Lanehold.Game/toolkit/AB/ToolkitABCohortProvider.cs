using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Draws the player's cohort the first time it is asked for and keeps it through the two functions its
/// owner supplies; it stores nothing itself. An empty saved name counts as never drawn.
/// </summary>
public sealed class ToolkitABCohortProvider : IABCohortProvider
{
    public const string ControlCohortName = "Control";

    public ABCohortsDef? cohortsDef;

    private Func<string?>? getSavedCohortDelegate;
    private Action<string?>? saveCohortDelegate;
    private string? currentCohort;

    /// <summary>
    /// The provider's own generator. Unless a test puts one in its place, it takes its seed from the
    /// world's seed source when the provider wakes: a new player of a seeded session always lands in the
    /// same cohort, and a session on the clock draws afresh.
    /// </summary>
    [NonSerialized] public RandomGenerator? random;

    /// <summary>Takes the load and save functions and forgets the cohort in memory, so the next query loads it.</summary>
    public void Setup(Func<string?> getSaved, Action<string?> save)
    {
        getSavedCohortDelegate = getSaved;
        saveCohortDelegate = save;
        currentCohort = null;
    }

    public override string GetPlayerCohort()
    {
        if (currentCohort != null)
        {
            return currentCohort;
        }
        if (getSavedCohortDelegate == null)
        {
            Log.Error("Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate", this);
            return "";
        }
        currentCohort = getSavedCohortDelegate();
        Log.Info($"Saved cohort was : {currentCohort}");
        if (string.IsNullOrEmpty(currentCohort))
        {
            SetPlayerCohort(DrawRandomCohort(Random, cohortsDef));
        }
        return currentCohort ?? "";
    }

    public override void SetPlayerCohort(string? cohort)
    {
        if (saveCohortDelegate == null)
        {
            Log.Error("Please call setup of ToolkitABCohortProvider with a valid set saveCohortDelegate", this);
            return;
        }
        currentCohort = cohort;
        saveCohortDelegate(cohort);
        Log.Info($"New cohort {cohort} set");
    }

    private RandomGenerator Random => random ??= (World ?? Engine.World.Current).Seeds.NewGenerator();

    protected override void Awake() => _ = Random;

    public override string[] GetAvailableCohorts() => [.. GetAvailableCohorts(cohortsDef)];

    public static List<string> GetAvailableCohorts(ABCohortsDef? def)
    {
        var result = new List<string> { ControlCohortName };
        if (def != null)
        {
            result.AddRange(def.cohorts);
        }
        return result;
    }

    /// <summary>One draw: "Control" then the cohorts, each taking the same slice of [0, 1); past the last slice, no cohort ("").</summary>
    public static string DrawRandomCohort(RandomGenerator random, ABCohortsDef? def)
    {
        var result = CohortAt(random.NextDouble(), def);
        Log.Info($"Draw cohort result : {result}");
        return result;
    }

    /// <summary>The cohort whose slice holds <paramref name="r"/>; a slice ends where the running sum reaches it.</summary>
    public static string CohortAt(double r, ABCohortsDef? def)
    {
        var chance = (double)(def?.cohortPercentageChance ?? 0f);
        var sum = 0.0;
        foreach (var candidate in GetAvailableCohorts(def))
        {
            sum += chance;
            if (r <= sum)
            {
                return candidate;
            }
        }
        return "";
    }
}
