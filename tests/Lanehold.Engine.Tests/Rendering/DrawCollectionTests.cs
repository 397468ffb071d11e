/*
 * Checks that a draw collection keeps the renderers whose bounds touch the camera's view, counts
 * the rest as culled, and picks a mesh by size on screen. Each test builds a new world with a
 * camera, places named renderers, and passes the world's registry to Collect with a
 * width-to-height ratio and a view height. Results are read back through the collection's groups,
 * where a group may hold no instances. Several tests call Collect repeatedly on one collection, so
 * every call has to start its counts afresh.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class DrawCollectionTests
{
    private const float ViewHeight = 1000f;

    // A camera at the origin looking along +Z with a 60° view in a square window: at depth 10 the
    // view's edge is 10·tan(30°) ≈ 5.77 to either side.
    private static readonly float EdgeAt10 = 10f * MathF.Tan(MathF.PI / 6f);

    /// <summary>
    /// The world has to be made before the object: constructing it makes it the current one, and
    /// new scene objects join the current world. The reference is dropped here because tests reach
    /// the world again through camera.World.
    /// </summary>
    private static Camera MakeCamera()
    {
        _ = new World();
        return new SceneObject("Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// At scale 1 the default sphere has a radius of 0.5, which the distances in the culling tests
    /// rely on.
    /// </summary>
    private static MeshRenderer Place(string name, Vector3 position, PrimitiveMesh shape = PrimitiveMesh.Sphere, float scale = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = shape;
        // A material each, so each renderer lands in a group of its own and can be found by name.
        r.sharedMaterial = new Material { Name = name };
        return r;
    }

    /// <summary>
    /// Empty groups are skipped, so a group left without instances does not count as drawn. Sorting
    /// by ordinal keeps the expected lists independent of the order of the groups.
    /// </summary>
    private static List<string> Collected(DrawCollection collection)
    {
        var names = new List<string>();
        for (var i = 0; i < collection.Count; i++)
        {
            if (collection[i].Count > 0)
            {
                names.Add(collection[i].Material.Name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Distances count to the slanted side plane, so a centre 0.3 past the edge at depth 10 is only
    /// 0.3·cos(30°) ≈ 0.26 outside, within the 0.5 radius. For bigAside the sphere itself just
    /// misses, 5.2 away with radius 5, but the box around it reaches depth 15, where the edge is at
    /// 8.66 and the box's side at 6.77. Three collected and four culled account for all seven
    /// renderers.
    /// </summary>
    [Fact]
    public void Only_renderers_whose_bounds_reach_into_the_view_are_collected()
    {
        var camera = MakeCamera();
        Place("inView", new Vector3(0, 0, 10));
        Place("behind", new Vector3(0, 0, -10));
        Place("aside", new Vector3(30, 0, 10));
        // Its centre just past the right edge, its bounds still across it.
        Place("straddling", new Vector3(EdgeAt10 + 0.3f, 0, 10));
        // Past the edge by more than its bounds reach.
        Place("justOut", new Vector3(EdgeAt10 + 2f, 0, 10));
        // Far off centre, but scaled up so its bounds reach in.
        Place("bigAside", new Vector3(EdgeAt10 + 6f, 0, 10), scale: 10f);
        Place("beyondFar", new Vector3(0, 0, camera.farClipPlane + 5f));
        var collection = new DrawCollection();

        collection.Collect(camera, RenderRegistry.For(camera.World!), 1f, ViewHeight);

        Assert.Equal(["bigAside", "inView", "straddling"], Collected(collection));
        Assert.Equal(3, collection.InstanceCount);
        Assert.Equal(4, collection.CulledCount);
    }

    [Fact]
    public void A_renderer_that_moves_out_of_view_and_back_is_dropped_and_collected_again()
    {
        var camera = MakeCamera();
        var r = Place("walker", new Vector3(0, 0, 10));
        var registry = RenderRegistry.For(camera.World!);
        var collection = new DrawCollection();
        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Equal(1, collection.InstanceCount);

        // Only the transform changes between calls, so Collect has to test current positions
        // rather than remember an earlier answer.
        r.Transform.Position = new Vector3(0, 0, -10);
        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Equal(0, collection.InstanceCount);
        Assert.Empty(Collected(collection));

        r.Transform.Position = new Vector3(1, 0, 10);
        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Equal(["walker"], Collected(collection));
    }

    /// <summary>
    /// The ratio widens the view sideways only. At depth 10 the object sits at 8.66, outside the
    /// edge of 5.77 at ratio 1 but inside the edge of 11.55 at ratio 2.
    /// </summary>
    [Fact]
    public void The_wider_window_sees_further_to_the_side()
    {
        var camera = MakeCamera();
        Place("aside", new Vector3(EdgeAt10 * 1.5f, 0, 10));
        var registry = RenderRegistry.For(camera.World!);
        var collection = new DrawCollection();

        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Equal(1, collection.CulledCount);
        collection.Collect(camera, registry, 2f, ViewHeight);
        Assert.Equal(0, collection.CulledCount);
    }

    /// <summary>
    /// Level 0 is the finest and the last level the coarsest. Taking the view height as pixels, a
    /// radius of 0.5 covers about 144 pixels at depth 3 and about 1 pixel at depth 400.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    public void Round_shapes_near_the_camera_are_fine_and_far_ones_coarse(PrimitiveMesh shape)
    {
        var camera = MakeCamera();
        var r = Place("round", new Vector3(0, 0, 3), shape);
        var registry = RenderRegistry.For(camera.World!);
        var collection = new DrawCollection();

        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Same(PrimitiveMeshes.Get(shape, 0), Assert.Single(DrawnMeshes(collection)));

        // Depth 400 has to lie within the camera's default far plane, or nothing is collected and
        // Assert.Single fails.
        r.Transform.Position = new Vector3(0, 0, 400);
        collection.Collect(camera, registry, 1f, ViewHeight);
        Assert.Same(PrimitiveMeshes.Get(shape, PrimitiveMeshes.DetailLevels(shape) - 1), Assert.Single(DrawnMeshes(collection)));
    }

    /// <summary>
    /// Skipping empty groups matters after a change of level: a group still holding the earlier
    /// mesh without instances would otherwise make Assert.Single see two meshes.
    /// </summary>
    private static List<MeshData> DrawnMeshes(DrawCollection collection)
    {
        var meshes = new List<MeshData>();
        for (var i = 0; i < collection.Count; i++)
        {
            if (collection[i].Count > 0)
            {
                meshes.Add(collection[i].Mesh);
            }
        }
        return meshes;
    }

    /// <summary>
    /// At a distance where round shapes drop to their coarsest level, a box must still give the
    /// very instance that Get returns without a level.
    /// </summary>
    [Fact]
    public void Boxes_keep_their_one_mesh_at_any_distance()
    {
        var camera = MakeCamera();
        Place("box", new Vector3(0, 0, 400), PrimitiveMesh.Box);
        var collection = new DrawCollection();

        collection.Collect(camera, RenderRegistry.For(camera.World!), 1f, ViewHeight);

        Assert.Same(PrimitiveMeshes.Get(PrimitiveMesh.Box), Assert.Single(DrawnMeshes(collection)));
    }
}
