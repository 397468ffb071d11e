/*
 * Runs level generation on the game's authored content instead of hand-made sections. One test
 * loses a level and warms up again to compare the replay, one walks whole levels for several
 * seeds, and one checks what the authored progression must offer. They share a single
 * AssetDatabase, so a definition changed by one test stays changed for the others until it is put
 * back.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Levels;

public sealed class ContentLevelTests
{
    /// <summary>
    /// Loaded on first use and kept for the whole class. Get returns shared definitions, so treat
    /// them as read-only or restore them in a finally block.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    /// <summary>
    /// The section name alone would not reveal a different dressing, so the optional props that are
    /// visible are collected with it.
    /// </summary>
    private static (string Section, List<string> Props) Shown(BattleScene scene)
    {
        var section = scene.LevelBuilder.CurrentSection()!;
        var props = new List<string>();
        LevelWalkthrough.CollectShownProps(section, props);
        return (section.Name, props);
    }

    /// <summary>
    /// Hits each tower of the player with damage meant to be far beyond its health, then steps the
    /// world once; the caller expects the game-over line in the log after that step.
    /// </summary>
    private static void LoseEveryPlayerTower(BattleScene scene)
    {
        foreach (var tower in scene.Core.CurrentPlayer!.teamController!.SelfTowers)
        {
            tower.damageable!.TakeDamages(100000, null, null, true);
        }
        scene.World.Step(1f / 30f);
    }

    [Fact]
    public void A_level_replayed_after_a_defeat_with_both_flags_rebuilds_the_same_sections_and_props()
    {
        var world = new World();
        world.SeedRandom(3);
        var scene = BattleSetup.Build(world, Db.Value);
        var def = scene.Core.def!;
        // The value is kept so that the finally block can restore it even when an assertion fails
        // halfway.
        var keepDecks = def.deck.replaySameDeckAfterGameOver;
        def.deck.replaySameDeckAfterGameOver = true;
        try
        {
            // The level flag is authored in the content and only checked here, while the deck flag
            // is switched on by the test.
            Assert.True(def.GetProgression()!.replaySameLevelsAfterGameOver);
            using var log = Log.Capture();
            scene.Core.Warmup(4, [], []);
            scene.Core.Go();
            var first = Shown(scene);
            var chain = scene.LevelBuilder.CurrentLevelPrefabs.Select(s => s.Name).ToList();
            // Recorded before the defeat, because the second Warmup is what could replace the
            // three seeds.
            var seeds = (scene.Core.currentSeed, scene.Core.currentSeedDeckPlayer, scene.Core.currentSeedDeckAI);

            LoseEveryPlayerTower(scene);
            Assert.True(log.Has(LogLevel.Info, "GAME OVER"));
            scene.Core.Warmup(4, [], []);

            Assert.Equal(seeds, (scene.Core.currentSeed, scene.Core.currentSeedDeckPlayer, scene.Core.currentSeedDeckAI));
            Assert.Equal(chain, scene.LevelBuilder.CurrentLevelPrefabs.Select(s => s.Name));
            var again = Shown(scene);
            Assert.Equal(first.Section, again.Section);
            Assert.Equal(first.Props, again.Props);
            // Two empty lists would also be equal, so the comparison counts only if the section
            // shows some props.
            Assert.NotEmpty(again.Props);
        }
        finally
        {
            def.deck.replaySameDeckAfterGameOver = keepDecks;
        }
    }

    [Fact]
    public void Authored_levels_come_from_their_seed_and_differ_between_seeds()
    {
        var first = new List<string>();
        var chains = new HashSet<string>();
        // Seed 1 comes twice, and the first two results must match in sections and props. The
        // other seeds are there to show variety.
        foreach (var seed in new[] { 1, 1, 2, 3, 4, 5 })
        {
            using var log = Log.Capture();
            var session = MatchSession.Open(Db.Value, new SessionOptions { Level = 12, Seed = seed, Hud = false, Cards = false });
            var walk = LevelWalkthrough.Walk(session.Scene.LevelBuilder);
            var text = string.Join(",", walk.Sections) + "|" + string.Join(",", walk.Props);
            first.Add(text);
            chains.Add(string.Join(",", walk.Sections));
            Assert.Equal(3, walk.Sections.Count);
        }
        Assert.Equal(first[0], first[1]);
        // Two seeds may happen to give the same chain, so only more than one distinct chain is
        // required among the five seeds.
        Assert.True(chains.Count > 1);
    }

    [Fact]
    public void The_first_levels_are_forced_and_every_catalogue_section_has_both_teams()
    {
        var progression = Db.Value.Get<CoreDef>(BattleSetup.CoreDefPath).GetProgression()!;
        // The minimum counts keep enough sections and difficulties in the catalogue for the draws
        // to vary.
        Assert.True(progression.sections.Count >= 8);
        Assert.True(progression.sections.Select(s => s.difficulty).Distinct().Count() >= 3);
        Assert.NotEmpty(progression.levels[0].forcedSections);
        Assert.Contains(progression.levels, l => l.randomDiffPoolAlt.Count > 0);
        foreach (var section in progression.sections)
        {
            var towers = new List<Tower>();
            // Inactive objects are included, so towers and optional elements that are switched off
            // in the template count as well.
            section.SceneObject.GetComponentsInChildren(towers, includeInactive: true);
            Assert.Contains(towers, t => t.teamIdx == 0);
            Assert.Contains(towers, t => t.teamIdx == 1);
            var optionals = new List<OptionalElement>();
            section.SceneObject.GetComponentsInChildren(optionals, includeInactive: true);
            Assert.NotEmpty(optionals);
        }
    }
}
