using System.Numerics;

namespace Lanehold.Engine.Tests;

public class WarmUpTests
{
    // Warming happens while a pool fills, long before the first emission: if it drew the emitter's
    // seed then, every later draw from the session's seeds would move and a replay would differ.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_warmed_emitter_emits_what_a_cold_one_does_and_leaves_the_session_seeds_alone(int randomSeed)
    {
        var (cold, coldNext) = EmitTwice(randomSeed, warm: false);
        var (warmed, warmedNext) = EmitTwice(randomSeed, warm: true);

        Assert.Equal(cold, warmed);
        Assert.Equal(coldNext, warmedNext);
    }

    [Fact]
    public void A_warmed_trail_records_its_points_as_a_cold_one_does()
    {
        foreach (var warm in new[] { false, true })
        {
            var world = new World();
            var obj = new SceneObject("Trail");
            obj.SetActive(false);
            var trail = obj.AddComponent<TrailRenderer>();
            trail.maxPoints = 3;
            trail.minVertexDistance = 0f;
            if (warm)
            {
                trail.WarmUp();
            }
            obj.SetActive(true);
            for (var i = 0; i < 5; i++)
            {
                obj.Transform.Position = new Vector3(i, 0f, 0f);
                world.Step(0.01f);
            }
            Assert.Equal(3, trail.positionCount);
            Assert.Equal([new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f)], Enumerable.Range(0, 3).Select(trail.GetPosition));
        }
    }

    private static (List<(Vector3, Vector3)> Particles, int NextSeed) EmitTwice(int randomSeed, bool warm)
    {
        var world = new World();
        world.SeedRandom(5);
        var obj = new SceneObject("Fx");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.randomSeed = randomSeed;
        ps.main.loop = false;
        ps.main.startSpeed = new ParticleRange(1f, 3f);
        ps.main.startLifetime = new ParticleRange(100f);
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = [new ParticleBurst { time = 0f, count = 4 }];
        if (warm)
        {
            ps.WarmUp();
        }
        // Something else in the session takes a seed between the warming and the first emission.
        var between = world.Seeds.Next();
        obj.SetActive(true);
        world.Step(0.01f);
        // A second cycle: a seeded emitter replays its draws, an unseeded one goes on from them.
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        world.Step(0.01f);
        var particles = new List<(Vector3, Vector3)>();
        foreach (var p in ps.Particles)
        {
            particles.Add((p.position, p.velocity));
        }
        Assert.Equal(4, particles.Count);
        return (particles, between ^ world.Seeds.Next());
    }
}
