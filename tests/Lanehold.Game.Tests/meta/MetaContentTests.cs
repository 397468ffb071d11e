/*
 * Runs against the game's real content, so a change to a definition can fail here without any
 * change to code. The database is loaded once and shared by the tests. Two tests compare the lists
 * of cards, stats and features with what the game uses. The third calls StartTeam twice, with no
 * levels and with two levels bought, and compares the tower hit points and starting energy with
 * the authored values.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

/// <summary>The authored meta definitions, and the stats they define doing what they say on the authored player team.</summary>
public sealed class MetaContentTests
{
    /// <summary>
    /// Loaded at first use and then shared, so tests must not alter the definitions they get from
    /// it.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    [Fact]
    public void The_collection_lists_every_card_once_and_starts_with_enough_cards_for_the_minimum_deck()
    {
        var meta = MetaContent.From(Db.Value).Meta;
        var all = Db.Value.AllOf<CardDef>().Select(c => c.Name).Order(StringComparer.Ordinal);
        // Both sides are sorted by name, so order doesn't matter, but a missing or doubled card
        // still fails.
        Assert.Equal(all, meta.deck.allCards.Select(c => c.Name).Order(StringComparer.Ordinal));
        // Otherwise a new player, who has just the level 0 cards, would start below the minimum
        // deck.
        Assert.True(meta.deck.allCards.Count(c => c.unlockLevel == 0) >= meta.deck.minDeckSize);
        Assert.True(meta.deck.minDeckSize > 0);
    }

    [Fact]
    public void Every_stat_is_priced_and_valued_and_every_stat_the_game_reads_is_defined()
    {
        var content = MetaContent.From(Db.Value);
        var stats = content.Upgrades.upgradableList;
        // The type id is passed as the message, so a failure names the stat.
        Assert.All(stats, s => Assert.True(s.costs.Count > 0 && s.levels.Count > 0, s.typeId));
        Assert.Equal(stats.Count, stats.Select(s => s.typeId).Distinct(StringComparer.Ordinal).Count());

        var read = new List<UpgradableValue>();
        Db.Value.Get<CoreDef>("core/CoreDef").player.prefab!.SceneObject.GetComponentsInChildren(read, includeInactive: true);
        var ids = read.Select(v => v.type).Append(content.Meta.idleConf.upgradableFloatTypeId).ToList();
        // Two ids come from the player prefab and one from the idle settings. The count keeps the
        // check below from passing on an empty search, and has to change when a stat is added to
        // the prefab.
        Assert.Equal(3, ids.Count);
        Assert.All(ids, id => Assert.Contains(stats, s => s.typeId == id));
        // The content has to define the same feature ids as the code, with none missing and none
        // extra.
        Assert.Equal(ABFeatures.All.Order(StringComparer.Ordinal), content.Features.features.Select(x => x.id).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Bought_tower_and_energy_levels_strengthen_the_player_team_template()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var db = Db.Value;
        var upgrades = MetaContent.From(db).Upgrades;
        var section = db.GetTemplate("levels/sections/Meadow");
        // Taken from the template itself, as the reference for both runs.
        var authored = Towers(section).Where(t => t.teamIdx == 0).Select(t => t.damageable!.InitHp).ToArray();

        // The run without purchases must match the authored hit points, which shows that level 0
        // leaves them unchanged.
        var (baseHp, baseEnergy) = StartTeam(folder, upgrades, section, bought: 0);
        var (hp, energy) = StartTeam(folder, upgrades, section, bought: 2);

        var ratio = Assert.IsType<UpgradableFloat>(upgrades.GetLevel(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "TowerHp"), 2)).value;
        var startEnergy = Assert.IsType<UpgradableFloat>(upgrades.GetLevel(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "StartEnergy"), 2)).value;
        Assert.Equal(authored, baseHp);
        Assert.Equal(0, baseEnergy);
        // TowerHp is a factor on the authored hit points, while StartEnergy is an amount.
        // MathF.Round takes halves to the even neighbour, so a product of 2.5 becomes 2.
        Assert.Equal(authored.Select(h => (int)MathF.Round(h * ratio)), hp);
        Assert.Equal((long)startEnergy, energy);
        // Guards against content in which level 2 changes nothing and the comparisons above would
        // prove little.
        Assert.True(ratio > 1f && startEnergy >= 1f);
    }

    /// <summary>The authored player team on a section's towers, under an upgrade controller with <paramref name="bought"/> levels of each stat.</summary>
    private static (int[] Hp, long Energy) StartTeam(DataFolder folder, UpgradableDef upgrades, SceneObject section, int bought)
    {
        var world = new World();
        var root = new SceneObject("Battle");
        root.AddComponent<CoreDefProvider>().coreDef = Db.Value.Get<CoreDef>("core/CoreDef");
        var saved = root.AddComponent<SavedDataController>();
        // A folder for each run, so the second doesn't load the levels and coins saved by the
        // first.
        saved.DataRoot = Path.Combine(folder.Path, "bought" + bought);
        var controller = root.AddComponent<UpgradableController>();
        controller.def = upgrades;
        controller.savedDataController = saved;
        // Comes after the definition and the save controller are assigned, and before the first
        // purchase.
        controller.Setup();
        // Plenty of coins, so that no purchase fails for lack of money.
        saved.SavedData.inventory.SetCount(SavedDataTUType.CURRENCY, 100000);
        for (var i = 0; i < bought; i++)
        {
            controller.TryUpgrade(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "TowerHp"), ok => Assert.True(ok));
            controller.TryUpgrade(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "StartEnergy"), ok => Assert.True(ok));
        }

        var towers = Towers(world.Instantiate(section, root.Transform)).Where(t => t.teamIdx == 0).ToList();
        // The team is created after the purchases and under the same root as the upgrade
        // controller, so its stats can pick up the levels bought.
        var team = world.Instantiate(Db.Value.Get<CoreDef>("core/CoreDef").player.prefab!, root.Transform).teamController!;
        team.SetTeam(0, towers);
        // One step runs before the values are read, so that the new team and towers have been
        // updated.
        world.Step(1f / 60f);
        return ([.. towers.Select(t => t.damageable!.CurrentHp)], team.Inventory.GetCount(SavedDataTUType.CORE_ENERGY));
    }

    private static List<Tower> Towers(SceneObject section)
    {
        var towers = new List<Tower>();
        // Inactive objects are included, so towers that are switched off in a template are found
        // too.
        section.GetComponentsInChildren(towers, includeInactive: true);
        return towers;
    }
}
