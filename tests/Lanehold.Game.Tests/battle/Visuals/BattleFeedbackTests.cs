/*
 * Plays small battles and checks what appears in the scene as a result. The promotion and card
 * tests drive a HudFixture: they change a soldier's level or play a card, let frames pass where
 * the display needs them, then inspect marks, materials and live effects. LiveEffects counts the
 * effects by name, which tells a new glow or blast from one that should not have appeared. The
 * collapse test needs only a world and one moving object.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Tests.UI.Hud;
using Lanehold.Game.Toolkit;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle.Visuals;

/// <summary>What the battle shows of what happens in it: promotions, card blasts, falling towers.</summary>
public sealed class BattleFeedbackTests
{
    /// <summary>
    /// Matches by the start of the name, so a suffix on an instance's name does no harm. Effects
    /// that are switched off, or sit under a parent that is, do not count.
    /// </summary>
    private static List<FX> LiveEffects(World world, string name)
    {
        var all = new List<FX>();
        foreach (var root in world.Roots)
        {
            root.SceneObject.GetComponentsInChildren(all);
        }
        return all.FindAll(fx => fx.SceneObject.Name.StartsWith(name, StringComparison.Ordinal) && fx.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_promoted_soldier_wears_a_gold_mark_that_grows_with_its_level_and_glows_only_when_it_rises()
    {
        var hud = new HudFixture();
        var soldier = Place(hud.Team, new Vector3(0f, 0f, -8f));
        var marks = soldier.GetComponentInChildren<SoldierLevelMarks>()!;
        // Levels are shown when frames run, so each change below is followed by one frame before
        // the marks are read.
        hud.Frames(1);
        Assert.Null(marks.mark);
        Assert.Empty(LiveEffects(hud.World, "LevelUpGlow"));

        soldier.SetLevel(1);
        hud.Frames(1);
        var mark = marks.mark!;
        Assert.True(mark.ActiveSelf);
        Assert.Equal(1f, marks.MarkGrowth, 3);
        Assert.Single(LiveEffects(hud.World, "LevelUpGlow"));
        soldier.SetLevel(2);
        hud.Frames(1);
        // The first level gives a growth of 1 and the second adds one growPerLevel to it.
        Assert.Equal(1f + marks.growPerLevel, marks.MarkGrowth, 3);

        // A twin of a veteran is born with its mark and without the glow.
        var glowsBefore = LiveEffects(hud.World, "LevelUpGlow").Count;
        var twin = hud.Team.DuplicateSoldier(soldier);
        hud.Frames(1);
        var twinMarks = twin.GetComponentInChildren<SoldierLevelMarks>()!;
        Assert.True(twinMarks.mark!.ActiveSelf);
        Assert.Equal(1f + twinMarks.growPerLevel, twinMarks.MarkGrowth, 3);
        Assert.Equal(mark.Transform.LocalScale, twinMarks.mark.Transform.LocalScale);
        Assert.Equal(glowsBefore, LiveEffects(hud.World, "LevelUpGlow").Count);
    }

    // Each soldier's mark as it used to be built into the soldier, hidden until a promotion: under
    // the body, before its other parts, at these places and sizes.
    [Theory]
    [InlineData("Archer", 1.3333333333333335f, 0.24f, 0.4f)]
    [InlineData("Crossbowman", 1.3333333333333335f, 0.24f, 0.4f)]
    [InlineData("Melee", 1.3333333333333335f, 0.24f, 0.4f)]
    [InlineData("Mortarman", 1.0256410256410258f, 0.2857142857142857f, 0.30769230769230765f)]
    [InlineData("Shieldbearer", 1.1111111111111112f, 0.23076923076923075f, 0.3529411764705882f)]
    [InlineData("Spearman", 1.4285714285714286f, 0.23076923076923075f, 0.4285714285714285f)]
    public void A_mark_made_at_the_first_promotion_stands_where_the_built_in_one_did_and_flashes_with_the_skin(string kind, float x, float y, float z)
    {
        var hud = new HudFixture();
        var template = hud.Content.GetTemplate("battle/soldiers/" + kind).GetComponent<Character>()!;
        var soldier = hud.Team.SpawnSoldier(template);
        soldier.Transform.Position = new Vector3(0f, 0f, -8f);
        var body = soldier.Transform.Find("Body")!;
        // Counted before the promotion, so that exactly one more child afterwards proves that a
        // single mark was added.
        var partsBefore = body.ChildCount;
        soldier.SetLevel(1);
        hud.Frames(1);

        var mark = soldier.GetComponent<SoldierLevelMarks>()!.mark!;
        Assert.Same(body, mark.Transform.Parent);
        // Index 0 puts the mark ahead of the body's other parts.
        Assert.Equal(0, mark.Transform.GetSiblingIndex());
        Assert.Equal(partsBefore + 1, body.ChildCount);
        Assert.Equal(new Vector3(0f, 0.58f, 0f), mark.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, mark.Transform.LocalRotation);
        // At level 1 the growth is 1, so this is the mark's plain size; each kind of soldier has
        // its own expected numbers.
        Assert.Equal(new Vector3(x, y, z), mark.Transform.LocalScale);
        var renderer = mark.GetComponent<MeshRenderer>()!;
        var gold = renderer.sharedMaterial;
        Assert.Same(hud.Content.Get<Material>("battle/materials/Gold"), gold);

        // The hit flash puts a different, brightened material on the mark for a while. Sixty
        // frames later the shared gold material must be back, the same object as before.
        soldier.GetComponent<Animator>()!.SetTrigger("Hit");
        hud.Frames(3);
        Assert.NotSame(gold, renderer.sharedMaterial);
        Assert.True(renderer.sharedMaterial!.colorAdd.r > 0.1f);
        hud.Frames(60);
        Assert.Same(gold, renderer.sharedMaterial);

        // A second promotion grows the same mark; none is made again.
        soldier.SetLevel(2);
        hud.Frames(1);
        Assert.Same(mark, soldier.GetComponent<SoldierLevelMarks>()!.mark);
        Assert.Equal(partsBefore + 1, body.ChildCount);
    }

    [Fact]
    public void A_card_that_hurts_shows_a_blast_where_it_lands_as_wide_as_its_circle_and_others_show_none()
    {
        var hud = new HudFixture();
        var player = hud.Scene.Core.CurrentPlayer!;
        var team = hud.Team;
        var fireball = team.hand!.Cards.First(c => c.DefWithLevel.LevelDef.damages > 0);
        var enemy = Place(team.Opponent!, new Vector3(3f, 0f, 2f));
        team.SelectCard(fireball);
        // The enemy's position is raised by the player's aimHeight before it is projected, so the
        // pointer targets that height and not the ground.
        var screen = Camera.Main!.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, player.aimHeight, 0f));
        player.InputDown(new Vector3(screen.X, screen.Y, 0f));
        // Read while the pointer is still down: the release plays the card, and the blast must
        // land where the aim stood until then.
        var aim = player.aimZone!.Transform.Position;
        player.InputUp();

        var blast = Assert.Single(LiveEffects(hud.World, "FireBlast"));
        Assert.True(Vector3.Distance(aim, blast.Transform.Position) < 1e-3f);
        var impact = player.GetComponent<CardImpact>()!;
        // The effect is scaled by the card's radius over the radius it has at scale 1: a card
        // twice as wide as fxRadius gives a scale of 2.
        Assert.Equal(fireball.DefWithLevel.LevelDef.effectRadius / impact.fxRadius, blast.Transform.LocalScale.X, 3);

        var kind = team.hand.Cards.First(c => c.DefWithLevel.LevelDef.damages <= 0);
        impact.Play(kind, Vector3.Zero);
        // The one blast is still the fireball's; the harmless card has added none.
        Assert.Single(LiveEffects(hud.World, "FireBlast"));
    }

    [Fact]
    public void A_falling_tower_tips_and_sinks_over_its_time_and_stands_again_when_the_effect_is_reused()
    {
        var world = new World();
        var ruin = new SceneObject("Fall");
        ruin.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        var motion = ruin.AddComponent<CollapseMotion>();
        motion.duration = 1f;
        motion.tilt = 70f;
        motion.sink = 3f;
        world.RunSeconds(0.5f);
        // Halfway through its one second the ruin has visibly sunk but has not passed its full
        // depth of 3.
        Assert.InRange(ruin.Transform.LocalPosition.Y, -3f, -0.3f);
        world.RunSeconds(0.6f);
        // At 1.1 seconds the fall has ended and holds: Y is 3 below its start of 0, X and Z are
        // unchanged, and the tilt is the full 70 degrees.
        Assert.Equal(new Vector3(1f, -3f, 2f), ruin.Transform.LocalPosition);
        Assert.Equal(70f, QuaternionUtil.Angle(Quaternion.Identity, ruin.Transform.LocalRotation), 1);

        // Switching the object off and on must restart the fall from its first position. If it
        // went on from the sunken one, Y would stay near -3 after the next frame.
        ruin.SetActive(false);
        ruin.SetActive(true);
        world.Step(1f / 60f);
        Assert.True(ruin.Transform.LocalPosition.Y > -0.1f);
    }
}
