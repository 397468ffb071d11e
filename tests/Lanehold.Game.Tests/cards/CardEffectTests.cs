/*
 * Plays cards built in code on placed soldiers and reads the outcome from roster, level, health,
 * ratios and effect count. The first test combines all effects and pins down their order: level
 * up, multiply, timed change, damage, replace. The others take one effect at a time with its
 * limits. The numbers rest on the fixture's soldier, who has 10 health at level 0 and 20 at level
 * 1.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Cards;

public sealed class CardEffectTests
{
    [Fact]
    public void All_five_effects_run_in_order_on_the_targets_only_and_never_on_copies_or_replacements()
    {
        var f = new CardFixture();
        var target = Place(f.Player, Vector3.Zero);
        // Six units away with a card radius of 1: this soldier must stay untouched by every
        // effect.
        var bystander = Place(f.Player, new Vector3(6f, 0f, 0f));
        var def = Card(radius: 1f, tune: d =>
        {
            d.levelUp = 1;
            // Three is the number of soldiers left per target, so this adds two copies.
            d.multiply = 3;
            d.replaceCharacterPrefab = f.Knight;
            d.characterFx = f.Fx;
        }, level: l =>
        {
            l.timedSpeedRatio = 2f;
            l.timeEffect = 10f;
            l.damages = 3;
            l.baseDamageRatio = 1.5f;
        });
        var card = Instance(def);

        Assert.True(card.Play(f.Player, Vector3.Zero));

        // Level up ran first: the old soldier (20 hp at level 1) took the damage before it was replaced.
        Assert.Equal((1, 17), (target.Level, target.damageable!.CurrentHp));
        Assert.Equal(2f, target.SpeedRatio);
        // A replaced soldier leaves the roster at once, but the object can still be read until the
        // world steps.
        Assert.DoesNotContain(target, f.Player.AllSoldiers);
        var roster = f.Player.AllSoldiers;
        // Two soldiers at the start, plus two copies, minus the replaced one, plus its
        // replacement.
        Assert.Equal(4, roster.Count);
        Assert.Same(bystander, roster[0]);
        var copies = new[] { roster[1], roster[2] };
        var replacement = roster[3];
        foreach (var copy in copies)
        {
            // Copied after the level up, but neither slowed, damaged nor replaced by the same play.
            Assert.Equal((1, 20, 1f), (copy.Level, copy.damageable!.CurrentHp, copy.SpeedRatio));
            Assert.Null(copy.CurrentCardModifier);
            Assert.True(copy.Started);
            Assert.InRange(copy.Transform.Position.X, -0.1f, 0.1f);
            // Copies are spread along X only, within 0.1 of their original.
            Assert.Equal(0f, copy.Transform.Position.Z);
            // Its own multiply effect, plus the copy of the level-up effect that was playing on its original.
            Assert.Equal(2, FxCount(copy));
        }
        Assert.Equal("Knight", replacement.Name.Replace("(Clone)", "").Trim());
        // The replacement takes over the level but not the damage: a knight has 40 health, doubled
        // at level 1 to 80. It also misses the timed speed change.
        Assert.Equal((1, 80, 1f), (replacement.Level, replacement.damageable!.CurrentHp, replacement.SpeedRatio));
        Assert.Same(card.DefWithLevel, replacement.CurrentCardModifier);
        // The card's base damage ratio reaches the weapon of the replacement, which keeps the card
        // as its modifier.
        Assert.Equal(1.5f, replacement.weaponHandler!.weapon!.DamagesRatio);
        Assert.Equal(Vector3.Zero, replacement.Transform.Position);
        Assert.Equal(1, FxCount(replacement));
        // One effect per acting effect on the old soldier: level up, timed change, damage.
        Assert.Equal(3, FxCount(target));
        Assert.Equal(0, FxCount(bystander));

        // Destruction is completed by the next step, which is why the old soldier could be
        // inspected above.
        f.World.Step(1f / 60f);
        Assert.True(target.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Multiply_leaves_each_target_as_that_many_soldiers(int multiply, int perTarget)
    {
        var f = new CardFixture();
        Place(f.Player, Vector3.Zero);
        Place(f.Ai, new Vector3(0.5f, 0f, 0f));
        var card = Instance(Card(radius: 1f, player: true, opponent: true, tune: d => { d.multiply = multiply; d.characterFx = f.Fx; }));

        // A pure multiply card still counts as played, also when it makes no copy.
        Assert.True(card.Play(f.Player, Vector3.Zero));
        Assert.Equal(perTarget, f.Player.AllSoldiers.Count);
        Assert.Equal(perTarget, f.Ai.AllSoldiers.Count);
        // The multiply effect plays nothing on the original, once on each copy.
        Assert.Equal(0, FxCount(f.Player.AllSoldiers[0]));
        // Index 0 is the original, so the copies start at 1.
        for (var i = 1; i < perTarget; i++)
        {
            Assert.Equal(1, FxCount(f.Player.AllSoldiers[i]));
            // A copy joins the team of its original, here the opponent's with index 1, even though
            // the player played the card.
            Assert.Equal(1, f.Ai.AllSoldiers[i].team!.TeamIdx);
        }
    }

    /// <summary>
    /// The fixture's soldiers have levels 0 to 2, so 2 + 5 stays at 2 and 1 - 4 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 5, 2)]
    [InlineData(2, -1, 1)]
    [InlineData(1, -4, 0)]
    public void Level_changes_add_up_and_clamp_to_the_soldier_levels(int start, int levelUp, int expected)
    {
        var f = new CardFixture();
        var soldier = Place(f.Player, Vector3.Zero);
        soldier.SetLevel(start);
        Assert.True(Instance(Card(tune: d => d.levelUp = levelUp)).Play(f.Player, Vector3.Zero));
        Assert.Equal(expected, soldier.Level);
    }

    [Fact]
    public void Zero_timed_ratios_and_zero_damage_leave_the_soldier_alone()
    {
        var f = new CardFixture();
        var soldier = Place(f.Player, Vector3.Zero);
        // Only the duration is set. A timed ratio of 0 means no change; taken as a factor it would
        // stop the soldier. No effect is shown either, as nothing acted.
        var card = Instance(Card(tune: d => { d.multiply = 1; d.characterFx = f.Fx; }, level: l => l.timeEffect = 5f));

        Assert.True(card.Play(f.Player, Vector3.Zero));
        Assert.Equal((1f, 10, 0), (soldier.SpeedRatio, soldier.damageable!.CurrentHp, FxCount(soldier)));
    }

    [Fact]
    public void Damage_credits_no_attacker_and_can_kill()
    {
        var f = new CardFixture();
        var soldier = Place(f.Ai, Vector3.Zero);
        var deaths = new List<(Character, Character?)>();
        f.Ai.onSoldierDie += (s, k) => deaths.Add((s, k));

        // 25 damage against 10 health. The player's card does the killing, yet the death is
        // reported with a null killer.
        Assert.True(Instance(Card(player: false, opponent: true, level: l => l.damages = 25)).Play(f.Player, Vector3.Zero));
        Assert.Equal([(soldier, (Character?)null)], deaths);
        Assert.Empty(f.Ai.AllSoldiers);
    }

    [Fact]
    public void A_card_built_in_code_past_the_multiply_limit_makes_the_most_copies_allowed_and_says_so()
    {
        var f = new CardFixture();
        Place(f.Player, Vector3.Zero);
        // This asks for 60 where the limit is 50.
        var card = Instance(Card(tune: d => d.multiply = CardDef.MaxMultiply + 10));
        using var log = Log.Capture();

        Assert.True(card.Play(f.Player, Vector3.Zero));

        // The limit counts the original too: one soldier and 49 copies make 50.
        Assert.Equal(CardDef.MaxMultiply, f.Player.AllSoldiers.Count);
        Assert.True(log.Has(LogLevel.Error, "multiplies by 60, more than 50"));
    }
}
