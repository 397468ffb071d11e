/*
 * Checks how DrawCollection sorts what a camera sees into groups of one mesh and one material,
 * with a transform per instance. Renderers reach it through the world's RenderRegistry, and
 * Collect is called again on the same collection to see instances change group. Results are
 * compared as sets of mesh and material name, so the order of groups does not matter.
 */
namespace Lanehold.Engine.Tests.Rendering;

public class DrawCollectionGroupingTests
{
    private static readonly Material Bark = new() { Name = "Bark" };
    private static readonly Material Leaves = new() { Name = "Leaves" };

    [Fact]
    public void Each_drawn_sub_mesh_is_one_instance_in_the_group_of_its_slot_material()
    {
        var world = new World();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var registry = RenderRegistry.For(world);

        // This renderer has no MeshFilter and is still drawn, as the built-in box.
        var boxRenderer = new SceneObject("Box").AddComponent<MeshRenderer>();
        boxRenderer.sharedMaterial = Bark;

        // Sub-mesh 1 is empty and drawn by nobody; sub-mesh 2 has no slot of its own and wears slot 0's.
        var tree = new SceneObject("Tree");
        var treeRenderer = tree.AddComponent<MeshRenderer>();
        // Two slots serve sub-meshes 0 and 1. Index 2 lies past them, which is why its cone is
        // expected in Bark and Leaves is not drawn at all.
        treeRenderer.SetSharedMaterials([Bark, Leaves]);
        var treeMesh = new Mesh
        {
            parts =
            [
                new MeshPart { shape = PrimitiveMesh.Cylinder },
                new MeshPart { shape = PrimitiveMesh.Cone, subMesh = 2 },
            ],
        };
        tree.AddComponent<MeshFilter>().sharedMesh = treeMesh;

        // A filter without a mesh draws nothing, unlike having no filter at all.
        var bare = new SceneObject("NoMesh");
        bare.AddComponent<MeshRenderer>();
        bare.AddComponent<MeshFilter>();

        var collection = new DrawCollection();
        collection.Collect(camera, registry);

        // One box and two tree sub-meshes. The count matters beside the sets below, which would
        // hide an instance drawn twice.
        Assert.Equal(3, collection.InstanceCount);
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        Assert.Equal(
            new[] { (box, "Bark"), (treeMesh.GetSubMesh(0), "Bark"), (treeMesh.GetSubMesh(2), "Bark") }.ToHashSet(),
            Drawn(collection).ToHashSet());

        // A renderer whose look changes between frames moves to its new group; the old one empties.
        boxRenderer.sharedMaterial = Leaves;
        // With a single slot, sub-mesh 0 takes it directly and sub-mesh 2 falls back to it, so
        // both turn to Leaves.
        treeRenderer.SetSharedMaterials([Leaves]);
        collection.Collect(camera, registry);
        Assert.Equal(3, collection.InstanceCount);
        Assert.Equal(
            new[] { (box, "Leaves"), (treeMesh.GetSubMesh(0), "Leaves"), (treeMesh.GetSubMesh(2), "Leaves") }.ToHashSet(),
            Drawn(collection).ToHashSet());
    }

    [Fact]
    public void Renderers_off_the_camera_layers_are_left_out()
    {
        var world = new World();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var seen = new SceneObject("Seen").AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden").AddComponent<MeshRenderer>();
        hidden.SceneObject.Layer = 5;
        // Every bit but the fifth is set, so layer 5 alone is masked out.
        camera.cullingMask = ~(1 << 5);

        var collection = new DrawCollection();
        collection.Collect(camera, RenderRegistry.For(world));

        Assert.Equal(1, collection.InstanceCount);
        // Groups without instances are passed over; Single then also proves that one filled group
        // remains.
        var group = Enumerable.Range(0, collection.Count).Select(i => collection[i]).Single(g => g.Count > 0);
        // Matrices are handed over transposed, in the layout GPUs take.
        Assert.Equal(System.Numerics.Matrix4x4.Transpose(seen.Transform.LocalToWorldMatrix), group.Transforms[0]);
    }

    // One entry per instance: the sub-mesh drawn and the name of the material it is drawn with.
    private static IEnumerable<(MeshData Mesh, string Material)> Drawn(DrawCollection c)
    {
        // Count is the number of groups. An emptied group adds nothing, because its inner loop
        // does not run.
        for (var i = 0; i < c.Count; i++)
        {
            for (var n = 0; n < c[i].Count; n++)
            {
                yield return (c[i].Mesh, c[i].Material.Name);
            }
        }
    }
}
