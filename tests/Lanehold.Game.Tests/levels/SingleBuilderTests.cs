/*
 * Checks how the level builder walks through a level's chain of sections and how a debug chain can
 * replace it for one warmup. BattleFixture supplies the scene, and Named makes section templates
 * that can be told apart by name. Levels are edited before Build, then Warmup loads the first
 * section and NextSection moves on until it returns false. The debug tests go through Section.Test
 * and Section.TestSection, with FakeRestarter standing in for the app that would restart the
 * level.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Tests.Battle;

namespace Lanehold.Game.Tests.Levels;

public sealed class SingleBuilderTests
{
    private static Section Named(BattleFixture f, string name)
    {
        var copy = SceneObject.CreateTemplate(name);
        copy.AddComponent<Section>();
        // Copies the fixture's towers by team and local position, so a named section can be fought
        // over like the standard one.
        foreach (var tower in f.SectionTemplate.SceneObject.Transform.Children)
        {
            var t = tower.SceneObject;
            BattleFixture.MakeTower(copy, t.GetComponent<Tower>()!.teamIdx, t.Transform.LocalPosition);
        }
        return copy.GetComponent<Section>()!;
    }

    [Fact]
    public void Advancing_replaces_the_section_until_the_last_one_which_stays()
    {
        var f = new BattleFixture();
        f.Progression.levels[0].forcedSections = [Named(f, "One"), Named(f, "Two"), Named(f, "Three")];
        f.Progression.levels.Add(new LevelDef { levelCount = 1, forcedSections = [Named(f, "Next")] });
        f.Build().WarmupAndGo();
        var builder = f.Scene.LevelBuilder;
        Assert.Equal(["One", "Two", "Three"], builder.CurrentLevelPrefabs.Select(s => s.Name));
        var first = builder.CurrentSection()!;
        Assert.Equal("One", first.Name);

        Assert.True(builder.NextSection());
        // The old section is checked after a step, which gives its destruction a frame to
        // complete.
        f.World.Step(1f / 60f);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Two", builder.CurrentSection()!.Name);
        // The new section takes the old one's place at the origin instead of being laid out behind
        // it.
        Assert.Equal(System.Numerics.Vector3.Zero, builder.CurrentSection()!.Transform.Position);
        Assert.True(builder.NextSection());
        var last = builder.CurrentSection()!;
        // On the last section the call returns false and changes nothing: the same object stays
        // alive and the index stays at 2.
        Assert.False(builder.NextSection());
        f.World.Step(1f / 60f);
        Assert.Same(last, builder.CurrentSection());
        Assert.False(last.IsDestroyed);
        Assert.Equal(2, builder.CurrentSectionIndex);

        // The won level's chain ends at its last section; the next level starts at its own first.
        f.Core.Warmup(1, [], []);
        Assert.Equal(0, builder.CurrentSectionIndex);
        Assert.Equal("Next", builder.CurrentSection()!.Name);
        Assert.False(builder.NextSection());
    }

    [Fact]
    public void A_debug_forced_chain_plays_once_and_reaches_the_teams()
    {
        // Two towers per team in the standard section against one in Lone, so the size of
        // SelfTowers tells which section the teams received.
        var f = new BattleFixture(towersPerTeam: 2);
        var lone = SceneObject.CreateTemplate("Lone").AddComponent<Section>();
        BattleFixture.MakeTower(lone.SceneObject, 0, new System.Numerics.Vector3(0f, 0f, -10f));
        BattleFixture.MakeTower(lone.SceneObject, 1, new System.Numerics.Vector3(0f, 0f, 10f));
        var restarts = new SceneObject("App").AddComponent<FakeRestarter>();
        f.Build();
        restarts.core = f.Core;

        lone.Test();
        Assert.Equal(1, restarts.Requests);
        // The fake restarter only counts requests, so the warmup that a restart would lead to is
        // run by hand.
        f.Core.Warmup(0, [], []);
        Assert.Equal("Lone", f.Scene.LevelBuilder.CurrentSection()!.Name);
        Assert.Single(f.Player.SelfTowers);
        // Warmup clears the forced chain as it uses it, which is why the next warmup returns to
        // the authored section.
        Assert.Null(f.Scene.LevelBuilder.debugForcedLevel);

        f.Core.Warmup(0, [], []);
        Assert.Equal("Section", f.Scene.LevelBuilder.CurrentSection()!.Name);
        Assert.Equal(2, f.Player.SelfTowers.Count);

        // The number is how many times the section is repeated in the forced chain.
        Section.TestSection(lone, 3);
        f.Core.Warmup(0, [], []);
        Assert.Equal(["Lone", "Lone", "Lone"], f.Scene.LevelBuilder.CurrentLevelPrefabs.Select(s => s.Name));
    }

    [Fact]
    public void Without_an_app_controller_testing_a_section_changes_nothing()
    {
        var f = new BattleFixture().Build();
        Section.TestSection(f.SectionTemplate, 2);
        // Assert.Empty fails on null, so this expects an untouched empty chain, unlike the null
        // left once a forced chain has been played.
        Assert.Empty(f.Scene.LevelBuilder.debugForcedLevel!);
    }

    /// <summary>
    /// Gives Section.Test an ILevelRestarter to find in the scene, and records the request without
    /// restarting anything.
    /// </summary>
    private sealed class FakeRestarter : Component, ILevelRestarter
    {
        public CoreController? core;

        public int Requests { get; private set; }

        public CoreController? Core => core;

        public void RestartNextFrame() => Requests++;
    }
}
