/*
 * Checks that a seeded SeedSource repeats one stream of seeds, that an unseeded one does not, and
 * that a World hands seeds to its emitters from such a source. The source is kept apart from the
 * world's global generator, so spawning an emitter does not shift the numbers drawn from
 * World.Random. Drawing moves a source on, so the repeat checks start from a new source or a new
 * world.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.ParticleFixture;

namespace Lanehold.Engine.Tests.Maths;

public sealed class SeedSourceTests
{
    private static int[] Draw(SeedSource source, int count)
    {
        var seeds = new int[count];
        for (var i = 0; i < count; i++)
        {
            seeds[i] = source.Next();
        }
        return seeds;
    }

    [Fact]
    public void A_seed_gives_one_stream_of_seeds_apart_from_the_global_generator_and_the_clock_gives_a_new_one()
    {
        var seeded = Draw(new SeedSource(42), 8);
        Assert.Equal(seeded, Draw(new SeedSource(42), 8));
        Assert.NotEqual(seeded, Draw(new SeedSource(43), 8));
        Assert.All(seeded, s => Assert.InRange(s, 0, int.MaxValue - 1));
        Assert.Equal(42, new SeedSource(42).Seed);

        // The world's global generator is seeded with the seed itself; its numbers must not be the seeds.
        var global = new RandomGenerator(42);
        Assert.NotEqual(seeded, Enumerable.Range(0, 8).Select(_ => global.Next()).ToArray());

        var clock = new SeedSource();
        Assert.Null(clock.Seed);
        Assert.NotEqual(Draw(clock, 4), Draw(new SeedSource(), 4));
    }

    [Fact]
    public void Seeding_a_world_seeds_its_global_generator_and_its_seed_source_together()
    {
        var a = new World();
        a.SeedRandom(9);
        var b = new World();
        b.SeedRandom(9);
        // The global generator takes the seed unchanged, which is why a plain RandomGenerator(9)
        // matches it.
        Assert.Equal(new RandomGenerator(9).Next(), a.Random.Next());
        Assert.Equal(Draw(a.Seeds, 4), Draw(b.Seeds, 4));
        Assert.Equal(9, a.Seeds.Seed);
        Assert.Null(new World().Seeds.Seed);
    }

    [Fact]
    public void An_unseeded_emitter_takes_its_seed_from_the_world_and_leaves_the_global_generator_alone()
    {
        // Builds and seeds a new world on each call, so the second run starts again from the same
        // seed.
        Vector3[] Emit(out int nextGlobal)
        {
            var world = new World();
            world.SeedRandom(5);
            var ps = Spawn(p =>
            {
                // Zero leaves the emitter unseeded, which makes it take a seed from the world.
                p.randomSeed = 0;
                p.shape.enabled = true;
                p.emission.bursts = [new ParticleBurst { time = 0f, count = 6 }];
            });
            world.Step(0.1f);
            nextGlobal = world.Random.Next();
            var positions = new Vector3[ps.particleCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = ps.GetParticle(i).position;
            }
            return positions;
        }

        var first = Emit(out var globalAfterFirst);
        var again = Emit(out var globalAfterAgain);
        Assert.Equal(6, first.Length);
        Assert.Equal(first, again);
        // This is the first draw of a fresh generator, so the emitter took nothing from the global
        // one.
        Assert.Equal(new RandomGenerator(5).Next(), globalAfterFirst);
        Assert.Equal(globalAfterFirst, globalAfterAgain);
        // Guards the equality above: six identical points would match in both runs whatever the
        // seed.
        Assert.True(first.Distinct().Count() > 1, "the shape should scatter the burst");
    }
}
