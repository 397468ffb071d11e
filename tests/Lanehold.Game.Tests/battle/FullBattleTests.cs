namespace Lanehold.Game.Tests.Battle;

public sealed class FullBattleTests
{
    [Fact]
    public void A_battle_with_no_cards_played_ends_with_a_winner_and_consistent_counts()
    {
        var f = new BattleFixture();
        // Spawn offsets come from the global generator: a fixed seed makes this the same battle every run.
        f.World.SeedRandom(11);
        f.Build().WarmupAndGo();
        f.World.RunSeconds(240f, 1f / 30f);

        var report = f.Scene.Report;
        Assert.NotEqual(-1, report.Winner);
        Assert.Equal(0, report.TowersLeft(1 - report.Winner));
        Assert.True(report.SoldiersSpawned(0) > 0 && report.SoldiersSpawned(1) > 0);
        Assert.True(report.Kills(0) <= report.Deaths(1) && report.Kills(1) <= report.Deaths(0));
    }
}
