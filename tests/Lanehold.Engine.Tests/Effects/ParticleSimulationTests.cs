/*
 * Checks how an emitter starts, moves, ages, colours and removes its particles as a World is
 * stepped. Each test constructs the World before calling Spawn, because the scene object is given
 * no world explicitly. Particles then come either from Emit, with playOnAwake turned off so that
 * nothing else emits, or from a burst at time 0 as the emitter plays. Expected values rest on the
 * fixture's quiet defaults: no shape, no speed, no emission rate and a 100-second lifetime, unless
 * the test sets its own.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.ParticleFixture;

namespace Lanehold.Engine.Tests;

public class ParticleSimulationTests
{
    /// <summary>
    /// The start colour is fixed in a particle when it is emitted, so changing the setting between
    /// two Emit calls leaves the first two white. The list comparison also relies on particles
    /// being enumerated in emission order while none has died.
    /// </summary>
    [Fact]
    public void A_new_start_colour_reaches_only_particles_emitted_after_it()
    {
        var world = new World();
        var ps = Spawn(p => p.main.playOnAwake = false);
        ps.Emit(2);
        ps.main.startColor = Color.red;
        ps.Emit(1);
        world.Step(0.1f);

        var colours = new List<Color>();
        foreach (var p in ps.Particles)
        {
            colours.Add(p.color);
        }
        Assert.Equal([Color.white, Color.white, Color.red], colours);
    }

    [Fact]
    public void Particles_die_when_their_drawn_lifetime_is_over()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = new ParticleRange(0.25f, 0.5f);
        });
        ps.Emit(50);
        // Three steps of 0.125 s reach age 0.375, the middle of the 0.25 to 0.5 range, so some of
        // the 50 particles must be gone and some left. The step is exact in binary, so the ages
        // gather no rounding error.
        world.RunFrames(3, 0.125f);
        Assert.InRange(ps.particleCount, 1, 49);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.lifetime, 0.25f, 0.5f);
            Assert.True(p.age < p.lifetime);
        }
        // The fourth step brings the age to 0.5, the longest lifetime that can be drawn. A
        // particle lives only while its age is below its lifetime, so even that one is removed.
        world.Step(0.125f);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.simulationSpace = space;
        });
        ps.Emit(1);
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(0.1f);
        Assert.Equal(expectedX, ps.GetParticleWorldPosition(0).X, 4);
        // A particle's position is stored in simulation space, so the matrix must lead to the same
        // world point as GetParticleWorldPosition. With start speed 0, any X offset can come only
        // from moving the emitter after the emission.
        Assert.Equal(expectedX, Vector3.Transform(ps.GetParticle(0).position, ps.SimulationToWorldMatrix).X, 4);
    }

    [Fact]
    public void World_space_particles_fly_along_the_emitter_facing_at_emission()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.startSpeed = new ParticleRange(2f);
        });
        // A quarter turn about Y swings the emitter's forward Z axis onto the X axis. A particle
        // of speed 2 should then have all its velocity on X and none on Z; the sign of X is left
        // open by the Abs below.
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        ps.Emit(1);
        world.Step(0.1f);
        var v = ps.GetParticle(0).velocity;
        Assert.Equal(2f, MathF.Abs(v.X), 4);
        Assert.Equal(0f, v.Z, 4);
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_by_its_modifier()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.gravityModifier = 2f;
            p.main.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.Emit(1);
        // Ten steps of 0.1 s make one second of falling from rest, so the speed is 2 * 9.81 =
        // 19.62 downwards. The fixture's long lifetime keeps the particle alive to be read.
        world.RunFrames(10, 0.1f);
        Assert.Equal(-2f * 9.81f, ps.GetParticle(0).velocity.Y, 3);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_scale_the_start_values()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = new ParticleRange(1f);
            p.main.startSize = new ParticleRange(2f);
            p.main.startColor = new Color(1f, 0.5f, 0f);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.gradient = ParticleGradient.Between(Color.white, Color.clear);
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        ps.Emit(1);
        Assert.Equal(2f, ps.GetParticle(0).size);
        // Two steps of 0.25 s put a one-second particle at half its life, where the size curve
        // gives 0.5 and the gradient gives 0.5 in each channel. Size becomes 2 * 0.5 = 1, green
        // 0.5 * 0.5 = 0.25 and alpha 1 * 0.5 = 0.5. Before any step the size is still the full
        // start size.
        world.RunFrames(2, 0.25f);
        ref readonly var p = ref ps.GetParticle(0);
        Assert.Equal(1f, p.size, 3);
        Assert.Equal(0.5f, p.color.r, 3);
        Assert.Equal(0.25f, p.color.g, 3);
        Assert.Equal(0.5f, p.color.a, 3);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Shapes_start_particles_inside_their_volume_flying_the_right_way(ParticleShapeType type)
    {
        // The world is never stepped, so the checks see positions and velocities just as emission
        // leaves them.
        new World();
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.startSpeed = new ParticleRange(1f);
            p.shape.enabled = true;
            p.shape.shapeType = type;
            p.shape.radius = 2f;
            p.shape.angle = 30f;
            p.shape.boxSize = new Vector3(2f, 4f, 6f);
        });
        ps.Emit(200);
        // At speed 1 the Z part of the velocity is the cosine of its angle to the forward axis.
        // Staying within 30 degrees therefore means Z of at least about 0.866, less a little for
        // rounding.
        var cosCone = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.velocity.Length(), 3);
            switch (type)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(p.position.Length() <= 2f + 1e-4f);
                    break;
                case ParticleShapeType.Hemisphere:
                    Assert.True(p.position.Length() <= 2f + 1e-4f && p.velocity.Z >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    // Cone particles start on the flat base disc at Z = 0, so the radius is
                    // checked in X and Y only.
                    Assert.True(p.position.Z == 0f && new Vector2(p.position.X, p.position.Y).Length() <= 2f + 1e-4f);
                    Assert.True(p.velocity.Z >= cosCone);
                    break;
                default:
                    // The box is centred on the emitter, so a size of (2, 4, 6) allows 1, 2 and 3
                    // to either side. Its particles all fly straight along Z, unlike the spread of
                    // the other shapes.
                    Assert.True(MathF.Abs(p.position.X) <= 1f && MathF.Abs(p.position.Y) <= 2f && MathF.Abs(p.position.Z) <= 3f);
                    Assert.Equal(Vector3.UnitZ, p.velocity);
                    break;
            }
        }
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_particles_on_every_play()
    {
        var world = new World();
        var ps = Spawn(p =>
        {
            p.shape.enabled = true;
            p.shape.shapeType = ParticleShapeType.Sphere;
            p.emission.bursts = [new ParticleBurst { time = 0f, count = 3 }];
        });
        world.Step(0.1f);
        var first = ps.GetParticle(2).position;
        // Clearing matters here: the first particles live 100 s, so without it index 2 could still
        // hold a particle of the first play and the comparison would prove nothing. Reading the
        // third particle also means that the draws before it must repeat.
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        world.Step(0.1f);
        Assert.Equal(first, ps.GetParticle(2).position);
    }

    [Fact]
    public void A_copied_emitter_owns_its_settings_and_starts_empty()
    {
        var world = new World();
        var original = Spawn(p => p.emission.bursts = [new ParticleBurst { time = 0f, count = 4 }]);
        world.Step(0.1f);
        var copy = world.Instantiate(original);
        copy.main.startColor = Color.red;
        // This writes into the burst list itself rather than replacing it, so a list shared
        // between copy and original would show up as a changed count on the original.
        copy.emission.bursts[0].count = 1;

        Assert.Equal(Color.white, original.main.startColor);
        Assert.Equal(4, original.emission.bursts[0].count);
        Assert.Equal(4, original.particleCount);
        Assert.Equal(0, copy.particleCount);
        // The copy starts playing by itself and fires its own edited burst of 1, not the
        // original's 4.
        world.Step(0.1f);
        Assert.Equal(1, copy.particleCount);
    }
    // Short and long gradients, a hard edge among the keys: every step colours each particle
    // exactly as its gradient says at its age.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(12)]
    public void Ageing_colours_each_particle_exactly_as_its_gradient_at_that_age(int keyCount)
    {
        var world = new World();
        var gradient = new ParticleGradient();
        // With 8 keys the times run 0, 0, 0.153, 0.281 and so on up to 1. With 2 keys both sit at
        // time 0, so every later age lies past the last key.
        for (var k = 0; k < keyCount; k++)
        {
            // Two keys at one time (a hard edge) and uneven spacing, as designers leave them.
            var time = k == 1 ? 0f : MathF.Pow(k / (float)(keyCount - 1), 1.5f);
            gradient.keys.Add(new ParticleGradientKey { time = time, color = new Color(k * 0.1f, 1f - k * 0.05f, 0.3f, 1f - k / (float)keyCount) });
        }
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = new ParticleRange(0.2f, 1.3f);
            p.main.startColor = new Color(0.9f, 0.7f, 0.5f, 0.8f);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.gradient = gradient;
        });
        ps.Emit(24);
        // Forty steps of 1/30 s last 1.33 s, longer than the longest lifetime of 1.3 s, so each
        // particle is followed until it dies.
        for (var frame = 0; frame < 40; frame++)
        {
            world.Step(1f / 30f);
            foreach (var p in ps.Particles)
            {
                // No tolerance is given, so the colours set while stepping must equal what
                // Evaluate returns for the same age, multiplied by the start colour.
                Assert.Equal(p.startColor * gradient.Evaluate(p.NormalizedAge), p.color);
            }
        }
    }

    // Particles of many lifetimes die over a few steps, each leaving its place to the last one
    // alive: every survivor, moved or not, is aged, pulled, moved, sized and coloured exactly once
    // a step, from where the step before left it.
    [Fact]
    public void Every_survivor_is_stepped_once_while_others_die_around_it()
    {
        var world = new World();
        var size = new AnimationCurve(new Keyframe(0f, 1f, 0f, -2f), new Keyframe(0.4f, 0.5f), new Keyframe(1f, 0.1f));
        var gradient = ParticleGradient.Between(Color.white, new Color(1f, 0.2f, 0f, 0f));
        var ps = Spawn(p =>
        {
            p.main.playOnAwake = false;
            p.main.startLifetime = new ParticleRange(0.05f, 0.6f);
            p.main.startSpeed = new ParticleRange(1f, 3f);
            p.main.startSize = new ParticleRange(0.5f, 2f);
            p.main.gravityModifier = 0.5f;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.enabled = true;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = size;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.gradient = gradient;
        });
        ps.Emit(40);
        const float dt = 1f / 30f;
        // Velocity gained in one step, using the same factors as the emitter: half of gravity over
        // 1/30 s, about 0.16 downwards.
        var fall = ParticleSystemsUpdater.DefaultGravity * 0.5f * dt;
        var sawDeaths = false;
        for (var step = 0; step < 20 && ps.particleCount > 0; step++)
        {
            // A copy taken before the step, keyed by lifetime because a particle's index can
            // change when another dies while its lifetime stays the same. ToDictionary throws on
            // equal keys, so the 40 drawn lifetimes must all differ.
            var before = ps.Particles.ToArray().ToDictionary(p => p.lifetime);
            world.Step(dt);
            var survivors = before.Values.Count(p => p.age + dt < p.lifetime);
            // Set only by a step in which some particles die and others live on. Without the final
            // check on it, the test could pass without ever meeting the case it is about.
            sawDeaths |= survivors is > 0 && survivors < before.Count;
            Assert.Equal(survivors, ps.particleCount);
            foreach (var p in ps.Particles)
            {
                var was = before[p.lifetime];
                Assert.Equal(was.age + dt, p.age);
                Assert.Equal(was.velocity + fall, p.velocity);
                // Gravity is added to the velocity first and the particle then moves by the new
                // velocity, so changing that order in the updater would fail here.
                Assert.Equal(was.position + p.velocity * dt, p.position);
                Assert.Equal(p.startSize * size.Evaluate(p.NormalizedAge), p.size);
                Assert.Equal(p.startColor * gradient.Evaluate(p.NormalizedAge), p.color);
            }
        }
        Assert.True(sawDeaths);
        Assert.Equal(0, ps.particleCount);
    }
}
