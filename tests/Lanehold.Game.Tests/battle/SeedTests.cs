/*
 * Checks when a match keeps its level and deck seeds and when it draws new ones. Seeds takes a
 * snapshot of the three seeds, and the tests compare snapshots from before and after calls to
 * Warmup. Replay flags and preset seeds must be in place before the warm-up they are meant to
 * affect, so they are set first. Two fixtures, or two runs with the same world seed, are compared
 * to show that the draws are repeatable.
 */
using Lanehold.Game.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Battle;

public sealed class SeedTests
{
    private static (int Level, int Player, int Ai) Seeds(CoreController core) => (core.currentSeed, core.currentSeedDeckPlayer, core.currentSeedDeckAI);

    /// <summary>
    /// The two flags work apart: sameLevel governs only the level seed and sameDeck only the two
    /// deck seeds, so the four rows cover their combinations.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    public void Replaying_a_level_keeps_exactly_the_seeds_its_flags_ask_for(bool sameLevel, bool sameDeck, bool levelChanges, bool decksChange)
    {
        var f = new BattleFixture();
        f.Progression.replaySameLevelsAfterGameOver = sameLevel;
        f.Def.deck.replaySameDeckAfterGameOver = sameDeck;
        f.Build();
        // Taken before any warm-up, so it holds the seeds the controller was created with.
        var created = Seeds(f.Core);

        f.Core.Warmup(0, [], []);
        var first = Seeds(f.Core);
        f.Core.Warmup(0, [], []);
        var second = Seeds(f.Core);

        // The first warm-up of level 0 counts as a replay of level 0.
        Assert.Equal(!levelChanges, first.Level == created.Level);
        Assert.Equal(!levelChanges, second.Level == first.Level);
        // The deck seeds count as kept only if both are unchanged; a change in either one
        // satisfies the rows that expect new decks.
        Assert.Equal(!decksChange, second.Player == first.Player && second.Ai == first.Ai);
    }

    [Fact]
    public void A_new_level_index_always_draws_new_seeds_and_the_sequence_is_reproducible()
    {
        var f = new BattleFixture();
        f.Progression.levels[0].levelCount = 10;
        f.Def.deck.replaySameDeckAfterGameOver = true;
        f.Build();
        f.Core.currentSeed = 1234;
        f.Core.Warmup(0, [], []);
        var atZero = Seeds(f.Core);
        Assert.Equal(1234, atZero.Level);

        // The index moves from 0 to 1, so all three seeds must change even though the deck flag
        // asks for replays.
        f.Core.Warmup(1, [], []);
        var atOne = Seeds(f.Core);
        Assert.NotEqual(atZero.Level, atOne.Level);
        Assert.NotEqual(atZero.Player, atOne.Player);
        Assert.NotEqual(atZero.Ai, atOne.Ai);

        // A second match is given the same three seeds by hand and taken through the same
        // warm-ups. Ending on the same seeds shows that the next ones follow from the current ones
        // and not from a shared random source.
        var g = new BattleFixture();
        g.Progression.levels[0].levelCount = 10;
        g.Def.deck.replaySameDeckAfterGameOver = true;
        g.Build();
        g.Core.currentSeed = 1234;
        g.Core.currentSeedDeckPlayer = atZero.Player;
        g.Core.currentSeedDeckAI = atZero.Ai;
        g.Core.Warmup(0, [], []);
        g.Core.Warmup(1, [], []);
        Assert.Equal(atOne, Seeds(g.Core));
    }

    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 0L)]
    [InlineData(false, 3L)]
    [InlineData(true, 3L)]
    public void A_given_level_seed_is_the_one_warmed_up_whatever_the_replay_flag_and_the_level(bool sameLevel, long level)
    {
        var f = new BattleFixture();
        f.Progression.levels[0].levelCount = 10;
        f.Progression.replaySameLevelsAfterGameOver = sameLevel;
        f.Build();

        // The explicit seed must win in all four rows, including level 0 with replay on, where the
        // current seed would otherwise be kept.
        f.Core.Warmup(level, [], [], levelSeed: 777);

        Assert.Equal(777, f.Core.currentSeed);
        Assert.Equal(level, f.Core.CurrentLevelIdx);
    }

    [Fact]
    public void The_match_controller_and_the_camera_shakers_take_their_seeds_from_the_world()
    {
        static int[] Drawn(int worldSeed)
        {
            var f = new BattleFixture();
            // Must come before Build, which creates the controller and with it the seeds read
            // below.
            f.World.SeedRandom(worldSeed);
            f.Build();
            var created = Seeds(f.Core);
            return [created.Level, created.Player, created.Ai, CamShakeRandom.For(f.World).generator.Next()];
        }

        Assert.Equal(Drawn(3), Drawn(3));
        // Guards against constant seeds, which would pass the check above.
        Assert.NotEqual(Drawn(3), Drawn(4));
    }
}
