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

        var inner = skin.AddComponent<Rigidbody>();
        world.Steps(1);
        Assert.Same(inner, collider.attachedRigidbody);

        inner.Enabled = false;
        world.Steps(1);
        Assert.Same(outer, collider.attachedRigidbody);

        otherBody.Enabled = false;
        outer.Enabled = false;
        world.Steps(1);
        Assert.Null(collider.attachedRigidbody);
        Assert.Null(other.attachedRigidbody);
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
        body.useGravity = false;
        body.velocity = new Vector3(5, 0, 0);
        world.Steps(10);

        Assert.True(collider.bounds.center.X > 0.5f, $"the collider should travel with its body, it is at {collider.bounds.center}");
    }
}
