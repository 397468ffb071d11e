/*
 * Checks ray queries against distances and normals worked out by hand from simple shapes. Each
 * test creates a World, fills it through the PhysicsFixture helpers and then asks the static
 * Physics calls, so the World has to come first. Together the tests cover the reported hit, the
 * choice of the nearest collider, the reach limit, very long rays, starts inside a shape, and the
 * buffer, mask and trigger rules.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

public sealed class RaycastTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the layers are registered before any test
    /// body looks one up by name.
    /// </summary>
    public RaycastTests() => TestLayers.Register();

    /// <summary>
    /// Cases carry a shape's name, not a collider, so that Make can build it after the test has
    /// created its World. For the turned box, a half-width of 1 at 45 degrees puts the struck face
    /// on -x + z = √2; at z = 0.3 that is x = 0.3 - √2, which is 10.3 - √2 from the start at x =
    /// -10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // shape, ray origin, ray direction, expected distance, expected normal
        { "sphere", new Vector3(0, 0, -10), Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { "sphere", new Vector3(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "capsule side", new Vector3(-10, 0.5f, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "capsule cap", new Vector3(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "box", new Vector3(10, 0.2f, 0.3f), -Vector3.UnitX, 9f, Vector3.UnitX },
        { "box", new Vector3(0.2f, -10, 0), Vector3.UnitY, 9f, -Vector3.UnitY },
        { "turned box", new Vector3(-10, 0, 0.3f), Vector3.UnitX, 10.3f - MathF.Sqrt(2), Vector3.Normalize(new Vector3(-1, 0, 1)) },
    };

    private static Collider Make(string shape) => shape switch
    {
        "sphere" => Sphere(Vector3.Zero, 1f),
        "capsule side" or "capsule cap" => Capsule(Vector3.Zero, 0.5f, 2f),
        "box" => Box(Vector3.Zero, new Vector3(2, 2, 2)),
        "turned box" => Box(Vector3.Zero, new Vector3(2, 2, 2), Yaw(45)),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void HitsReportDistancePointAndOutwardNormal(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        _ = new World();
        var c = Make(shape);

        Assert.True(Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Near(origin + direction * distance, hit.point);
        Near(normal, hit.normal);
        Assert.Same(c.Transform, hit.transform);
    }

    [Fact]
    public void NearestHitWinsWhateverTheOrderOfCreation()
    {
        _ = new World();
        var far = Sphere(new Vector3(0, 0, 20), 1f);
        // A unit box centred at z = 7 has its front face at 6.5, ahead of the spheres' near points
        // at 11 and 19, although it was created after the far one.
        var near = Box(new Vector3(0, 0, 7), Vector3.One);
        var body = Sphere(new Vector3(0, 0, 12), 1f);
        var rb = body.Body(kinematic: true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(6.5f, hit.distance, 4);

        near.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(rb, hit.rigidbody);
        // Starting at z = 15 passes the body's sphere, which ends at 13; a miss yields null and
        // fails the check.
        Assert.Same(far, Physics.Raycast(new Vector3(0, 0, 15), Vector3.UnitZ, out hit) ? hit.collider : null);
    }

    [Fact]
    public void MaxDistanceIsInclusiveAndLimitsTheHit()
    {
        _ = new World();
        Sphere(new Vector3(0, 0, 10), 1f);

        // The sphere's near point is at 10 - 1 = 9, so a reach of exactly 9 still hits. A zero
        // direction must report a miss even with a finite reach.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.99f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Fact]
    public void InfiniteRaysFindFarCollidersAndEndOverEmptySpace()
    {
        var world = new World();
        PhysicsWorld.For(world).cellSize = 0.5f;
        Sphere(new Vector3(300, 0, 400), 1f);
        Sphere(new Vector3(-3, 0, 0), 0.5f);

        // The direction has length 5, yet the distance is in world units: the centre is 500 away,
        // less the radius of 1. With cells of 0.5 the ray crosses about 600 cells in x and 800 in
        // z.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 4), out var hit));
        Assert.Equal(499f, hit.distance, 2);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.UnitY));
        Assert.False(Physics.Raycast(new Vector3(1e6f, 0, 0), new Vector3(1, 0.001f, 0)));
    }

    [Fact]
    public void ARayStartingInsideAShapeHitsItAtDistanceZero()
    {
        _ = new World();
        var box = Box(Vector3.Zero, new Vector3(4, 4, 4));

        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitX, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(0f, hit.distance);
    }

    [Fact]
    public void NonAllocListsEveryHitUpToTheBufferAndHonoursMasksAndTriggers()
    {
        _ = new World();
        for (var i = 1; i <= 5; i++)
        {
            Sphere(new Vector3(0, 0, i * 3), 0.5f, layer: Soldier);
        }
        Sphere(new Vector3(0, 0, 20), 0.5f, trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = new RaycastHit[16];
        // Near points lie at 2.5, 5.5, 8.5, 11.5 and 14.5, with the trigger at 19.5: six in all,
        // five without triggers, three within a reach of 10, and two when the buffer holds only
        // two.
        Assert.Equal(6, Physics.RaycastNonAlloc(ray, all));
        Assert.Equal(5, Physics.RaycastNonAlloc(ray, all, 100f, Layers.Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, all, 10f, Layers.GetMask("Soldier")));
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, new RaycastHit[2]));

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 17), Vector3.UnitZ), out var hit));
        Assert.True(hit.collider.isTrigger);
        Physics.queriesHitTriggers = false;
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 17), Vector3.UnitZ)));
    }
}
