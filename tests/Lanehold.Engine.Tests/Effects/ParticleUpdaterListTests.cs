/*
 * Checks when an emitter enters and leaves the list that ParticleSystemsUpdater walks, and that a
 * seeded emitter repeats itself after ending on its own. Listed searches the updater's slots,
 * while the tests drive the emitter through Play, Emit, activation and World steps. Times are
 * chosen around the duration and particle lifetime, so each check falls clearly before or after a
 * change of state.
 */
using static Lanehold.Engine.Tests.ParticleFixture;

namespace Lanehold.Engine.Tests;

/// <summary>Which emitters the updater (and so the renderer) walks: only those with something to do.</summary>
public class ParticleUpdaterListTests
{
    /// <summary>
    /// Searches every slot for this very instance, since the list offers access by slot only.
    /// </summary>
    private static bool Listed(World world, ParticleSystem ps)
    {
        var updater = world.GetOrAddSystem<ParticleSystemsUpdater>();
        for (var i = 0; i < updater.SystemSlotCount; i++)
        {
            if (ReferenceEquals(updater.SystemInSlot(i), ps))
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void An_emitter_is_walked_while_it_plays_or_shows_particles_and_again_when_played_or_emitting()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.loop = false;
            p.main.duration = 0.2f;
            p.main.startLifetime = new ParticleRange(0.3f);
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 3 }];
        });
        world.Step(0.05f);
        Assert.False(Listed(world, ps));

        ps.Play();
        Assert.True(Listed(world, ps));
        // At 0.3 s the 0.2 s duration is over, but the burst's particles are still alive, and they
        // keep the emitter playing and listed. Another 0.3 s outlasts them, so it stops and drops
        // out.
        world.RunSeconds(0.3f, 0.05f);
        Assert.True(ps.isPlaying);
        Assert.Equal(3, ps.particleCount);
        world.RunSeconds(0.3f, 0.05f);
        Assert.True(ps.isStopped);
        Assert.False(Listed(world, ps));

        // Emitting by hand brings a stopped emitter back until its particles are gone.
        ps.Emit(2);
        Assert.True(Listed(world, ps));
        world.RunSeconds(0.2f, 0.05f);
        Assert.Equal(2, ps.particleCount);
        // The hand-emitted pair lives 0.3 s: still there after 0.2 s, gone after 0.4 s.
        world.RunSeconds(0.2f, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(Listed(world, ps));

        // Playing after a full stop restarts the cycle at time 0, so the burst of 3 fires again.
        ps.Play();
        world.Step(0.05f);
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void An_emitter_played_while_inactive_is_walked_once_its_object_is_active()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.emission.rateOverTime = 10f;
        });
        ps.SceneObject.SetActive(false);
        ps.Play();
        Assert.False(Listed(world, ps));
        ps.SceneObject.SetActive(true);
        ps.Play();
        // Ten particles a second over one second gives exactly 10. An emitter walked twice a frame
        // because of its two Play calls would give more.
        world.RunFrames(10, 0.1f);
        Assert.True(Listed(world, ps));
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void A_seeded_emitter_replays_the_same_particles_at_every_play()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.1f;
            p.main.startLifetime = new ParticleRange(0.5f);
            p.main.startSize = new ParticleRange(0.1f, 2f);
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 4 }];
        });
        world.Step(0.05f);
        var first = ps.Particles.ToArray().Select(p => p.startSize).ToArray();
        // One second outlasts the 0.1 s duration and the 0.5 s lifetimes, so the emitter ends by
        // itself, without a call to Stop.
        world.RunSeconds(1f, 0.05f);
        Assert.True(ps.isStopped);

        ps.Play();
        world.Step(0.05f);
        var second = ps.Particles.ToArray().Select(p => p.startSize).ToArray();
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
        // Guards the comparison above: if all sizes were alike, two plays would match even without
        // a repeated seed.
        Assert.True(first.Distinct().Count() > 1);
    }
}
