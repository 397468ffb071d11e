/*
 * Checks how a player is put into an A/B cohort and how that cohort switches features on or off.
 * Provider builds a cohort provider on a scene object, and Features adds a features controller
 * beside it with the cohort fixed by a delegate. Setup hands the provider its load and save
 * delegates and has to run before the cohort can be read or set. The last test runs a whole
 * MetaFixture instead, to compare the random streams of seeded sessions.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

public sealed class CohortAndFeatureTests
{
    /// <summary>
    /// Control takes the first slice and the listed cohorts follow in order, each as wide as the
    /// chance. An upper edge belongs to the slice below it: 0.2 is still Control and 0.4 still
    /// North. Three slices of 0.2 end at 0.6, so 0.6000001 falls in none and gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Control")]
    [InlineData(0.2, "Control")]
    [InlineData(0.2000001, "North")]
    [InlineData(0.4, "North")]
    [InlineData(0.6, "South")]
    [InlineData(0.6000001, "")]
    [InlineData(0.99, "")]
    public void Each_cohort_takes_the_same_slice_and_past_the_last_one_there_is_none(double r, string cohort)
    {
        var def = new ABCohortsDef { cohortPercentageChance = 0.2f, cohorts = ["North", "South"] };
        Assert.Equal(cohort, ToolkitABCohortProvider.CohortAt(r, def));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_chance_of_one_or_more_puts_everyone_in_control(float chance)
    {
        // With a width of 1 or more the Control slice covers the whole range of draws, so North
        // can't be reached.
        var def = new ABCohortsDef { cohortPercentageChance = chance, cohorts = ["North"] };
        var random = new RandomGenerator(3);
        using var log = Log.Capture();
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal("Control", ToolkitABCohortProvider.DrawRandomCohort(random, def));
        }
        Assert.True(log.Has(LogLevel.Info, "Draw cohort result : Control"));
    }

    [Fact]
    public void The_first_query_draws_saves_and_logs_and_later_queries_keep_the_cohort()
    {
        using var log = Log.Capture();
        // A chance of 1 makes the draw certain, so the expected name doesn't depend on the random
        // generator.
        var provider = Provider(new ABCohortsDef { cohortPercentageChance = 1f });
        // Records each save, so a single entry at the end shows that the second query neither drew
        // nor saved again.
        var store = new List<string?>();
        var saved = "";
        provider.Setup(() => saved, c => { store.Add(c); saved = c ?? ""; });

        Assert.Equal("Control", provider.GetPlayerCohort());
        Assert.Equal("Control", provider.GetPlayerCohort());

        Assert.Equal(["Control"], store);
        Assert.True(log.Has(LogLevel.Info, "Saved cohort was : "));
        Assert.True(log.Has(LogLevel.Info, "Draw cohort result : Control"));
        Assert.True(log.Has(LogLevel.Info, "New cohort Control set"));
        // Control is put ahead of the cohorts listed in the definition.
        Assert.Equal(["Control", "North"], Provider(new ABCohortsDef { cohorts = ["North"] }).GetAvailableCohorts());
    }

    [Fact]
    public void A_provider_used_before_its_setup_complains_and_changes_nothing()
    {
        using var log = Log.Capture();
        var provider = Provider(new ABCohortsDef());

        Assert.Equal("", provider.GetPlayerCohort());
        // Without a save delegate this is logged and dropped; the later answer is "Kept", not
        // "North".
        provider.SetPlayerCohort("North");

        Assert.True(log.Has(LogLevel.Error, "Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate"));
        Assert.True(log.Has(LogLevel.Error, "Please call setup of ToolkitABCohortProvider with a valid set saveCohortDelegate"));
        provider.Setup(() => "Kept", _ => { });
        Assert.Equal("Kept", provider.GetPlayerCohort());
    }

    [Fact]
    public void The_last_modifier_for_the_players_cohort_wins()
    {
        using var log = Log.Capture();
        // Both X modifiers of F match, and the later false overrides the earlier true; the Y entry
        // is ignored. G leaves onModifier unset and still comes out active over a defaultOn of
        // false, so an unset modifier switches the feature on.
        var features = Features("X", new ABFeature
        {
            id = "F",
            defaultOn = false,
            modifierCohort = [new ABCohortDef { cohort = "X", onModifier = true }, new ABCohortDef { cohort = "Y", onModifier = true }, new ABCohortDef { cohort = "X", onModifier = false }],
        }, new ABFeature { id = "G", defaultOn = false, modifierCohort = [new ABCohortDef { cohort = "X" }] });

        Assert.False(features.IsFeatureActive("F", useCache: false));
        Assert.True(features.IsFeatureActive("G", useCache: false));
        Assert.False(features.IsFeatureActive("Unknown", useCache: false));
    }

    [Fact]
    public void A_cached_answer_stays_until_the_cache_is_cleared_and_uncached_queries_leave_the_cache_alone()
    {
        using var log = Log.Capture();
        var features = Features("Control");
        // The same object the controller reads, so the edits below reach it without another setup.
        var def = features.def!;

        // Stores false for an id that has no definition yet. The uncached query further down
        // answers true from the new definition but leaves this stored false in place.
        Assert.False(features.IsFeatureActive("Late", useCache: true));
        def.features.Add(new ABFeature { id = "Late", defaultOn = true });
        Assert.True(features.IsFeatureActive("Late", useCache: false));
        Assert.False(features.IsFeatureActive("Late", useCache: true));

        features.ClearCache();
        Assert.True(features.IsFeatureActive("Late", useCache: true));
        // With the definition gone a fresh lookup would give false, so the true that follows can
        // come from the cache alone.
        def.features.Clear();
        Assert.True(features.IsFeatureActive("Late", useCache: true));
    }

    [Fact]
    public void A_seeded_session_draws_the_same_cohort_and_free_offers_and_another_seed_others()
    {
        static (double Cohort, double Offer) FirstDraws(int seed)
        {
            using var log = Log.Capture();
            using var f = new MetaFixture();
            // The seed is set before Start so that the generators read below depend on it.
            f.World.SeedRandom(seed);
            f.Start();
            return (f.Meta.Cohorts.random!.NextDouble(), f.Meta.Upgrades.random!.NextDouble());
        }

        var first = FirstDraws(7);
        Assert.Equal(first, FirstDraws(7));
        Assert.NotEqual(first, FirstDraws(8));
        // Cohorts and offers draw from different streams, so one seed gives them different first
        // values.
        Assert.NotEqual(first.Cohort, first.Offer);
    }

    private static ToolkitABCohortProvider Provider(ABCohortsDef def)
    {
        // Built for its side effect alone, as the reference is dropped at once.
        _ = new World();
        var provider = new SceneObject("Cohorts").AddComponent<ToolkitABCohortProvider>();
        provider.cohortsDef = def;
        return provider;
    }

    /// <summary>
    /// The load delegate returns the given cohort, so nothing is drawn, and saves are ignored. The
    /// features are copied into a new list, which a test can still extend through the controller's
    /// def.
    /// </summary>
    private static ABFeaturesController Features(string cohort, params ABFeature[] features)
    {
        var provider = Provider(new ABCohortsDef());
        provider.Setup(() => cohort, _ => { });
        var controller = provider.SceneObject.AddComponent<ABFeaturesController>();
        controller.cohortProvider = provider;
        controller.def = new ABFeaturesDef { features = [.. features] };
        return controller;
    }
}
