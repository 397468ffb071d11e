using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

/// <summary>The authored meta definitions, and the stats they define doing what they say in a real match.</summary>
public sealed class MetaContentTests
{
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    [Fact]
    public void The_collection_lists_every_card_once_and_starts_with_enough_cards_for_the_minimum_deck()
    {
        var meta = MetaContent.From(Db.Value).Meta;
        var all = Db.Value.AllOf<CardDef>().Select(c => c.Name).Order(StringComparer.Ordinal);
        Assert.Equal(all, meta.deck.allCards.Select(c => c.Name).Order(StringComparer.Ordinal));
        Assert.True(meta.deck.allCards.Count(c => c.unlockLevel == 0) >= meta.deck.minDeckSize);
        Assert.True(meta.deck.minDeckSize > 0);
    }

    [Fact]
    public void Every_stat_is_priced_and_valued_and_every_stat_the_game_reads_is_defined()
    {
        var content = MetaContent.From(Db.Value);
        var stats = content.Upgrades.upgradableList;
        Assert.All(stats, s => Assert.True(s.costs.Count > 0 && s.levels.Count > 0, s.typeId));
        Assert.Equal(stats.Count, stats.Select(s => s.typeId).Distinct(StringComparer.Ordinal).Count());

        var read = new List<UpgradableValue>();
        Db.Value.Get<CoreDef>(BattleSetup.CoreDefPath).player.prefab!.SceneObject.GetComponentsInChildren(read, includeInactive: true);
        var ids = read.Select(v => v.type).Append(content.Meta.idleConf.upgradableFloatTypeId).ToList();
        Assert.Equal(3, ids.Count);
        Assert.All(ids, id => Assert.Contains(stats, s => s.typeId == id));
        Assert.Equal(ABFeatures.All.Order(StringComparer.Ordinal), content.Features.features.Select(x => x.id).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Bought_tower_and_energy_levels_strengthen_only_the_players_side_in_the_next_match()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var baseline = Warm(folder, buy: 0);
        var upgraded = Warm(folder, buy: 2);

        var ratio = MetaContent.From(Db.Value).Upgrades.GetLevel(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "TowerHp"), 2) as UpgradableFloat;
        Assert.Equal(baseline.PlayerHp.Select(hp => (int)MathF.Round(hp * ratio!.value)), upgraded.PlayerHp);
        Assert.Equal(baseline.AiHp, upgraded.AiHp);
        Assert.True(upgraded.PlayerEnergy > baseline.PlayerEnergy, $"{upgraded.PlayerEnergy} vs {baseline.PlayerEnergy}");
    }

    private static (int[] PlayerHp, int[] AiHp, long PlayerEnergy) Warm(DataFolder folder, int buy)
    {
        var world = new World();
        world.SeedRandom(1);
        var scene = BattleSetup.Build(world, Db.Value);
        var meta = AppSetup.Attach(scene, Db.Value, new AppSetupOptions(folder.Path) { Clock = new TestWallClock() });
        meta.Inventory.DebugRich();
        for (var i = 0; i < buy; i++)
        {
            foreach (var stat in new[] { "TowerHp", "StartEnergy" })
            {
                meta.Upgrades.TryUpgrade(new SavedDataTUType(SavedDataTUCategory.UPGRADE, stat), ok => Assert.True(ok));
            }
        }
        world.Step(1f / 60f);
        // The app warmed the level up on a seed of the clock; the same section both times makes the towers comparable.
        var deck = meta.App.DeckController;
        HeadlessMatch.WarmupWithSeed(scene, 5, 0, deck.GetAvailableCards(), deck.GetAllCardWithLevel());
        world.Step(1f / 60f);
        var core = scene.Core;
        return (
            [.. core.CurrentPlayer!.teamController!.SelfTowers.Select(t => t.damageable!.CurrentHp)],
            [.. core.CurrentAi!.teamController!.SelfTowers.Select(t => t.damageable!.CurrentHp)],
            core.CurrentPlayer.teamController.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));
    }
}
