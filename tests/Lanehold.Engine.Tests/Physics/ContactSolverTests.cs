using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

public sealed class ContactSolverTests
{
    /// <summary>A walker that asks for its velocity every fixed step, as the soldiers' mover does.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Wanted;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(new Vector3(Wanted.X - rb.velocity.X, 0, Wanted.Z - rb.velocity.Z), ForceMode.VelocityChange);
        }
    }

    private static Rigidbody Walking(Vector3 at, Vector3 walk, float mass = 1f)
    {
        var c = Capsule(at, 0.5f, 2f);
        var rb = c.Body(mass: mass);
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        c.SceneObject.AddComponent<Walker>().Wanted = walk;
        return rb;
    }

    [Fact]
    public void APairApartAtFirstIsPushedOnceAPushBringsItsBodiesTogether()
    {
        // Made in this order so the solver meets the far pair (apart by 0.06) before the push
        // that closes it: its later passes must look at it again.
        var world = new World();
        var far = Sphere(new Vector3(1.35f, 0.75f, 0)).Body();
        var middle = Sphere(new Vector3(0.6f, 0, 0)).Body();
        Sphere(Vector3.Zero).Body();
        var farStart = far.position;

        world.Steps(1);

        Assert.NotEqual(farStart, far.position);
        Assert.True(Vector3.Distance(far.position, middle.position) > 0.97f, $"still {Vector3.Distance(far.position, middle.position)} apart");
    }

    // Far enough from the origin that every body below stays in one cell of 100.
    private static readonly Vector3 Centre = new(50, 0, 50);

    [Fact]
    public void APairFoundApartIsSkippedWhateverItsBodiesWerePushedInTheStepBefore()
    {
        // Step one piles three bodies on one another, so y is pushed late in the step. Then z
        // overlaps x and pushes it sideways to its gap to y, further than that gap but not into
        // it: x and y are compared and found apart, nothing pushes either again, and the next
        // pass must skip their pair although y was pushed late in the step before.
        var old = NewWorld();
        var z = Flat(Centre + new Vector3(-3, 0, 0));
        var x = Flat(Centre + new Vector3(-1, 0, 3));
        var y = Flat(Centre + new Vector3(0.05f, 0, 0));
        var w = Flat(Centre + new Vector3(-0.05f, 0, 0));
        var v = Flat(Centre + new Vector3(0, 0, 0.1f));
        old.Steps(1);
        Assert.True(PhysicsWorld.For(old).CountLastStep().Pushes > 2, "the pile should take several pushes");
        z.position = Centre + new Vector3(-0.566f, 0, 0.566f);
        x.position = Centre;
        y.position = Centre + new Vector3(0.72f, 0, 0.72f);
        w.position = Centre + new Vector3(-10, 0, -10);
        v.position = Centre + new Vector3(10, 0, -10);

        StepsAsAnew(old, [z, x, y, w, v]);
    }

    [Fact]
    public void AHeapDrawnTogetherStepsAsAnewWhereverItStands()
    {
        // Every body of the heap is pushed at every step, in an order the steps before decide.
        var old = NewWorld();
        var rng = new Random(7);
        var heap = new Rigidbody[40];
        for (var i = 0; i < heap.Length; i++)
        {
            heap[i] = Flat(Centre + new Vector3((float)rng.NextDouble() * 6 - 3, 0, (float)rng.NextDouble() * 6 - 3));
        }
        for (var i = 0; i < 30; i++)
        {
            Draw(heap);
            old.Steps(1);
        }
        Draw(heap);

        StepsAsAnew(old, heap);

        static void Draw(Rigidbody[] bodies)
        {
            foreach (var rb in bodies)
            {
                var towards = Centre - rb.position;
                rb.velocity = towards == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(towards) * 2f;
            }
        }
    }

    private static World NewWorld()
    {
        var world = new World();
        PhysicsWorld.For(world).cellSize = 100f;
        return world;
    }

    private static Rigidbody Flat(Vector3 at)
    {
        var rb = Sphere(at).Body();
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    /// <summary>
    /// Steps <paramref name="old"/> once beside a new world holding the same bodies, made in the same
    /// order, where they stand and as fast: what the passes skip or compare again may not hang on
    /// the steps before, so both push and compare alike and leave every body in the same place.
    /// </summary>
    private static void StepsAsAnew(World old, Rigidbody[] bodies)
    {
        var fresh = NewWorld();
        var copies = new Rigidbody[bodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            copies[i] = Flat(bodies[i].position);
            copies[i].velocity = bodies[i].velocity;
        }
        old.MakeCurrent();
        old.Steps(1);
        fresh.MakeCurrent();
        fresh.Steps(1);

        var before = PhysicsWorld.For(old).CountLastStep();
        var anew = PhysicsWorld.For(fresh).CountLastStep();
        Assert.True(anew.Pushes > 0, "nothing was pushed");
        Assert.Equal(anew.Pushes, before.Pushes);
        Assert.Equal(anew.PairVisits, before.PairVisits);
        for (var i = 0; i < bodies.Length; i++)
        {
            Assert.Equal(copies[i].position, bodies[i].position);
        }
    }

    [Fact]
    public void TwoSoldiersWalkingHeadOnStopApartAndNeverPass()
    {
        var world = new World();
        var left = Walking(new Vector3(-3, 1, 0), new Vector3(3, 0, 0));
        var right = Walking(new Vector3(3, 1, 0), new Vector3(-3, 0, 0));

        for (var i = 0; i < 100; i++)
        {
            world.Steps(1);
            Assert.True(left.position.X < right.position.X, $"passed through at step {i}");
        }

        Assert.InRange(Vector3.Distance(left.position, right.position), 0.99f, 1.01f);
        Assert.Equal(1f, left.position.Y, 4);
        Assert.Equal(-right.position.X, left.position.X, 3);
    }

    [Fact]
    public void SoldiersMeetingOffCentreSlideAroundEachOtherWithoutOverlapping()
    {
        var world = new World();
        var left = Walking(new Vector3(-3, 1, 0), new Vector3(3, 0, 0));
        var right = Walking(new Vector3(3, 1, 0.2f), new Vector3(-3, 0, 0));

        for (var i = 0; i < 150; i++)
        {
            world.Steps(1);
            Assert.True(Vector3.Distance(left.position, right.position) > 0.97f, $"overlapping at step {i}");
        }
        Assert.True(left.position.X > right.position.X, "they should have got round each other");
    }

    [Fact]
    public void AHeavierBodyIsPushedLess()
    {
        var world = new World();
        var heavy = Walking(new Vector3(0, 1, 0), Vector3.Zero, mass: 3f);
        var light = Walking(new Vector3(0.6f, 1, 0), Vector3.Zero);

        world.Steps(1);

        Assert.Equal(0.1f, -heavy.position.X, 3);
        Assert.Equal(0.9f, light.position.X, 3);
    }

    [Fact]
    public void ADynamicBodyRestsAgainstAStaticBoxWithoutSinkingOrDriftingBack()
    {
        var world = new World();
        Box(new Vector3(5, 1, 0), new Vector3(2, 2, 10));
        var rb = Walking(new Vector3(0, 1, 0), new Vector3(4, 0, 1));

        world.Steps(120);

        // The box's face is at x = 4, the capsule's radius 0.5: it slides along the face.
        Assert.Equal(3.5f, rb.position.X, 2);
        Assert.True(rb.position.Z > 2f, "sliding along the wall keeps the tangential motion");
        Assert.True(rb.velocity.X <= 1e-3f, $"velocity into the wall was not removed: {rb.velocity}");
    }

    [Fact]
    public void KinematicBodiesPushButAreNeverPushed()
    {
        var world = new World();
        var pusherCollider = Sphere(new Vector3(0, 0, 0), 0.5f);
        var pusher = pusherCollider.Body(kinematic: true);
        var pushed = Sphere(new Vector3(1.2f, 0, 0), 0.5f).Body();

        for (var i = 1; i <= 10; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.2f, 0, 0));
            world.Steps(1);
        }

        Near(new Vector3(2, 0, 0), pusher.position);
        Assert.True(pushed.position.X >= 2.999f, $"pushed body at {pushed.position}");
    }

    [Fact]
    public void ForceModesAndConstraintsShapeTheMotion()
    {
        var world = new World();
        var rb = Sphere(Vector3.Zero).Body(mass: 2f);

        rb.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        Near(new Vector3(1, 0, 0), rb.velocity);
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.Force);
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        world.Steps(1);

        Near(new Vector3(1, 0, 1), rb.velocity);
        Near(new Vector3(0.02f, 0, 0.02f), rb.position);

        rb.constraints = RigidbodyConstraints.None;
        rb.useGravity = true;
        rb.drag = 0;
        world.Steps(1);
        Assert.Equal(-9.81f * 0.02f, rb.velocity.Y, 4);

        rb.isKinematic = true;
        var before = rb.position;
        world.Steps(3);
        Assert.Equal(before, rb.position);
    }

    [Fact]
    public void ContinuousDetectionStopsAFastSphereAtAThinWallThatDiscreteTunnelsThrough()
    {
        foreach (var mode in new[] { CollisionDetectionMode.Discrete, CollisionDetectionMode.ContinuousDynamic })
        {
            var world = new World();
            Box(new Vector3(5, 0, 0), new Vector3(0.1f, 4, 4));
            var rb = Sphere(Vector3.Zero, 0.2f).Body();
            rb.collisionDetectionMode = mode;
            rb.velocity = new Vector3(200, 0, 0);

            world.Steps(5);

            if (mode == CollisionDetectionMode.Discrete)
            {
                Assert.True(rb.position.X > 6f, "a 4-unit step should jump a 0.1 wall");
            }
            else
            {
                Assert.InRange(rb.position.X, 4.7f, 4.76f);
                Assert.True(rb.velocity.X <= 0f);
            }
        }
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        var world = new World();
        Physics.IgnoreLayerCollision(Soldier, Soldier);
        Assert.True(Physics.GetIgnoreLayerCollision(Soldier, Soldier));
        Assert.False(Physics.GetIgnoreLayerCollision(Soldier, Tower));
        var a = Sphere(Vector3.Zero, 0.5f, Soldier).Body();
        var b = Sphere(new Vector3(0.5f, 0, 0), 0.5f, Soldier).Body();
        var wall = Sphere(new Vector3(0, 0, 2), 0.5f, Tower);
        var c = Sphere(new Vector3(0, 0, 2.5f), 0.5f, Soldier).Body();

        world.Steps(1);

        Assert.Equal(Vector3.Zero, a.position);
        Assert.Equal(new Vector3(0.5f, 0, 0), b.position);
        Assert.True(c.position.Z >= 2.999f, "other layer pairs still collide");

        Physics.IgnoreLayerCollision(Soldier, Soldier, false);
        world.Steps(1);
        Assert.True(b.position.X - a.position.X >= 0.999f);
        Assert.NotNull(wall);
    }
}
