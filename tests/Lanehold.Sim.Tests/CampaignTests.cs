/*
 * Plays short seeded campaigns on the real game content and checks that they repeat exactly and
 * that progress carries over through the save folder.
 */
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Sim.Tests;

public sealed class CampaignTests
{
    /// <summary>
    /// Loaded on first use and then shared by later readers. The battle layers are registered
    /// before the assets are loaded.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Content = new(() =>
    {
        Game.Battle.BattleLayers.Register();
        return AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
    });

    [Fact]
    public void A_seeded_campaign_from_nothing_repeats_exactly_and_the_next_run_carries_on()
    {
        var first = Directory.CreateTempSubdirectory("lanehold-campaign-");
        var second = Directory.CreateTempSubdirectory("lanehold-campaign-");
        try
        {
            // Each call is a full run that reads and writes its own folder, with its log output
            // captured.
            CampaignCommand.CampaignResult Play(DirectoryInfo folder, int levels, int seed)
            {
                using var log = Log.Capture();
                return CampaignCommand.Play(Content.Value, new CampaignCommand.CampaignRun(levels, folder.FullName, seed));
            }

            var a = Play(first, 2, seed: 1);
            var b = Play(second, 2, seed: 1);
            // The folders differ, so the save paths are blanked before the records are compared by
            // value.
            Assert.Equal(a with { SavePath = "" }, b with { SavePath = "" });
            // From an empty folder each level played is a win or a loss, and the player level
            // equals the wins.
            Assert.Equal((2, a.Wins), (a.Wins + a.Losses, a.PlayerLevel));

            // Reuses the first folder, so this run starts from the level and coins that run a left
            // there.
            var next = Play(first, 1, seed: 2);
            Assert.True(next.PlayerLevel >= a.PlayerLevel && next.Coins >= a.Coins);
            Assert.Equal(a.PlayerLevel + next.Wins, next.PlayerLevel);
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }
}
