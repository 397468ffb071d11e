/*
 * Checks that a mesh collider is empty without a mesh and, once given one, takes its box, scaled
 * and moved with the object.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.PhysicsTests;

public class MeshColliderTests
{
    [Fact]
    public void A_mesh_collider_is_the_box_around_its_mesh_and_follows_a_swap()
    {
        _ = new World();
        var obj = new SceneObject("Rock");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var collider = obj.AddComponent<MeshCollider>();
        Assert.Equal(Vector3.Zero, collider.bounds.size);

        collider.sharedMesh = new Mesh { parts = [new MeshPart { shape = PrimitiveMesh.Box, position = new Vector3(0, 0.5f, 0), scale = new Vector3(1, 1, 3) }] };
        PhysicsWorld.For(World.Current).SyncTransforms();
        var b = collider.bounds;
        // Doubling the part gives centre 0.5 * 2 = 1 and depth 3 * 2 = 6.
        Assert.Equal(new Vector3(10, 1, 0), b.center);
        Assert.Equal(new Vector3(2, 2, 6), b.size);
        Assert.Single(Physics.OverlapSphere(new Vector3(10, 1, 2.8f), 0.1f));
        // The box ends at z = 3, and this probe reaches only 3.3.
        Assert.Empty(Physics.OverlapSphere(new Vector3(10, 1, 3.4f), 0.1f));
    }
}
