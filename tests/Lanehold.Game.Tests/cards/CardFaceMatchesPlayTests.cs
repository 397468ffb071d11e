/*
 * Builds two lists of effects by separate routes and requires them to be equal, order included.
 * Shown opens the card widget and reads its active icons, while Applied plays the card on one
 * soldier of each side and works out the effects from what changed. Applied adds its findings in a
 * fixed order, so the icons on the face must follow the same one. A new kind of effect needs its
 * own check in Applied, or the lists will differ.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.UI;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Cards;

/// <summary>
/// What a card's face pictures against what its play does, for every authored card at every level: the
/// face is read off the authored card widget, the play off the soldiers it was played on.
/// </summary>
public sealed class CardFaceMatchesPlayTests
{
    /// <summary>
    /// The theory data and the tests share this, so the content is loaded once, when first asked
    /// for.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    public static TheoryData<string, int> AuthoredCardLevels
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var card in Db.Value.AllOf<CardDef>())
            {
                for (var level = 0; level < card.levels.Count; level++)
                {
                    // Passes the path and not the card, and the test looks the card up again. A
                    // card without levels adds no row.
                    data.Add(card.AssetPath, level);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AuthoredCardLevels))]
    public void The_face_shows_exactly_the_effects_the_play_applies(string cardPath, int level)
    {
        var card = new CardWithLevel(Db.Value.Get<CardDef>(cardPath), level);
        // Raised before the battle is built, so that a damaging card leaves the targets alive with
        // their other changes.
        var f = new CardFixture(b => b.Soldier.initHp = 1000);

        var applied = Applied(f, card);

        // Two empty lists would be equal, so a card that does nothing has to be caught here.
        Assert.NotEmpty(applied);
        Assert.Equal(applied, Shown(f.World, card));
    }

    [Fact]
    public void A_level_that_adds_an_effect_shows_it_only_from_that_level()
    {
        var f = new CardFixture(b => b.Soldier.initHp = 1000);
        var def = Card(tune: d => d.multiply = 2);
        // The second level lists damage and the first does not, while multiply belongs to the
        // definition and so holds at both.
        def.levels.Add(new CardLevel { effectRadius = 1f, damages = 5 });

        Assert.Equal([CardEffect.Multiply], Shown(f.World, new CardWithLevel(def, 0)));
        Assert.Equal([CardEffect.Multiply, CardEffect.Damage], Shown(f.World, new CardWithLevel(def, 1)));
        Assert.Equal([CardEffect.Multiply, CardEffect.Damage], Applied(f, new CardWithLevel(def, 1)));
    }

    /// <summary>The effects the card's widget pictures, in its icon order.</summary>
    private static List<CardEffect> Shown(World world, CardWithLevel card)
    {
        var face = world.Instantiate(Db.Value.GetTemplate("ui/cards/CardWidget")).GetComponentInChildren<UICardFace>(includeInactive: true)!;
        face.Show(new CardInstance(card));
        var shown = new List<CardEffect>();
        foreach (var icon in face.effectIcons)
        {
            if (icon.SceneObject.ActiveSelf)
            {
                // The effect is the position of the icon's sprite in effectSprites, so that list
                // must be in the order of the enum. A sprite missing from it gives -1, which
                // matches no effect.
                shown.Add((CardEffect)face.effectSprites.IndexOf(icon.sprite!));
            }
        }
        return shown;
    }

    /// <summary>The effects a play had on a soldier of each side standing at the aim point, in play order.</summary>
    private static List<CardEffect> Applied(CardFixture f, CardWithLevel card)
    {
        Character[] targets = [Place(f.Player, Vector3.Zero), Place(f.Ai, Vector3.Zero)];
        var hit = false;
        foreach (var target in targets)
        {
            // The middle level, so a level change either way shows.
            target.SetLevel(1);
            // Listens for the hit instead of comparing health, since a level change alters health
            // as well.
            target.damageable!.onHit += (_, _, _) => hit = true;
        }
        // Counted after both soldiers are placed, so any growth comes from the play.
        var before = (f.Player.AllSoldiers.Count, f.Ai.AllSoldiers.Count);

        Assert.True(new CardInstance(card).Play(f.Player, Vector3.Zero));

        var applied = new List<CardEffect>();
        if (targets.Any(t => t.Level != 1))
        {
            applied.Add(CardEffect.LevelUp);
        }
        // Replacing swaps one soldier for another and leaves the count as it was; only copies
        // raise it.
        if (f.Player.AllSoldiers.Count > before.Item1 || f.Ai.AllSoldiers.Count > before.Item2)
        {
            applied.Add(CardEffect.Multiply);
        }
        if (targets.Any(Boosted))
        {
            applied.Add(CardEffect.TimedStats);
        }
        if (hit)
        {
            applied.Add(CardEffect.Damage);
        }
        // Searches the rosters and not the targets, because the card is kept as modifier by the
        // new soldier, not by the one it replaced.
        if (f.Player.AllSoldiers.Concat(f.Ai.AllSoldiers).Any(s => ReferenceEquals(s.CurrentCardModifier, card)))
        {
            applied.Add(CardEffect.Replace);
        }
        return applied;
    }

    private static bool Boosted(Character soldier)
    {
        var weapon = soldier.weaponHandler!.weapon!;
        // Exact comparison with 1 works because an untouched ratio is exactly 1, not the result of
        // a calculation.
        return soldier.SpeedRatio != 1f || weapon.DamagesRatio != 1f || weapon.FireRateRatio != 1f || weapon.DistanceRatio != 1f;
    }
}
