/*
 * Compares a DrawCollection kept between frames with a new one that has nothing to reuse. A Scene
 * builds a small world, applies one named change and returns what was drawn as a set; the theory
 * walks through the changes, and the last test changes layer and view together. The order is
 * fixed: collect with the kept collection, change, collect with it again, then compare with a
 * fresh one.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

/// <summary>
/// The collection keeps what it worked out for each renderer from frame to frame. Whatever changes
/// between two collections, the second must draw exactly what a collection starting afresh draws.
/// </summary>
public class DrawCollectionReuseTests
{
    private const float ViewHeight = 1000f;
    private const int HiddenLayer = 3;

    private sealed class Scene
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// scene objects below are made.
        /// </summary>
        public readonly World World = new();
        public readonly Camera Camera;
        public readonly Transform Squad;
        public readonly MeshRenderer Soldier;
        public readonly MeshRenderer Crate;
        public readonly MeshRenderer Tree;
        public readonly MeshFilter TreeFilter;
        public readonly Mesh TreeMesh = new() { parts = [new MeshPart { shape = PrimitiveMesh.Cylinder }] };
        public readonly Material Bark = new() { Name = "Bark" };
        public readonly Material Leaves = new() { Name = "Leaves" };

        public Scene()
        {
            Camera = new SceneObject("Camera").AddComponent<Camera>();
            // Takes HiddenLayer out of the camera's view, so moving an object to that layer is
            // enough to hide it.
            Camera.cullingMask = ~(1 << HiddenLayer);
            Squad = new SceneObject("Squad").Transform;
            Squad.Position = new Vector3(0, 0, 10);
            var soldier = new SceneObject("Soldier");
            // Without keeping its world position the soldier sits at the squad's place, (0, 0,
            // 10), and follows when the squad moves.
            soldier.Transform.SetParent(Squad, worldPositionStays: false);
            Soldier = soldier.AddComponent<MeshRenderer>();
            Soldier.mesh = PrimitiveMesh.Sphere;
            Soldier.sharedMaterial = Bark;
            Crate = Placed("Crate", new Vector3(1, 0, 12));
            Crate.sharedMaterial = Bark;
            Tree = Placed("Tree", new Vector3(-1, 0, 15));
            TreeFilter = Tree.SceneObject.AddComponent<MeshFilter>();
            TreeFilter.sharedMesh = TreeMesh;
            Tree.sharedMaterial = Leaves;
            // A far capsule, drawn coarse.
            Placed("Far", new Vector3(0, 0, 80)).mesh = PrimitiveMesh.Capsule;
        }

        private static MeshRenderer Placed(string name, Vector3 position)
        {
            var o = new SceneObject(name);
            o.Transform.Position = position;
            return o.AddComponent<MeshRenderer>();
        }

        /// <summary>
        /// A case must alter what is drawn, or the theory's NotEqual check fails. A new case also
        /// needs its InlineData line.
        /// </summary>
        public void Change(string change)
        {
            switch (change)
            {
                case "material": Crate.sharedMaterial = Leaves; break;
                // Reading Material is the change itself: the renderer gets a copy of its own, so
                // the crate is drawn with another Material object.
                case "ownMaterialCopy": _ = Crate.Material; break;
                case "builtInShape": Soldier.mesh = PrimitiveMesh.Capsule; break;
                case "filterMesh": TreeFilter.sharedMesh = new Mesh { parts = [new MeshPart { shape = PrimitiveMesh.Cone }] }; break;
                case "meshRebuilt":
                    // The filter still holds the same Mesh object, so comparing references would
                    // miss this change; the contents alone differ.
                    TreeMesh.parts.Add(new MeshPart { shape = PrimitiveMesh.Box, position = new Vector3(0, 3, 0) });
                    TreeMesh.Refresh();
                    break;
                case "filterEmptied": TreeFilter.sharedMesh = null; break;
                case "moved": Crate.Transform.Position = new Vector3(3, 0, 12); break;
                case "scaled": Crate.Transform.LocalScale = new Vector3(2f); break;
                // The soldier's own local values stay as they are; its world matrix changes
                // through the parent alone.
                case "parentMovedFar": Squad.Position = new Vector3(0, 0, 90); break;
                // Puts the soldier behind the camera, which stands at the origin and looks along
                // +Z.
                case "parentMovedOut": Squad.Position = new Vector3(0, 0, -10); break;
                // From z = 70 the far capsule is 10 units away instead of 80, while the soldier,
                // crate and tree are left behind the camera.
                case "cameraCloser": Camera.Transform.Position = new Vector3(0, 0, 70); break;
                case "cameraTurned": Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f); break;
                // No object, mesh or material is touched, so a difference has to come from the
                // choice of detail or from culling.
                case "cameraWider": Camera.fieldOfView = 100f; break;
                case "layer": Crate.SceneObject.Layer = HiddenLayer; break;
                // Swap-removal hands the crate's place in the registry to another renderer.
                case "removed": Crate.Enabled = false; break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        /// <summary>
        /// Returns a snapshot that outlives the next Collect, since the matrices are copied as
        /// values into the set. The index within the batch is part of an entry, so instances must
        /// also come in the same order inside a batch; the order of the batches themselves is not
        /// compared.
        /// </summary>
        public HashSet<(MeshData, Material, int, Matrix4x4)> Collect(DrawCollection collection)
        {
            collection.Collect(Camera, RenderRegistry.For(World), 1f, ViewHeight);
            var drawn = new HashSet<(MeshData, Material, int, Matrix4x4)>();
            for (var b = 0; b < collection.Count; b++)
            {
                var batch = collection[b];
                for (var i = 0; i < batch.Count; i++)
                {
                    drawn.Add((batch.Mesh, batch.Material, i, batch.Transforms[i]));
                }
            }
            return drawn;
        }
    }

    [Theory]
    [InlineData("material")]
    [InlineData("ownMaterialCopy")]
    [InlineData("builtInShape")]
    [InlineData("filterMesh")]
    [InlineData("meshRebuilt")]
    [InlineData("filterEmptied")]
    [InlineData("moved")]
    [InlineData("scaled")]
    [InlineData("parentMovedFar")]
    [InlineData("parentMovedOut")]
    [InlineData("cameraCloser")]
    [InlineData("cameraTurned")]
    [InlineData("cameraWider")]
    [InlineData("layer")]
    [InlineData("removed")]
    public void A_change_between_two_collections_draws_as_a_fresh_collection_would(string change)
    {
        var scene = new Scene();
        var kept = new DrawCollection();
        var before = scene.Collect(kept);
        // With nothing changed, a second pass over the kept state must draw the same set.
        Assert.Equal(before, scene.Collect(kept));

        scene.Change(change);
        var after = scene.Collect(kept);
        var fresh = new DrawCollection();
        var expected = scene.Collect(fresh);

        // Guards the test itself: if the change had no visible effect, a collection that ignored
        // it would pass the next check.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, after);
        Assert.Equal(fresh.InstanceCount, kept.InstanceCount);
        // The counts are compared too, because a renderer can be missing from the set either by
        // being culled or by being left out earlier.
        Assert.Equal(fresh.CulledCount, kept.CulledCount);
    }

    [Fact]
    public void A_renderer_skipped_for_its_layer_is_culled_again_under_the_view_it_returns_to()
    {
        var scene = new Scene();
        var kept = new DrawCollection();
        scene.Collect(kept);
        scene.Crate.SceneObject.Layer = HiddenLayer;
        // The camera turns its back while the crate is hidden, and keeps that view.
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The kept collection meets the new view while the crate is off the camera's layers, so
        // the crate's earlier result still belongs to the old view.
        scene.Collect(kept);
        scene.Crate.SceneObject.Layer = 0;

        // The kept collection is collected last, and CulledCount below describes that pass.
        Assert.Equal(scene.Collect(new DrawCollection()), scene.Collect(kept));
        // Soldier, crate, tree and far capsule are now behind the camera. Reusing the crate's old
        // result would draw it and leave the count at 3.
        Assert.Equal(4, kept.CulledCount);
    }
}
