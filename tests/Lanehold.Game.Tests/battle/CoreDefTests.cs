/*
 * Checks how a level index picks a level definition and how a component finds the core definition
 * above it in the scene. The level tests set a ProgressionDef on a CoreDef and compare what
 * GetLevel returns; the lookup test reads through a small Probe component placed in and outside a
 * provider's hierarchy.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Battle;

public sealed class CoreDefTests
{
    /// <summary>
    /// Runs of 3, 2 and 5 cover indexes 0 to 2, 3 to 4 and 5 to 9. A negative index gives the first
    /// run, and one past the end stays on the last.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(1000, 2)]
    public void Get_level_maps_indexes_onto_consecutive_level_runs(long index, int expected)
    {
        var progression = new ProgressionDef();
        progression.levels.AddRange([new LevelDef { levelCount = 3 }, new LevelDef { levelCount = 2 }, new LevelDef { levelCount = 5 }]);
        var def = new CoreDef();
        def.SetProgression(progression);

        Assert.Same(progression.levels[expected], def.GetLevel(index));
    }

    [Fact]
    public void A_level_of_count_zero_is_overtaken_and_an_empty_list_is_out_of_range()
    {
        var progression = new ProgressionDef();
        progression.levels.AddRange([new LevelDef { levelCount = 0 }, new LevelDef { levelCount = 1 }]);
        var def = new CoreDef();
        def.SetProgression(progression);
        // A run of zero levels covers no index, so index 0 already belongs to the second run.
        Assert.Same(progression.levels[1], def.GetLevel(0));

        def.SetProgression(new ProgressionDef());
        Assert.Throws<ArgumentOutOfRangeException>(() => def.GetLevel(0));
    }

    /// <summary>
    /// Lets the test read the inherited CoreDef lookup from outside.
    /// </summary>
    private sealed class Probe : CoreBehaviour
    {
        public CoreDef Read() => CoreDef;
    }

    [Fact]
    public void A_core_behaviour_finds_the_nearest_provider_and_fails_loudly_without_one()
    {
        var world = new World();
        var def = new CoreDef();
        var root = new SceneObject("Root");
        root.AddComponent<CoreDefProvider>().coreDef = def;
        // The probe's own object has no provider, so the definition has to come from its parent.
        var child = new SceneObject("Child", root.Transform).AddComponent<Probe>();
        Assert.Same(def, child.Read());

        var orphan = new SceneObject("Orphan").AddComponent<Probe>();
        using var log = Log.Capture();
        var error = Assert.Throws<InvalidOperationException>(() => orphan.Read());
        // The message names the object, which is how a misplaced component is found in a scene.
        Assert.Equal("Object Orphan is a CoreBehaviour but not a child of a CoreDefProvider and cannot get a CoreDef reference", error.Message);
    }
}
