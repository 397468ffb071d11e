/*
 * Checks the repository's real content instead of samples made for the test. Db loads it once, on
 * first use, and the tests share the result: one walks the towers of each section template, one
 * looks at the effect templates, and the last starts the game and compares its opening section
 * with a separately opened session. The shared templates must only be read, as a change would
 * reach the other tests.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Content;

/// <summary>The authored sections and effects as the player sees them: towers that read as towers, with their bars, and effects that go back to their pools.</summary>
public sealed class SectionTowerTests
{
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    public static TheoryData<string> SectionPaths()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same on every machine.
        foreach (var path in Db.Value.Paths.Where(p => p.StartsWith("levels/sections/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SectionPaths))]
    public void Every_tower_shows_its_roof_and_a_bar_of_its_own_hit_points(string path)
    {
        var section = Db.Value.GetTemplate(path);
        var towers = new List<Tower>();
        // Inactive objects count too, so a tower that is switched off in the template is still
        // checked.
        section.GetComponentsInChildren(towers, includeInactive: true);
        Assert.NotEmpty(towers);
        foreach (var tower in towers)
        {
            var walls = tower.Transform.Find("Base")!;
            var roof = tower.Transform.Find("Top")!;
            // The cylinder is 2 units tall and the cone 1, both centred on their origin.
            var wallTop = walls.LocalPosition.Y + walls.LocalScale.Y;
            // The wall scale is half its height, the roof scale its full height. Walls scaled 1.5
            // at height 1.5 run from 0 to 3, and a roof scaled 1 must then sit at 3.5 or higher,
            // less the 0.05 tolerance.
            var wallBottom = walls.LocalPosition.Y - walls.LocalScale.Y;
            var roofBottom = roof.LocalPosition.Y - (roof.LocalScale.Y * 0.5f);
            Assert.True(MathF.Abs(wallBottom) < 0.05f, $"{tower.Name}: walls start at {wallBottom}, not on the ground");
            Assert.True(roofBottom >= wallTop - 0.05f, $"{tower.Name}: the roof starts at {roofBottom}, inside walls up to {wallTop}");

            var hp = tower.SceneObject.GetComponentInChildren<UIDamageableHP>(includeInactive: true);
            Assert.NotNull(hp);
            // Compares references, so a bar wired to another tower's hit points fails.
            Assert.Same(tower.damageable, hp.damageable);
            var bar = hp.SceneObject.GetComponent<DamageableWorldGauge>();
            Assert.NotNull(bar);
            Assert.Same(tower.damageable, bar.damageable);
            var gauge = hp.SceneObject.GetComponent<WorldGauge>();
            Assert.NotNull(gauge);
            Assert.True(hp.Transform.LocalPosition.Y > roof.LocalPosition.Y + (roof.LocalScale.Y * 0.5f), $"{tower.Name}: the bar is inside the roof");
            var teamColour = tower.teamIdx == 0 ? new Vector3(0.31f, 0.61f, 1f) : new Vector3(1f, 0.35f, 0.31f);
            // The distance is taken over red, green and blue together; alpha is not compared.
            Assert.True(Vector3.Distance(teamColour, new Vector3(gauge.fillColor.r, gauge.fillColor.g, gauge.fillColor.b)) < 0.02f, $"{tower.Name}: bar not in the team colour");
        }
    }

    [Fact]
    public void Every_effect_template_is_pooled_and_releases_itself()
    {
        var db = Db.Value;
        var effects = db.Paths.Where(p => db.TryGetTemplate(p, out var t) && t.GetComponent<FX>() != null).ToList();
        // Without this, a filter that matched nothing would let the check below pass on an empty
        // list.
        Assert.NotEmpty(effects);
        Assert.All(effects, p =>
        {
            var template = db.GetTemplate(p);
            Assert.NotNull(template.GetComponent<PooledObject>());
            // The pattern fails for a missing component as well as for a delay of zero.
            Assert.True(template.GetComponent<DelayedDestroy>() is { delay: > 0f }, p + " is never released");
        });
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(20L)]
    public void The_battle_boots_on_the_asked_level_with_the_chain_the_simulator_reports(long level)
    {
        const int Seed = 5;
        var root = AssetDatabase.FindContentRoot();
        var game = GameBoot.BootMatch(root, new SessionOptions { Level = level, Seed = Seed });
        var core = game.Session!.Core;
        Assert.Equal(level, core.CurrentLevelIdx);
        var booted = core.levelBuilder!.CurrentSection()!.Name;

        // Level and seed match the booted game, so both must open on the same section. Only the
        // first section of the chain is compared.
        var reference = MatchSession.Open(Db.Value, new SessionOptions { Level = level, Seed = Seed, Hud = false, Cards = false });
        var chain = LevelWalkthrough.Walk(reference.Scene.LevelBuilder);
        Assert.Equal(chain.Sections[0], booted);
    }
}
