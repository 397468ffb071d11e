/*
 * Checks that a session depends on its seed and on nothing that changes from run to run. Play
 * opens a session, runs it for a fixed number of frames and hashes the core state, and the tests
 * compare those hashes between sessions. The session is handed back with the hash so that a test
 * can also prove something happened in it. Other tests cover the decks, a second match in the same
 * session, the choice of seed and options that are refused.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Session;

/// <summary>A seed replays a whole session: two fresh worlds on one seed end in one state hash, another seed in another.</summary>
public sealed class SessionReplayTests
{
    /// <summary>
    /// 1800 frames, 30 seconds at 60 frames a second; runs are compared after equal frame counts.
    /// </summary>
    private const int Frames = 60 * 30;

    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    /// <summary>
    /// Soldiers only: without the HUD and the cards, a mismatch here points at the battle itself.
    /// </summary>
    private static SessionOptions Battle(int seed) => new() { Seed = seed, Hud = false, Cards = false };

    private static SessionOptions BotMatch(int seed) => new() { Seed = seed, Bot = true };

    public static TheoryData<string> Kinds() => ["battle", "bot match"];

    private static SessionOptions Options(string kind, int seed) => kind == "battle" ? Battle(seed) : BotMatch(seed);

    private static (ulong Hash, MatchSession Session) Play(SessionOptions options)
    {
        using var log = Log.Capture();
        var session = MatchSession.Open(Content.Value, options);
        session.GoAfterFirstFrame();
        session.World.RunFrames(Frames);
        return (StateHash.Of(session.Core), session);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_seed_reaches_the_same_state_and_another_seed_another(string kind)
    {
        var (first, session) = Play(Options(kind, 4));
        var (again, _) = Play(Options(kind, 4));
        var (other, _) = Play(Options(kind, 5));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Two battles in which nothing happened would also hash alike, so both sides must have
        // spawned soldiers.
        Assert.True(session.Report.SoldiersSpawned(0) > 0 && session.Report.SoldiersSpawned(1) > 0);
        if (session.Options.Cards)
        {
            // The hash covers the card piles only if cards moved through them.
            Assert.True(session.Stats.CardsPlayed(0) > 0, "the bot played no card");
            Assert.True(session.Stats.CardsPlayed(1) > 0, "the opponent played no card");
        }
    }

    [Fact]
    public void A_seeded_session_replays_its_decks_and_its_next_match_too()
    {
        (ulong Hash, int[] Seeds, string Decks) PlayTwoMatches()
        {
            using var log = Log.Capture();
            var session = MatchSession.Open(Content.Value, BotMatch(8));
            var core = session.Core;
            // Read before the first match is played, so this compares the decks as dealt.
            var decks = Deck(core.CurrentPlayer!.teamController!) + "|" + Deck(core.CurrentAi!.teamController!);
            session.PlayOut(maxSeconds: 20f);
            // Prepares another match in the same session, so the seeds and the hash read below
            // belong to the second match and show that it replays as well.
            session.Warmup(1);
            session.PlayOut(maxSeconds: 20f);
            int[] seeds = [core.currentSeed, core.currentSeedDeckPlayer, core.currentSeedDeckAI];
            return (StateHash.Of(core), seeds, decks);
        }

        // Keeps the deck's order and each card's level, so the same cards in another order count
        // as a different deck.
        static string Deck(TeamController team) => string.Join(",", team.deck!.All.Select(c => c.Def.Name + c.DefWithLevel.LevelIdx));

        var first = PlayTwoMatches();
        var again = PlayTwoMatches();
        Assert.Equal(first.Decks, again.Decks);
        Assert.Equal(first.Seeds, again.Seeds);
        Assert.Equal(first.Hash, again.Hash);
    }

    [Fact]
    public void The_first_level_of_a_seeded_session_is_the_level_of_the_seed_and_an_unseeded_session_reads_the_clock()
    {
        using var log = Log.Capture();
        var seeded = MatchSession.Open(Content.Value, Battle(123) with { Level = 3 });
        Assert.Equal(123, seeded.Core.currentSeed);
        Assert.Equal(3, seeded.Core.CurrentLevelIdx);
        Assert.Equal(123, seeded.World.Seeds.Seed);

        var clock = MatchSession.Open(Content.Value, new SessionOptions { Hud = false });
        var otherClock = MatchSession.Open(Content.Value, new SessionOptions { Hud = false });
        Assert.Null(clock.World.Seeds.Seed);
        // The pairs differ as soon as one of the two seeds differs, so a chance match in a single
        // seed does not fail the test.
        Assert.NotEqual(
            (clock.Core.currentSeed, clock.Core.currentSeedDeckPlayer),
            (otherClock.Core.currentSeed, otherClock.Core.currentSeedDeckPlayer));
    }

    [Fact]
    public void A_session_that_cannot_be_built_says_why_before_building_anything()
    {
        // The bot plays through the card widgets, so asking for it without a HUD is refused.
        Assert.Throws<ArgumentException>(() => MatchSession.Open(Content.Value, new SessionOptions { Hud = false, Bot = true }));
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchSession.Open(Content.Value, new SessionOptions { Level = -1 }));
    }
}
