/*
 * Pins how a level index becomes a chain of sections. CoreDef.GetLevel picks the level definition,
 * then LevelGenerator.GenerateLevel takes a forced chain if there is one, or else draws a
 * difficulty for each position and a section of that difficulty. Drawn sections leave the pool
 * until their difficulty runs dry, which refills it. Nothing is built in a scene: sections are
 * templates with a name and a difficulty. The log lines belong to the checked behaviour, since
 * they tell a normal refill (information) from a content gap (warning) and an impossible or
 * limited request (error).
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class LevelGeneratorTests
{
    private readonly CoreDef def = new();
    private readonly ProgressionDef progression = new();

    public LevelGeneratorTests()
    {
        def.SetProgression(progression);
    }

    private static Section MakeSection(string name, int difficulty)
    {
        var section = SceneObject.CreateTemplate(name).AddComponent<Section>();
        section.difficulty = difficulty;
        return section;
    }

    /// <summary>
    /// A pool with a single entry, so the difficulty is certain and only the choice of section is
    /// left to the seed.
    /// </summary>
    private static List<DifficultyPoolElem> Always(int difficulty) => [new() { element = difficulty, weight = 1 }];

    /// <summary>
    /// The order of the calls matters: each definition covers levelCount indexes after those of the
    /// definitions added before it. The returned level can still be given pools or forced sections.
    /// </summary>
    private LevelDef AddLevel(int levelCount, int sectionCount = 0)
    {
        var level = new LevelDef { levelCount = levelCount, sectionCount = sectionCount };
        progression.levels.Add(level);
        return level;
    }

    /// <summary>
    /// Starts a new generator on each call, so equal arguments have to give equal names.
    /// </summary>
    private List<string> Generate(long levelIdx, int seed, List<Section>? force = null, List<Section>? avoid = null) =>
        LevelGenerator.GenerateLevel(def, levelIdx, new RandomGenerator(seed), force, avoid).Select(s => s.Name).ToList();

    /// <summary>
    /// With counts 3, 2, 5 the indexes 0 to 2 belong to the first definition, 3 and 4 to the
    /// second, and 5 onwards to the third. Indexes past the end stay on the last definition and -1
    /// goes to the first. A count of 0 is skipped, so with 2, 0, 4 index 2 lands on the third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, new long[] { 0, 2, 3, 7, 8, 1000, -1 }, new[] { 0, 0, 1, 1, 1, 1, 0 })]
    [InlineData(new[] { 3, 2, 5 }, new long[] { 0, 2, 3, 4, 5, 99, -1 }, new[] { 0, 0, 1, 1, 2, 2, 0 })]
    [InlineData(new[] { 2, 0, 4 }, new long[] { 0, 1, 2, 3 }, new[] { 0, 0, 2, 2 })]
    public void Each_level_index_maps_to_the_definition_that_serves_it(int[] counts, long[] indexes, int[] expected)
    {
        foreach (var count in counts)
        {
            AddLevel(count);
        }
        for (var i = 0; i < indexes.Length; i++)
        {
            Assert.Same(progression.levels[expected[i]], def.GetLevel(indexes[i]));
        }
    }

    [Fact]
    public void Forced_sections_come_between_the_fixed_ends_without_drawing_and_a_forced_level_overrides_them()
    {
        progression.initialSection = MakeSection("Init", 0);
        progression.finalSection = MakeSection("Final", 0);
        progression.sections.Add(MakeSection("Other", 0));
        // Nine sections and a filled pool would give a longer chain if the forced sections did not
        // take precedence.
        var level = AddLevel(1, sectionCount: 9);
        level.randomDiffPool = Always(0);
        level.forcedSections = [MakeSection("A", 0), MakeSection("B", 0)];

        var random = new RandomGenerator(4);
        // An unchanged state proves that a forced chain uses up no random number, so later draws
        // from the same generator are not shifted.
        var before = random.Save().State;
        var chain = LevelGenerator.GenerateLevel(def, 0, random, null, null);
        Assert.Equal(["Init", "A", "B", "Final"], chain.Select(s => s.Name));
        Assert.Equal(before, random.Save().State);

        // The caller's list replaces A and B but not the fixed ends, and it may repeat a name. An
        // empty list, on the next line, counts as no list at all.
        Assert.Equal(["Init", "X", "X", "Final"], Generate(0, 4, force: [MakeSection("X", 0), MakeSection("X", 0)]));
        Assert.Equal(["Init", "A", "B", "Final"], Generate(0, 4, force: []));
    }

    /// <summary>
    /// The fixed ends count towards sectionCount: 5 with both ends leaves positions 1, 2 and 3,
    /// drawn from the alternate, main and alternate pool. With a count of 2 or 1 nothing is drawn,
    /// yet both ends are still placed.
    /// </summary>
    [Theory]
    // Without fixed ends the first drawn position is 0 (main pool), then 1 (alternate pool), ...
    [InlineData(false, false, 4, "D0,D1,D0,D1")]
    [InlineData(true, true, 5, "Init,D1,D0,D1,Final")]
    [InlineData(true, false, 3, "Init,D1,D0")]
    [InlineData(false, true, 3, "D0,D1,Final")]
    [InlineData(true, true, 2, "Init,Final")]
    [InlineData(true, true, 1, "Init,Final")]
    public void Drawn_positions_count_the_whole_level_and_odd_ones_use_the_alternate_pool(bool initial, bool final, int sectionCount, string expected)
    {
        if (initial)
        {
            progression.initialSection = MakeSection("Init", 9);
        }
        if (final)
        {
            progression.finalSection = MakeSection("Final", 9);
        }
        // One section for each difficulty, so the name in the chain tells which pool was used. A
        // repeated name means that the difficulty was refilled in between.
        progression.sections.AddRange([MakeSection("D0", 0), MakeSection("D1", 1)]);
        var level = AddLevel(1, sectionCount);
        level.randomDiffPool = Always(0);
        level.randomDiffPoolAlt = Always(1);

        using var log = Log.Capture();
        Assert.Equal(expected.Split(','), Generate(0, 1));
    }

    [Fact]
    public void An_empty_alternate_pool_leaves_every_position_on_the_main_pool()
    {
        progression.sections.AddRange([MakeSection("D0", 0), MakeSection("D1", 1)]);
        var level = AddLevel(1, 4);
        level.randomDiffPool = Always(1);
        using var log = Log.Capture();
        Assert.Equal(["D1", "D1", "D1", "D1"], Generate(0, 2));
    }

    [Fact]
    public void An_exhausted_difficulty_refills_the_pool_with_an_information_line()
    {
        progression.sections.AddRange([MakeSection("A", 1), MakeSection("B", 1), MakeSection("Easy", 0)]);
        // Three positions for two sections of difficulty 1: the third can only be filled after a
        // refill, which brings back A and B but not Easy.
        AddLevel(1, 3).randomDiffPool = Always(1);
        for (var seed = 0; seed < 20; seed++)
        {
            using var log = Log.Capture();
            var chain = Generate(0, seed);
            // Sorted because the seed decides the order; the first two draws must be different
            // sections.
            Assert.Equal(["A", "B"], chain.Take(2).Order());
            Assert.Contains(chain[2], new[] { "A", "B" });
            var info = Assert.Single(log.Lines, l => l.Level == LogLevel.Info);
            Assert.Equal("No more section with diff 1", info.Message);
        }
    }

    [Fact]
    public void A_difficulty_without_sections_falls_back_to_the_whole_catalogue_with_a_warning()
    {
        progression.sections.AddRange([MakeSection("A", 0), MakeSection("B", 1)]);
        // Covers the indexes 0 and 1, so index 2 reaches the definition that asks for difficulty
        // 7, and the warning names level 2.
        AddLevel(2);
        AddLevel(1, 1).randomDiffPool = Always(7);
        using var log = Log.Capture();
        var chain = Generate(2, 3);
        Assert.Contains(Assert.Single(chain), new[] { "A", "B" });
        // Refilling difficulty 7 is reported like any other refill. It brings nothing, so the
        // warning is logged too and the draw widens to all sections.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == "No more section with diff 7");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning
            && l.Message == "No section with difficulty 7 found, referenced in level 2. Will use random other difficulty");
    }

    [Fact]
    public void An_empty_catalogue_draws_nothing_and_says_so_instead_of_faulting()
    {
        AddLevel(1, 2);
        using var log = Log.Capture();
        Assert.Empty(Generate(0, 1));
        // Two positions are asked for and two errors are expected, while the chain comes back
        // empty and no exception is thrown.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Avoided_sections_are_not_drawn_until_their_difficulty_runs_dry()
    {
        var a = MakeSection("A", 0);
        var b = MakeSection("B", 0);
        var c = MakeSection("C", 0);
        progression.sections.AddRange([a, b, c]);
        var level = AddLevel(1, 2);
        level.randomDiffPool = Always(0);
        using var log = Log.Capture();
        for (var seed = 0; seed < 20; seed++)
        {
            // Without A exactly two sections are left for two positions, so no refill is needed
            // and the log stays empty.
            Assert.Equal(["B", "C"], Generate(0, seed, avoid: [a]).Order());
        }
        Assert.Empty(log.Lines);

        level.sectionCount = 3;
        // With A and B avoided, C is the only first draw possible. The refill then ignores the
        // avoid list, so A may appear at the later positions.
        var refilled = Enumerable.Range(0, 10).Select(seed => Generate(0, seed, avoid: [a, b])).ToList();
        Assert.All(refilled, chain => Assert.Equal("C", chain[0]));
        Assert.Contains(refilled, chain => chain.Contains("A"));
        Assert.True(log.Has(LogLevel.Info, "No more section with diff 0"));
    }

    [Fact]
    public void One_seed_level_and_avoid_list_give_one_chain()
    {
        for (var i = 0; i < 6; i++)
        {
            // Gives two sections for each difficulty, S0 and S3 for 0, S1 and S4 for 1, S2 and S5
            // for 2. Avoiding S1 leaves S4 alone in difficulty 1.
            progression.sections.Add(MakeSection("S" + i, i % 3));
        }
        var level = AddLevel(1, 5);
        level.randomDiffPool = [new() { element = 0, weight = 1 }, new() { element = 1, weight = 2 }, new() { element = 2, weight = 1 }];
        level.randomDiffPoolAlt = [new() { element = 2, weight = 1 }];
        var avoid = new List<Section> { progression.sections[1] };
        using var log = Log.Capture();
        Assert.Equal(Generate(0, 31, avoid: avoid), Generate(0, 31, avoid: avoid));
        var chains = Enumerable.Range(0, 10).Select(seed => string.Join(",", Generate(0, seed, avoid: avoid))).Distinct();
        Assert.True(chains.Count() > 1);
    }

    [Fact]
    public void A_level_built_in_code_past_the_section_limit_gets_the_longest_chain_allowed_and_says_so()
    {
        progression.sections.Add(MakeSection("A", 0));
        // Asks for 30 + 5 = 35 sections from a catalogue of one, so the chain depends on repeated
        // refills and the limit alone ends it at 30.
        AddLevel(1, LevelDef.MaxSectionCount + 5).randomDiffPool = Always(0);
        using var log = Log.Capture();

        Assert.Equal(LevelDef.MaxSectionCount, Generate(0, 1).Count);
        Assert.True(log.Has(LogLevel.Error, "Level 0 asks for 35 sections, more than 30; building 30"));
    }
}
