/*
 * Pins how LevelBuilderMultipleSections turns section templates into a level: each section starts
 * at the end marker of the one before, may be mirrored, and must not overlap a section already
 * placed. Some tests call Build with a hand-made chain; the last ones call GenerateLevel, which
 * draws chains from the catalogue and tries again when a build fails. Each build hangs a "level
 * root" under dynamicCont, and a failed one stays there, waiting to be destroyed, until the next
 * world.Step. Tests therefore count roots before a step to learn how many tries were made, and
 * step before checking for leftovers.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class ChainedBuilderTests
{
    private readonly World world = new();
    private readonly CoreDef def = new();
    /// <summary>
    /// The flag makes a new level avoid the sections of the previous one; the eight-failures test
    /// depends on that to leave only the blockers.
    /// </summary>
    private readonly ProgressionDef progression = new() { removePreviousSectionsForNextGame = true };
    private readonly CoreController core;
    private readonly LevelBuilderMultipleSections builder;
    private readonly SceneObject dynamicCont;

    /// <summary>
    /// Builds the small tree the builder works in: the definition provider on the match root, the
    /// core and builder on one child, and a separate sibling that receives the built levels. The
    /// progression is set before the core gets the definition.
    /// </summary>
    public ChainedBuilderTests()
    {
        def.SetProgression(progression);
        var root = new SceneObject("Match");
        root.AddComponent<CoreDefProvider>().coreDef = def;
        var coreObject = new SceneObject("Core", root.Transform);
        core = coreObject.AddComponent<CoreController>();
        core.def = def;
        builder = coreObject.AddComponent<LevelBuilderMultipleSections>();
        dynamicCont = new SceneObject("Dynamic", root.Transform);
    }

    /// <summary>A section whose end marker sits at <paramref name="end"/>, with an overlap volume of radius 1 at each given point.</summary>
    private static Section Chainable(string name, Vector3 end, bool canMirror, params Vector3[] volumes)
    {
        var template = SceneObject.CreateTemplate(name);
        var section = template.AddComponent<Section>();
        var info = template.AddComponent<BuildInfo>();
        info.canMirror = canMirror;
        info.endPosition = new SceneObject("End", template.Transform).Transform;
        info.endPosition.LocalPosition = end;
        for (var i = 0; i < volumes.Length; i++)
        {
            var v = new SceneObject("Volume" + i, template.Transform);
            v.Transform.LocalPosition = volumes[i];
            info.avoidIntersections.Add(v.AddComponent<SectionsBuilderAvoidIntersection>());
        }
        return section;
    }

    /// <summary>
    /// Successful builds and failed ones not yet destroyed are both found, since the lookup goes by
    /// name and ignores whether a root is active.
    /// </summary>
    private List<SceneObject> LevelRoots() => dynamicCont.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "level root").ToList();

    [Fact]
    public void Sections_join_end_to_start_and_the_builder_advances_without_destroying()
    {
        var start = Chainable("Start", new Vector3(0f, 0f, 10f), false);
        var startPoints = new SceneObject("StartPositions", start.Transform);
        start.SceneObject.AddComponent<StartSection>().startPositions = startPoints.Transform;
        new SceneObject("P0", startPoints.Transform);
        // Switched off, so it must be missing from the start positions further down.
        new SceneObject("P1", startPoints.Transform).SetActive(false);
        new SceneObject("P2", startPoints.Transform);
        var turn = Chainable("Turn", new Vector3(0f, 0f, 8f), false);
        // A quarter turn at the end marker turns whatever follows: Last is placed at z = 10 + 8 =
        // 18, and its own end, 5 along local z, comes out at x = 5 in the world. The distance
        // checks allow for rounding in the rotation.
        turn.SceneObject.Transform.Find("End")!.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var last = Chainable("Last", new Vector3(0f, 0f, 5f), false);

        Assert.True(builder.Build(new RandomGenerator(1), [start, turn, last], dynamicCont));

        var placed = builder.sectionInstances;
        Assert.Equal(["Start", "Turn", "Last"], placed.Select(s => s.Name));
        Assert.Equal(new Vector3(0f, 0f, 10f), placed[1].Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 18f), placed[2].Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 18f), builder.GetEndPosition()) < 1e-4f);
        Assert.Equal(["P0", "P2"], builder.GetStartPositions().Select(t => t.SceneObject.Name));

        Assert.Same(placed[0], builder.CurrentSection());
        Assert.True(builder.NextSection());
        Assert.True(builder.NextSection());
        // On the last section the call returns false and the index stays where it is.
        Assert.False(builder.NextSection());
        Assert.Same(placed[2], builder.CurrentSection());
        Assert.All(placed, s => Assert.False(s.IsDestroyed));
        // Setup sends the builder back to the first section; the placed sections were never
        // destroyed on the way, so going back is possible.
        builder.Setup(null);
        Assert.Equal(0, builder.CurrentSectionIndex);
    }

    [Fact]
    public void A_mirror_that_overlaps_is_undone_and_an_overlap_either_way_fails_without_leftovers()
    {
        // The end marker at the origin puts the second section at the same spot as the first, so
        // only the x offsets of the volumes decide whether they collide.
        var first = Chainable("First", Vector3.Zero, false, new Vector3(-3f, 0f, 0f));
        // Unmirrored its volume sits at +3 (clear); mirrored it would land on the first one's.
        var clearUnmirrored = Chainable("Clear", Vector3.Zero, true, new Vector3(3f, 0f, 0f));
        var mirroredDraws = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            var random = new RandomGenerator(seed);
            // Restoring a copy of the saved state peeks at the first number Build will draw
            // without moving the generator itself. An even number is counted as a mirror draw.
            mirroredDraws += RandomExtensions.Restore(random.Save()).Next() % 2 == 0 ? 1 : 0;
            Assert.True(builder.Build(random, [first, clearUnmirrored], dynamicCont));
            Assert.Equal(Vector3.One, builder.sectionInstances[1].Transform.LocalScale);
        }
        // Both cases must occur among the 12 seeds, otherwise the unmirrored scale checked in the
        // loop would say nothing about undoing a mirror.
        Assert.InRange(mirroredDraws, 1, 11);

        // With volumes at -3 and +3 a mirror only swaps the two, so one of them hits the first
        // section's volume either way.
        var blocked = Chainable("Blocked", Vector3.Zero, true, new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f));
        Assert.False(builder.Build(new RandomGenerator(0), [first, blocked], dynamicCont));
        Assert.Empty(builder.sectionInstances);
        // The failed root is gone only after a step; the 12 left are those of the successful
        // builds, which Build does not clear away.
        world.Step(1f / 60f);
        Assert.Equal(12, LevelRoots().Count);
        Assert.DoesNotContain(LevelRoots(), r => r.Transform.Find("Blocked") != null);
    }

    [Fact]
    public void Only_the_next_section_overlapping_a_placed_one_fails_not_mere_neighbours()
    {
        var a = Chainable("A", new Vector3(0f, 0f, 2f), false, Vector3.Zero);
        var b = Chainable("B", new Vector3(0f, 0f, 2f), false, Vector3.Zero);
        // Each section's volume (radius 1) sits 2 from the previous one: touching, not overlapping.
        Assert.True(builder.Build(new RandomGenerator(0), [a, b, b], dynamicCont));
        // A ends at z = 2, Back starts there and ends at 2 - 2 = 0, so the third section starts at
        // 0, right on A's volume.
        var back = Chainable("Back", new Vector3(0f, 0f, -2f), false, Vector3.Zero);
        // The third lands back on the first: every placed section is tested, not only the last.
        Assert.False(builder.Build(new RandomGenerator(0), [a, back, b], dynamicCont));
    }

    /// <summary>
    /// End heights add up along the chain, and the root rises by the depth of the lowest one. Drops
    /// of -2 and -2 put the ends at -2 and -4, so it rises 4; -2 then +3 gives -2 and 1, so it
    /// rises 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-2f, -2f, 4f)]
    [InlineData(-2f, 3f, 2f)] // the lowest end marker counts, not the last
    public void The_root_rises_so_no_end_marker_lies_below_ground(float firstDrop, float secondRise, float expectedRootHeight)
    {
        var down = Chainable("Down", new Vector3(0f, firstDrop, 5f), false);
        var next = Chainable("Next", new Vector3(0f, secondRise, 5f), false);
        Assert.True(builder.Build(new RandomGenerator(0), [down, next], dynamicCont));
        Assert.Equal(expectedRootHeight, builder.root!.Transform.Position.Y, 4);
    }

    [Fact]
    public void Built_levels_dress_their_optional_props_from_the_match_generator()
    {
        var section = Chainable("Dressed", new Vector3(0f, 0f, 5f), false);
        var prop = new SceneObject("Prop", section.Transform);
        var element = prop.AddComponent<OptionalElement>();
        element.OnValidate();
        var container = SceneObject.CreateTemplate("Container");
        builder.levelContainerPrefab = container;

        var shown = new List<bool>();
        // Eight seeds with two sections each give 16 props, enough to expect shown and hidden ones
        // both.
        for (var seed = 0; seed < 8; seed++)
        {
            Assert.True(builder.Build(new RandomGenerator(seed), [section, section], dynamicCont));
            var again = builder.Build(new RandomGenerator(seed), [section, section], dynamicCont);
            Assert.True(again);
            // sectionInstances describes the latest build only, so the props read here belong to
            // the second of the two.
            shown.AddRange(builder.sectionInstances.Select(s => s.Transform.Find("Prop")!.SceneObject.ActiveSelf));
            Assert.Equal(0f, builder.root!.Transform.Find("Container")!.Position.Y);
        }
        Assert.Contains(true, shown);
        Assert.Contains(false, shown);
    }

    /// <summary>
    /// No initial or final section is set, so each position of the level is drawn from the sections
    /// given here.
    /// </summary>
    private void UseCatalogue(int sectionCount, params Section[] sections)
    {
        progression.sections.AddRange(sections);
        progression.levels.Add(new LevelDef { levelCount = 1, sectionCount = sectionCount, randomDiffPool = [new() { element = 0 }] });
    }

    [Fact]
    public void After_eight_failures_the_whole_catalogue_is_allowed_again()
    {
        var plain = Chainable("Plain", new Vector3(0f, 0f, 5f), false);
        // A blocker ends where it starts and has its volume there, so two in a row collide. Plain
        // moves 5 forward and has no volume, so any pair that contains it can be built.
        UseCatalogue(2, Chainable("Block0", Vector3.Zero, false, Vector3.Zero), Chainable("Block1", Vector3.Zero, false, Vector3.Zero), plain);
        // The forced chain works for one generation and is then cleared. It makes Plain the
        // section that the next level has to avoid.
        builder.debugForcedLevel = [plain];
        builder.GenerateLevel(core, dynamicCont, new RandomGenerator(3));
        Assert.Null(builder.debugForcedLevel);
        builder.PrepareNewLevel();
        // Lets the clearing begun by PrepareNewLevel finish, so the roots counted below come from
        // the second generation.
        world.Step(1f / 60f);

        using var log = Log.Capture();
        builder.GenerateLevel(core, dynamicCont, new RandomGenerator(3));

        // Only the two blockers are left while the last level's section is avoided: they always overlap.
        Assert.Contains("Plain", builder.CurrentLevelPrefabs.Select(s => s.Name));
        // Each failed try leaves an inactive root. The first eight cannot contain Plain; from the
        // ninth on it may be drawn, and at most 11 failures means that the twelfth try succeeded
        // at the latest.
        Assert.InRange(LevelRoots().Count(r => !r.ActiveSelf), 8, 11);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Twelve_failures_log_an_error_and_build_level_zero_once_more()
    {
        UseCatalogue(2, Chainable("Block0", Vector3.Zero, false, Vector3.Zero), Chainable("Block1", Vector3.Zero, false, Vector3.Zero));
        using var log = Log.Capture();

        builder.GenerateLevel(core, dynamicCont, new RandomGenerator(5));

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Could not create a correct level for level0 ; forcing level 1", error.Message);
        // Twelve tries and the forced one make 13 roots, none of them destroyed before the step
        // below.
        Assert.Equal(13, LevelRoots().Count);
        // The forced build fails too, since the catalogue holds only blockers. The builder must
        // then be left empty, with CurrentSection giving null and not throwing.
        Assert.Empty(builder.sectionInstances);
        Assert.Null(builder.CurrentSection());
        world.Step(1f / 60f);
        Assert.Empty(LevelRoots());
    }
}
