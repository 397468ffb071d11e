/*
 * Runs whole sessions with the bot in the player's seat and checks that its play goes through the
 * same widgets and pointer a person would use. One test plays a match out and reads the result;
 * the other steps frame by frame to catch states that last only a moment.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Session;

public sealed class AutoplayTests
{
    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    [Fact]
    public void The_bot_plays_a_whole_match_through_the_pointer_and_it_ends_with_a_winner()
    {
        var result = MatchSession.Open(Content.Value, new SessionOptions { Seed = 1, Bot = true }).PlayOut(maxSeconds: 400f);

        Assert.NotNull(result.Winner);
        Assert.True(result.CardsPlayed[0] > 0);
        Assert.True(result.CardsPlayed[1] > 0);
        Assert.True(result.EnergySpent[0] > 0);
    }

    [Fact]
    public void The_bot_selects_through_the_card_widget_and_lifts_the_finger_after_aiming()
    {
        var session = MatchSession.Open(Content.Value, new SessionOptions { Seed = 2, Bot = true });
        session.GoAfterFirstFrame();
        var world = session.World;
        var team = session.Scene.Core.CurrentPlayer!.teamController!;
        var sawSelection = false;
        var sawAim = false;
        team.onCardSelectionChange += card => sawSelection |= card != null;
        // Runs at most 2400 frames, 40 seconds of play, and stops at the first card played.
        for (var i = 0; i < 60 * 40 && session.Stats.CardsPlayed(0) == 0; i++)
        {
            world.Step(1f / 60f);
            // Both must hold in the same frame: the aim zone is shown while the bot's finger is
            // still down.
            sawAim |= session.Scene.Core.CurrentPlayer!.aimZone!.Shown && session.Bot!.Pressed;
        }

        Assert.True(sawSelection);
        Assert.True(sawAim);
        Assert.True(session.Stats.CardsPlayed(0) > 0);
    }
}
