/*
 * Checks when a ParticleSystem emits, how many particles live and what its state flags say, by
 * stepping a World through known amounts of time. Each test creates its World first and then
 * spawns systems through the fixture, with a callback that sets them up. Expected counts follow
 * from rate, burst times, lifetime and frame length. Stopping has two stages: emission ends at
 * once, but the system counts as stopped only when its last particle is gone.
 */
using static Lanehold.Engine.Tests.ParticleFixture;

namespace Lanehold.Engine.Tests;

public class ParticleEmissionTests
{
    [Fact]
    public void Playing_emits_at_the_rate_over_time()
    {
        var world = new World();
        var ps = Spawn(p => p.emission.rateOverTime = 10f);
        world.RunFrames(10, 0.1f);
        // 10 frames of 0.1 seconds make 1 second, and at 10 per second that is 10 particles; half
        // a second more adds 5.
        Assert.Equal(10, ps.particleCount);
        world.RunFrames(5, 0.1f);
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_of_a_loop()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.duration = 1f;
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 5 }, new ParticleBurst { time = 0.5f, count = 3 }];
        });
        world.Step(0.1f);
        Assert.Equal(5, ps.particleCount);
        // Time is now 0.55, past the second burst: 5 + 3 = 8.
        world.RunSeconds(0.45f, 0.05f);
        Assert.Equal(8, ps.particleCount);
        // Time is now 1.05, so the cycle has wrapped at 1 and the burst at time 0 has fired again:
        // 8 + 5 = 13.
        world.RunSeconds(0.5f, 0.05f);
        Assert.Equal(13, ps.particleCount);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void A_one_shot_cycle_stops_emitting_then_stops_playing_when_its_particles_die()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.5f;
            p.main.startLifetime = new ParticleRange(0.3f);
            p.emission.bursts = [new ParticleBurst { time = 0.25f, count = 4 }];
        });
        // The particles born at 0.25 live 0.3 seconds, until about 0.55. At 0.5 the cycle is over
        // but they are still alive, so the system plays without emitting.
        world.RunSeconds(0.5f, 0.05f);
        Assert.Equal(4, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);

        world.RunSeconds(0.2f, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_before_the_system_counts_as_stopped()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.emission.rateOverTime = 10f;
            p.main.startLifetime = new ParticleRange(1f);
        });
        world.RunFrames(5, 0.1f);
        var alive = ps.particleCount;
        Assert.True(alive > 0);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        // Between Stop and the death of the last particle the system is neither playing nor
        // stopped.
        Assert.False(ps.isStopped);
        world.Step(0.1f);
        Assert.InRange(ps.particleCount, 1, alive);

        // With the step above, 1.1 seconds have passed since Stop, longer than the lifetime of 1,
        // so even the youngest particle is gone.
        world.RunFrames(10, 0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_and_clear_and_Clear_drop_particles_at_once()
    {
        var world = new World();
        var ps = Spawn(p => p.emission.rateOverTime = 10f);
        world.RunFrames(3, 0.1f);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes particles but does not interrupt playing, which is why the frames below
        // can emit again.
        Assert.True(ps.isPlaying);

        world.RunFrames(3, 0.1f);
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        // With no particle left to wait for, the system counts as stopped at once.
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void The_start_delay_holds_back_emission()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.startDelay = 0.5f;
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 2 }];
        });
        // 0.4 seconds is still within the delay and 0.6 is past it. The system counts as playing
        // while it waits, and burst times count from the end of the delay.
        world.RunFrames(4, 0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        world.RunFrames(2, 0.1f);
        Assert.Equal(2, ps.particleCount);
    }

    [Fact]
    public void No_more_particles_than_max_particles_live_at_once()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.maxParticles = 5;
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 20 }];
        });
        world.Step(0.1f);
        Assert.Equal(5, ps.particleCount);
        // The limit holds for particles emitted by hand as well as for bursts: with 5 already
        // alive, none of the 10 is added.
        ps.Emit(10);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Play_on_a_playing_system_changes_nothing_and_children_follow_the_parent()
    {
        var world = new World();
        var parent = Spawn(p => p.main.playOnAwake = false);
        var child = Spawn(p => p.main.playOnAwake = false, "Sparks", parent.Transform);
        parent.Play();
        Assert.True(child.isPlaying);
        world.RunFrames(3, 0.1f);
        parent.Play();
        // Three frames of 0.1 give 0.3; a second Play that restarted the system would have put the
        // time back to 0.
        Assert.Equal(0.3f, parent.time, 3);

        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        // The parent has already been stopped, yet this call must still reach the child.
        parent.Stop();
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void Playing_on_unscaled_time_goes_on_while_the_game_is_frozen()
    {
        var world = new World();
        // A time scale of 0 freezes scaled time, so only the system set to unscaled time advances
        // through the frames below.
        world.Clock.TimeScale = 0f;
        var scaled = Spawn(p => p.emission.rateOverTime = 10f);
        var unscaled = Spawn(p =>
        {
            p.emission.rateOverTime = 10f;
            p.main.useUnscaledTime = true;
        });
        world.RunFrames(10, 0.1f);
        Assert.Equal(0, scaled.particleCount);
        Assert.Equal(10, unscaled.particleCount);
    }

    [Fact]
    public void Disabling_forgets_the_particles_and_enabling_plays_again()
    {
        var world = new World();
        var ps = Spawn(p => p.emission.bursts = [new ParticleBurst { time = 0f, count = 3 }]);
        world.Step(0.1f);
        ps.SceneObject.SetActive(false);
        Assert.True(ps.isStopped);

        ps.SceneObject.SetActive(true);
        Assert.True(ps.isPlaying);
        world.Step(0.1f);
        // 3 and not 6: the old particles were dropped on disabling, and playing again starts from
        // time 0, where the burst fires anew.
        Assert.Equal(3, ps.particleCount);
    }
}
