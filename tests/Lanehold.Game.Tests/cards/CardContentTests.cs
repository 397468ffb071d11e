/*
 * Checks the authored content itself, loaded once for the class. One test reads the card
 * definitions under cards/ and makes sure that they can be played and together use the whole range
 * of effects. The other puts the authored aim zone on a battle's player prefab and looks at the
 * copy the running battle makes of it.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Tests.Battle;

namespace Lanehold.Game.Tests.Cards;

public sealed class CardContentTests
{
    private static readonly AssetDatabase Db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));

    private static List<CardDef> AuthoredCards() =>
        [.. Db.Paths.Where(p => p.StartsWith("cards/", StringComparison.Ordinal)).Select(p => Db.Get<CardDef>(p))];

    [Fact]
    public void The_authored_cards_are_playable_and_together_use_every_effect_and_type()
    {
        var cards = AuthoredCards();
        Assert.True(cards.Count >= 8);
        Assert.All(cards, c =>
        {
            Assert.NotEmpty(c.levels);
            // A card that targets neither side finds no soldiers, so it could never be played.
            Assert.True(c.weightRarety >= 0 && (c.targetPlayer || c.targetOpponent), c.Name);
            Assert.All(c.levels, l => Assert.True(l.effectRadius > 0f, c.Name));
        });
        // Compares whole sets, so a card type added to the enum fails here until a card of that
        // type is authored.
        Assert.Equal(Enum.GetValues<CardDef.typeCard>().ToHashSet(), cards.Select(c => c.type).ToHashSet());
        var levels = cards.SelectMany(c => c.levels).ToList();
        Assert.Contains(cards, c => c.multiply >= 2);
        Assert.Contains(cards, c => c.levelUp != 0);
        Assert.Contains(cards, c => c.replaceCharacterPrefab != null);
        Assert.Contains(levels, l => l.damages > 0);
        Assert.Contains(levels, l => l.timedSpeedRatio > 0 && l.timeEffect > 0);
        Assert.Contains(levels, l => l.timedDamageRatio > 0);
        Assert.Contains(levels, l => l.timedFireRateRatio > 0);
        Assert.Contains(levels, l => l.timedDistanceRatio > 0);
        // The cards a new player starts with cover every type, so a composed deck has each one.
        Assert.Equal(4, cards.Where(c => c.unlockLevel == 0).Select(c => c.type).Distinct().Count());
    }

    [Fact]
    public void The_aim_zone_template_is_copied_under_the_player_hidden_and_drawn_at_the_card_radius()
    {
        var f = new BattleFixture();
        // Set on the prefab before Build, because the player is made from it.
        f.Def.player.prefab!.aimZone = Db.GetTemplate("battle/aim/AimZone").GetComponent<AimZone>();
        f.Build();
        f.Core.Warmup(0, [], []);
        f.World.Step(1f / 60f);

        var zone = f.Core.CurrentPlayer!.aimZone!;
        // The zone in use must be a copy: resizing the template would change the content that
        // other battles start from.
        Assert.False(zone.SceneObject.IsTemplate);
        Assert.Same(f.Core.CurrentPlayer.Transform, zone.Transform.Parent);
        Assert.False(zone.Shown);
        zone.SetRadius(2.5f);
        // The radius goes unchanged onto all three axes of the Scale child, so its art has to be
        // one unit in radius.
        Assert.Equal(new Vector3(2.5f), zone.Transform.Find("Scale")!.LocalScale);
        Assert.Equal(Layers.NameToLayer("Aim"), zone.SceneObject.Layer);
    }
}
