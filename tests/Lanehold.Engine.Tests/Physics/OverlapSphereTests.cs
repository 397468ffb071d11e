/*
 * Pins down what sphere overlap queries return: the touching distance of several shapes, layer and
 * trigger filters, the buffer limit, and which collider poses a query sees. Each test makes a new
 * world first, since the colliders made after it join the current one, then queries through
 * Physics or that world's PhysicsWorld. The tests on poses turn on whether a move reaches the next
 * query by itself or waits for a sync or a step. Their probes are small, so a hit pins down the
 * place.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

public sealed class OverlapSphereTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them.
    /// </summary>
    public OverlapSphereTests() => TestLayers.Register();

    /// <summary>
    /// The near surface is the centre less the reach along X: 4 - 1 for the sphere and box, 3.5 -
    /// 0.5 for the upright capsule, 5 - 2 for the lying one (half its height), and half the
    /// diagonal, √2, for the turned box.
    /// </summary>
    private static Collider Make(string shape) => shape switch
    {
        // Each shape's nearest surface point to the query centre (0,0,0) lies exactly 3 units away along +X.
        "sphere" => Sphere(new Vector3(4, 0, 0), 1f),
        "capsule" => Capsule(new Vector3(3.5f, 0, 0), 0.5f, 4f),
        "lying capsule" => Capsule(new Vector3(5, 0, 0), 0.5f, 4f, direction: 0),
        "box" => Box(new Vector3(4, 0, 0), new Vector3(2, 2, 2)),
        "turned box" => Box(new Vector3(3 + MathF.Sqrt(2), 0, 0), new Vector3(2, 2, 2), Yaw(45)),
        _ => throw new ArgumentException(shape),
    };

    // The turned box's surface is not exactly representable, so it gets a hair of slack.
    [Theory]
    [InlineData("sphere", 3f)]
    [InlineData("capsule", 3f)]
    [InlineData("lying capsule", 3f)]
    [InlineData("box", 3f)]
    [InlineData("turned box", 3.0001f)]
    public void TouchingAtExactlyTheRadiusCountsAndJustShortMisses(string shape, float touching)
    {
        var world = new World();
        var c = Make(shape);
        var physics = PhysicsWorld.For(world);
        var buffer = new Collider[4];

        Assert.Equal(1, physics.OverlapSphereNonAlloc(Vector3.Zero, touching, buffer));
        Assert.Same(c, buffer[0]);
        // At 2.99 the query ends 0.01 short of the surface, so a test that is loose by more than
        // that fails here.
        Assert.Equal(0, physics.OverlapSphereNonAlloc(Vector3.Zero, 2.99f, buffer));
    }

    [Fact]
    public void TurnedBoxIsTestedAsItsOwnShapeNotItsBounds()
    {
        var world = new World();
        // A 2×2 box turned 45°: its bounds reach the corner region near (1,0,1), the box itself does not.
        Box(Vector3.Zero, new Vector3(2, 2, 2), Yaw(45));
        var physics = PhysicsWorld.For(world);
        // The bounds reach √2 ≈ 1.414 along X and Z, so the probe is inside them, but it is (2.6 -
        // 1.414) / √2 ≈ 0.84 from the nearest face, well beyond the radius of 0.2.
        var probe = new Vector3(1.3f, 0, 1.3f);

        // A hit at the centre shows the box can be found, so the empty result below is not just a
        // missing collider.
        Assert.True(physics.OverlapSphere(Vector3.Zero, 0.1f).Length == 1);
        Assert.Empty(physics.OverlapSphere(probe, 0.2f));
        // The point lies exactly on the face, 50 + 0.5, so Contains must count the boundary as
        // inside.
        Assert.True(Box(new Vector3(50, 0, 0), Vector3.One).bounds.Contains(new Vector3(50.5f, 0, 0)));
    }

    [Fact]
    public void ResultsStopAtTheBufferLength()
    {
        var world = new World();
        for (var i = 0; i < 10; i++)
        {
            Sphere(new Vector3(i * 0.1f, 0, 0), 0.5f);
        }
        var buffer = new Collider[4];

        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        // Four distinct entries show that no collider fills two slots.
        Assert.Equal(4, buffer.Distinct().Count());
        Assert.Equal(10, Physics.OverlapSphere(Vector3.Zero, 2f).Length);
        // An empty buffer yields a count of zero and no exception, though ten colliders match.
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, []));
    }

    [Fact]
    public void LayerMasksAndTriggerSettingsFilterTheResults()
    {
        var world = new World();
        var soldier = Sphere(new Vector3(1, 0, 0), 0.5f, Soldier);
        var tower = Sphere(new Vector3(-1, 0, 0), 0.5f, Tower);
        var zone = Sphere(new Vector3(0, 1, 0), 0.5f, 0, trigger: true);
        var physics = PhysicsWorld.For(world);

        Assert.Equal([soldier], physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Soldier")));
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Soldier", "Tower")).Length);
        Assert.Equal([zone], physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Default")));
        // The mask matches the zone, so only the trigger setting can drop it.
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Default"), QueryTriggerInteraction.Ignore));

        // The world's flag decides only for queries that name no trigger setting; an explicit
        // Collide still finds the zone while the flag is off.
        physics.queriesHitTriggers = false;
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Default")));
        Assert.Equal([zone], physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Default"), QueryTriggerInteraction.Collide));
        Assert.Contains(tower, physics.OverlapSphere(Vector3.Zero, 2f));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNeverFound()
    {
        var world = new World();
        var disabled = Sphere(Vector3.Zero);
        var inactive = Sphere(Vector3.Zero);
        var destroyed = Sphere(Vector3.Zero);
        var parentOff = new SceneObject("parent");
        // This collider's own object stays active; only its parent is switched off below.
        Sphere(Vector3.Zero, parent: parentOff.Transform);
        var kept = Sphere(Vector3.Zero);

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        World.DestroyImmediate(destroyed.SceneObject);
        parentOff.SetActive(false);

        Assert.Equal([kept], Physics.OverlapSphere(Vector3.Zero, 1f));
        // Fails only if the ray hits something other than the kept sphere; hitting nothing passes
        // too.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit) && hit.collider != kept);

        disabled.Enabled = true;
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f).Length);
    }

    [Fact]
    public void WithAutoSyncOffQueriesSeeTheLastSyncUntilTheStepOrSyncTransforms()
    {
        var world = new World();
        var c = Sphere(Vector3.Zero);
        Physics.AutoSyncTransforms = false;
        Physics.SyncTransforms();
        var buffer = new Collider[2];

        c.Transform.Position = new Vector3(10, 0, 0);
        // The transform already stands at x = 10, but the query still answers from the pose of the
        // last sync.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.1f, buffer));

        Physics.SyncTransforms();
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.1f, buffer));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 0.1f, buffer));

        c.Transform.Position = new Vector3(20, 0, 0);
        world.Steps(1);
        // No explicit sync here: the step itself took in the move.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(20, 0, 0), 0.1f, buffer));

        // A collider enabled after the last sync is found where it stood when it was enabled.
        var late = Sphere(new Vector3(30, 0, 0));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(30, 0, 0), 0.1f, buffer));
        Assert.Same(late, buffer[0]);

        Physics.AutoSyncTransforms = true;
        late.Transform.Position = new Vector3(40, 0, 0);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(40, 0, 0), 0.1f, buffer));
        Assert.Equal(new Vector3(40, 0, 0), late.bounds.center);
    }

    // Moves made while auto-sync is off are not listed; turned back on, the next query must still
    // see every one of them: a collider moved itself, one moved by its parent, one moved and then
    // disabled, and a body the step moved, which the step's write-back left read.
    [Fact]
    public void TurnedBackOnAutoSyncSeesEveryMoveMadeWhileOff()
    {
        var world = new World();
        var own = Sphere(Vector3.Zero, 0.25f);
        var parent = new SceneObject("parent");
        var child = Sphere(new Vector3(0, 0, 5), 0.25f, parent: parent.Transform);
        var gone = Sphere(new Vector3(0, 0, 10), 0.25f);
        var walker = Sphere(new Vector3(0, 0, 15), 0.25f);
        var body = walker.Body();
        body.useGravity = false;
        Physics.AutoSyncTransforms = false;
        world.Steps(1);
        var buffer = new Collider[4];

        // A step lasts 0.02 s, so the body moves about 1 unit, four times its radius, and a probe
        // at its new place cannot hit the old pose.
        body.velocity = new Vector3(0, 0, 50);
        world.Steps(1);
        var walked = walker.Transform.Position;
        // The three moved spheres end up 5 apart along Z, so each probe below can reach only one
        // of them.
        own.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.Position = new Vector3(3, 0, 0);
        gone.Transform.Position = new Vector3(3, 0, 10);
        gone.Enabled = false;
        // No hit proves the move is still pending when auto-sync is turned back on.
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 0.1f, buffer));

        Physics.AutoSyncTransforms = true;
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 0.1f, buffer));
        Assert.Same(own, buffer[0]);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 5), 0.1f, buffer));
        Assert.Same(child, buffer[0]);
        // The pending move must not bring a disabled collider back into the results.
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 10), 0.1f, buffer));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(walked, 0.1f, buffer));
        Assert.Same(walker, buffer[0]);

        // Listed again from here on.
        own.Transform.Position = new Vector3(6, 0, 0);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(6, 0, 0), 0.1f, buffer));
    }

    [Fact]
    public void QueriesFindABodyWhereItsStepLeftItAndWhereCodeMovesItAfter()
    {
        var world = new World();
        var own = Sphere(Vector3.Zero, 0.25f);
        // The child has no body of its own and sits 2 above the parent, so it can be found at the
        // new place only if the parent's step carries it along.
        var child = Sphere(new Vector3(0, 2, 0), 0.25f, trigger: true, parent: own.Transform);
        var body = own.Body();
        body.useGravity = false;
        body.velocity = new Vector3(50, 0, 0);
        world.Steps(1);

        var at = own.Transform.Position;
        Assert.True(at.X > 0.5f, $"the body did not move: {at}");
        Assert.Equal([own], Physics.OverlapSphere(at, 0.01f));
        Assert.Equal([child], Physics.OverlapSphere(at + new Vector3(0, 2, 0), 0.01f));

        // A move by code right after the step's own write-back is seen by the next query.
        own.Transform.Position = new Vector3(-10, 0, 0);
        Assert.Equal([own], Physics.OverlapSphere(new Vector3(-10, 0, 0), 0.01f));
        Assert.Equal([child], Physics.OverlapSphere(new Vector3(-10, 2, 0), 0.01f));
        // Both colliders must have left the place the step put them, not merely be found at the
        // new one as well.
        Assert.Empty(Physics.OverlapSphere(at, 0.3f));
    }

    [Fact]
    public void MovingAParentMovesTheChildCollidersForQueries()
    {
        _ = new World();
        var parent = new SceneObject("soldier");
        var c = Sphere(new Vector3(0, 1, 0), 0.5f, parent: parent.Transform);
        c.center = new Vector3(0, 0, 1);
        Physics.SyncTransforms();

        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Yaw(90);

        // Yaw 90 turns the collider's centre offset from +Z to +X: (5, 0, 0) + (0, 1, 0) + (1, 0,
        // 0) = (6, 1, 0).
        Assert.Equal([c], Physics.OverlapSphere(new Vector3(6, 1, 0), 0.01f));
        // The sphere would be here if the move were applied without the rotation; its real centre
        // is √2 away, beyond its radius of 0.5.
        Assert.Empty(Physics.OverlapSphere(new Vector3(5, 1, 1), 0.01f));
    }

    [Fact]
    public void WorldScaleSizesTheShapes()
    {
        _ = new World();
        var sphere = Sphere(Vector3.Zero, 0.5f);
        sphere.Transform.LocalScale = new Vector3(1, 4, 2);
        var box = Box(new Vector3(10, 0, 0), Vector3.One);
        box.Transform.LocalScale = new Vector3(2, 1, 1);

        // The largest axis scale sizes the sphere on all axes, 0.5 * 4 = 2, so it stays round.
        Assert.Equal(new Vector3(2), sphere.bounds.extents);
        // The Z scale alone would give a radius of 1, so a hit at 1.9 shows the queried shape uses
        // the largest scale too.
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 1.9f), 0.05f));
        // A box scales per axis: it now reaches x = 11, but along Z still ends at 0.5, short of
        // the next probe's nearest point at 0.55.
        Assert.Single(Physics.OverlapSphere(new Vector3(10.95f, 0, 0), 0.01f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(10, 0, 0.6f), 0.05f));
    }
}
