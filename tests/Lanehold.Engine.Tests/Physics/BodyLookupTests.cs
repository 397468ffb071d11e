/*
 * Follows which Rigidbody a collider belongs to while bodies and colliders come and go, and which
 * colliders a body lists in return. Each test changes the scene, runs a step, then reads
 * attachedRigidbody on the collider or colliders, soleCollider and soleTransform on the body. The
 * two directions have to agree, because a body carries along the colliders attached to it.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>A collider's body is the nearest enabled one on its object or above, kept as bodies come and go.</summary>
public sealed class BodyLookupTests
{
    [Fact]
    public void BodiesAddedAndRemovedAboveAColliderAreFoundAndBodiesElsewhereChangeNothing()
    {
        var world = new World();
        var root = new SceneObject("Soldier");
        var skin = new SceneObject("Skin", root.Transform);
        // The sphere gets an object of its own under Skin, so the body on the root is found only
        // by climbing past objects that have none.
        var collider = Sphere(Vector3.Zero, parent: skin.Transform);
        world.Steps(1);
        Assert.Null(collider.attachedRigidbody);

        var outer = root.AddComponent<Rigidbody>();
        world.Steps(1);
        Assert.Same(outer, collider.attachedRigidbody);

        // Bodies of other soldiers come and go: this collider keeps its own.
        var other = Sphere(new Vector3(10, 0, 0));
        var otherBody = other.Body();
        world.Steps(1);
        Assert.Same(outer, collider.attachedRigidbody);
        Assert.Same(otherBody, other.attachedRigidbody);

        // Skin is nearer to the collider than the root, so this body takes over although the outer
        // one is still enabled.
        var inner = skin.AddComponent<Rigidbody>();
        world.Steps(1);
        Assert.Same(inner, collider.attachedRigidbody);

        // A disabled body is passed over and the search goes on upwards to the outer one.
        inner.Enabled = false;
        world.Steps(1);
        Assert.Same(outer, collider.attachedRigidbody);

        otherBody.Enabled = false;
        outer.Enabled = false;
        world.Steps(1);
        Assert.Null(collider.attachedRigidbody);
        Assert.Null(other.attachedRigidbody);
    }

    // Two colliders on one object: the object hears its moves through the first and keeps the
    // second aside, and a body coming or going above must reach both.
    [Fact]
    public void EveryColliderOfAnObjectFollowsTheBodiesAboveIt()
    {
        var world = new World();
        var root = new SceneObject("Soldier");
        var part = new SceneObject("Part", root.Transform);
        var first = part.AddComponent<SphereCollider>();
        var second = part.AddComponent<BoxCollider>();
        world.Steps(1);
        Assert.Null(first.attachedRigidbody);
        Assert.Null(second.attachedRigidbody);

        var body = root.AddComponent<Rigidbody>();
        world.Steps(1);
        Assert.Same(body, first.attachedRigidbody);
        Assert.Same(body, second.attachedRigidbody);

        // The first goes and comes back: the second now stands first and the newcomer aside.
        first.Enabled = false;
        // No step runs between the two toggles, so the step sees the same enabled flags as before;
        // both colliders must still be followed afterwards.
        first.Enabled = true;
        var inner = part.AddComponent<Rigidbody>();
        world.Steps(1);
        Assert.Same(inner, first.attachedRigidbody);
        Assert.Same(inner, second.attachedRigidbody);

        inner.Enabled = false;
        world.Steps(1);
        Assert.Same(body, first.attachedRigidbody);
        Assert.Same(body, second.attachedRigidbody);

        body.Enabled = false;
        world.Steps(1);
        Assert.Null(first.attachedRigidbody);
        Assert.Null(second.attachedRigidbody);
    }

    [Fact]
    public void AColliderMovesWithTheBodyFoundAboveIt()
    {
        var world = new World();
        var root = new SceneObject("Soldier");
        var child = new SceneObject("Part", root.Transform);
        var collider = Sphere(Vector3.Zero, parent: child.Transform);
        world.Steps(1);
        var body = root.AddComponent<Rigidbody>();
        // With gravity off, the velocity set below is what moves the body.
        body.useGravity = false;
        body.velocity = new Vector3(5, 0, 0);
        world.Steps(10);

        // The collider had already been through a step without a body, so it has to change from
        // standing still to being carried.
        Assert.True(collider.bounds.center.X > 0.5f, $"the collider should travel with its body, it is at {collider.bounds.center}");
    }

    [Fact]
    public void ABodyKeepsItsCollidersInOrderAsTheyComeAndGoAndMovesEveryOne()
    {
        var world = new World();
        var root = new SceneObject("Cart");
        var body = root.AddComponent<Rigidbody>();
        var parts = new SphereCollider[3];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Sphere(new Vector3(i * 2f, 0, 0), parent: new SceneObject("Part" + i, root.Transform).Transform);
        }
        world.Steps(1);
        // The parts come in the order they were made. Later checks show that the order is really
        // that of joining the body.
        Assert.Equal(parts, Colliders(body));
        // soleCollider is set only while the body has exactly one collider, so it is null for
        // several, as here, and for none, as at the end.
        Assert.Null(body.soleCollider);

        // Down to one and back up again: the one left stands alone, a newcomer joins after it.
        parts[0].Enabled = false;
        parts[2].Enabled = false;
        world.Steps(1);
        Assert.Equal([parts[1]], Colliders(body));
        Assert.Same(parts[1], body.soleCollider);
        Assert.Same(parts[1].Transform, body.soleTransform);

        parts[0].Enabled = true;
        world.Steps(1);
        // Part 1 stayed while part 0 left and came back, so the list reads 1, 0 and does not
        // follow the hierarchy.
        Assert.Equal([parts[1], parts[0]], Colliders(body));
        Assert.Null(body.soleCollider);

        body.velocity = new Vector3(0, 0, 5);
        world.Steps(10);
        // Checks both parts, since carrying only the first in the list would leave the other
        // behind. Part 2 is still disabled and is left out.
        Assert.All([parts[0], parts[1]], c => Assert.True(c.bounds.center.Z > 0.5f, $"{c.Name} stayed behind at {c.bounds.center}"));

        parts[1].Enabled = false;
        parts[0].Enabled = false;
        world.Steps(1);
        Assert.Empty(Colliders(body));
        Assert.Null(body.soleCollider);
    }

    /// <summary>
    /// Copies the body's view by index into a list, so that a test can compare contents and order
    /// at once.
    /// </summary>
    private static List<Collider> Colliders(Rigidbody body)
    {
        var list = new List<Collider>();
        var view = body.colliders;
        for (var i = 0; i < view.Count; i++)
        {
            list.Add(view[i]);
        }
        return list;
    }
}
