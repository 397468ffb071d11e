/*
 * Lets the bot play against the real game content and checks that it gets through a match and acts
 * through the interface. One test runs a whole match and reads its result; the other steps a
 * session frame by frame to observe selection and aiming along the way.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Autoplay;

public sealed class AutoplayTests
{
    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    [Fact]
    public void The_bot_plays_a_whole_match_through_the_pointer_and_it_ends_with_a_winner()
    {
        var result = AutoplayMatch.Run(Content.Value, seed: 1, level: 0, maxSeconds: 400f);

        Assert.NotNull(result.Winner);
        Assert.True(result.PlayerCardsPlayed > 0);
        Assert.True(result.OpponentCardsPlayed > 0);
        Assert.True(result.PlayerEnergySpent > 0);
    }

    [Fact]
    public void The_bot_selects_through_the_card_widget_and_lifts_the_finger_after_aiming()
    {
        var session = AutoplaySession.Start(Content.Value, seed: 2, level: 0);
        var world = session.Scene.World;
        var team = session.Scene.Core.CurrentPlayer!.teamController!;
        var sawSelection = false;
        var sawAim = false;
        // Subscribed before the first step, and the flag latches, so a later deselection cannot
        // undo what was seen.
        team.onCardSelectionChange += card => sawSelection |= card != null;
        // Stops at the first card played by side 0, or after 2400 steps of 1/60 second, which is
        // 40 simulated seconds.
        for (var i = 0; i < 60 * 40 && session.Stats.CardsPlayed(0) == 0; i++)
        {
            world.Step(1f / 60f);
            // Both conditions must hold in the same frame: the aim zone is visible while the bot's
            // pointer is down.
            sawAim |= session.Scene.Core.CurrentPlayer!.aimZone!.Shown && session.Bot.Pressed;
        }

        Assert.True(sawSelection);
        Assert.True(sawAim);
        Assert.True(session.Stats.CardsPlayed(0) > 0);
    }
}
