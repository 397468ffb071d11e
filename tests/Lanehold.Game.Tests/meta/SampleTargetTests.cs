/*
 * Checks a target that displays an upgradable stat as text: after a world step, straight after a
 * purchase, and with a question mark for a stat the definition does not list. MakeTarget hangs
 * each target under the battle's scene root.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

public sealed class SampleTargetTests
{
    [Fact]
    public void The_target_shows_its_stat_and_follows_every_refresh()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var target = MakeTarget(f, "Hp", out var text);
        f.World.Step(1f / 60f);
        Assert.Equal("1", text.text);

        // DebugRich supplies coins for the first Hp level, which costs 10. No world step follows,
        // so the purchase itself has to refresh the text.
        f.Meta.Inventory.DebugRich();
        f.Meta.Upgrades.TryUpgrade(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp"), _ => { });
        Assert.Equal("1.5", text.text);

        var unknown = MakeTarget(f, "Nothing", out var unknownText);
        f.World.Step(1f / 60f);
        Assert.Equal("?", unknownText.text);
        target.OnHit();
        unknown.OnHit();
    }

    private static SampleTarget MakeTarget(MetaFixture f, string stat, out Text text)
    {
        var root = new SceneObject("Target", f.Battle.Scene.Root.Transform);
        var value = root.AddComponent<UpgradableFloatValue>();
        value.type = stat;
        text = new SceneObject("Number", root.Transform).AddComponent<Text>();
        var target = root.AddComponent<SampleTarget>();
        target.Configure(null, text, value);
        return target;
    }
}
