/*
 * Checks the components that carry the current ambiance theme over to scene objects: materials,
 * meshes, hidden props, spawned decorations and particle colours. Each test builds an
 * AmbianceScene with two or three themes, attaches the component to a prop and sets its fields
 * before calling Frame, which lets it start. Themes are switched with Controller.SetLevelIdx,
 * whose second argument selects the fire variant. Some components react to each switch at once,
 * while others read the theme only when they start, and the tests pin down which does what.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;

namespace Lanehold.Game.Tests.Ambiance;

public class AmbianceApplierTests
{
    /// <summary>
    /// The special ids are registered through the configure callback, so they are known before a
    /// test adds its first prop.
    /// </summary>
    private static AmbianceScene SceneWith(params string[] specials) =>
        new(2, configure: s =>
        {
            foreach (var id in specials)
            {
                s.AddSpecial(id);
            }
        });

    [Fact]
    public void A_colour_applier_puts_the_shared_material_in_its_slot_at_start_or_when_asked()
    {
        var scene = SceneWith("Leaf");
        var authored = new Material { Name = "Authored" };
        var auto = scene.Prop("Tree", slots: 2);
        // Fills slot 0 only; the applier writes to slot 1, so the authored material must survive.
        auto.sharedMaterial = authored;
        var onStart = auto.SceneObject.AddComponent<AmbianceSpecialColor>();
        onStart.id = "Leaf";
        onStart.matIdx = 1;
        var manual = scene.Prop("Bush");
        var later = manual.SceneObject.AddComponent<AmbianceSpecialColor>();
        later.id = "Leaf";
        later.autoApply = false;

        scene.Frame();

        var leaf = scene.Controller.GetSpecialMat("Leaf", false);
        // The applier must hand out the controller's own shared instance and not a copy, as the
        // Assert.Same further down confirms for the manual prop.
        Assert.Equal(new[] { authored, leaf }, auto.GetSharedMaterials());
        Assert.Null(manual.sharedMaterial);
        later.Apply();
        Assert.Same(leaf, manual.sharedMaterial);
    }

    [Fact]
    public void A_colour_applier_reports_an_unknown_id_and_a_slot_the_renderer_lacks()
    {
        var scene = SceneWith("Leaf");
        var unknown = scene.Prop("A").SceneObject.AddComponent<AmbianceSpecialColor>();
        unknown.id = "Bark";
        var beyond = scene.Prop("B").SceneObject.AddComponent<AmbianceSpecialColor>();
        beyond.id = "Leaf";
        beyond.matIdx = 2;
        // Capture starts before the frame because these errors are logged when the components
        // start.
        using var log = Log.Capture();

        scene.Frame();

        Assert.True(log.Has(LogLevel.Error, "AmbianceSpecialColor failed to find special material id Bark"));
        // Prop B was made with the default of one slot, so its highest index is 0 and index 2 is
        // refused without touching slot 0.
        Assert.True(log.Has(LogLevel.Error, "AmbianceSpecialColor failed to set material at index 2, renderer max index is 0"));
        Assert.Null(beyond.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void The_slot_array_sets_the_slots_it_can_reports_the_others_and_keeps_everything_on_an_unknown_id()
    {
        var scene = SceneWith("Bark", "Leaf");
        var renderer = scene.Prop("Tree", slots: 3);
        var array = renderer.SceneObject.AddComponent<AmbianceSpecialColorArray>();
        array.autoApply = false;
        array.ids =
        [
            new AmbianceSpecialColorArray.MaterialOverride { rendererIdx = 0, specialMatId = "Bark" },
            new AmbianceSpecialColorArray.MaterialOverride { rendererIdx = 5, specialMatId = "Leaf" },
        ];
        scene.Frame();
        // Started after the frame, so Assert.Single sees just what Apply logs.
        using var log = Log.Capture();

        array.Apply();

        // A bad slot spoils only its own entry: index 5 is reported while slot 0 still gets its
        // material.
        Assert.Equal(new[] { scene.Controller.GetSpecialMat("Bark", false), null, null }, renderer.GetSharedMaterials());
        var line = Assert.Single(log.Lines);
        Assert.Equal("AmbianceSpecialColorArray failed to set material at index 5, renderer max index is 2", line.Message);

        var other = scene.Prop("Bush", slots: 2);
        var broken = other.SceneObject.AddComponent<AmbianceSpecialColorArray>();
        broken.autoApply = false;
        broken.ids =
        [
            new AmbianceSpecialColorArray.MaterialOverride { rendererIdx = 1, specialMatId = "Leaf" },
            new AmbianceSpecialColorArray.MaterialOverride { rendererIdx = 0, specialMatId = "Moss" },
        ];
        scene.Frame();
        broken.Apply();
        // The Leaf entry is valid and comes first, yet its slot stays empty. An unknown id
        // anywhere in the list stops the whole array from being applied.
        Assert.Equal(new Material?[] { null, null }, other.GetSharedMaterials());
        Assert.True(log.Has(LogLevel.Error, "AmbianceSpecialColorArray failed to find special material id Moss"));
    }

    [Fact]
    public void The_mesh_applier_takes_the_theme_mesh_then_the_default_and_clears_without_either()
    {
        var scene = new AmbianceScene(2);
        var round = new Mesh { Name = "Round" };
        var pine = new Mesh { Name = "Pine" };
        scene.Catalogue.defaultMeshes.Add(new SpecialMeshDef { id = "Crown", sharedMesh = round });
        scene.Themes[1].specialMeshes.Add(new SpecialMeshDef { id = "Crown", sharedMesh = pine });
        // The fire variant's meshes are never consulted.
        scene.Themes[0].fireAmbiance = new AmbianceDef { Name = "Burning", specialMeshes = [new SpecialMeshDef { id = "Crown", sharedMesh = pine }] };

        MeshFilter Tree(string id)
        {
            var renderer = scene.Prop("Tree");
            var filter = renderer.SceneObject.AddComponent<MeshFilter>();
            var collider = renderer.SceneObject.AddComponent<MeshCollider>();
            var applier = renderer.SceneObject.AddComponent<AmbianceSpecialMesh>();
            applier.id = id;
            // The field named meshFilter is given the MeshCollider and optionalCollider the
            // MeshFilter. Both components receive the mesh, as the asserts below show.
            applier.meshFilter = collider;
            applier.optionalCollider = filter;
            // A starting mesh makes clearing visible: for an id without a mesh, the box must be
            // gone afterwards.
            filter.sharedMesh = Mesh.Primitive(PrimitiveMesh.Box);
            return filter;
        }

        // Theme 0 in its fire variant has no Crown of its own, so the catalogue's default must win
        // although the variant lists a pine.
        scene.Controller.SetLevelIdx(0, true, true);
        var first = Tree("Crown");
        var bare = Tree("Stump");
        scene.Frame();
        Assert.Same(round, first.sharedMesh);
        Assert.Same(round, first.GetComponent<MeshCollider>()!.sharedMesh);
        Assert.Null(bare.sharedMesh);
        Assert.Null(bare.GetComponent<MeshCollider>()!.sharedMesh);
        Assert.Null(bare.GetComponent<MeshRenderer>()!.DrawnMesh);

        scene.Controller.SetLevelIdx(1, false, true);
        var second = Tree("Crown");
        scene.Frame();
        // Theme 1 does define Crown, and its mesh takes precedence over the default.
        Assert.Same(pine, second.sharedMesh);
        // Shapes are handed out when a prop starts; those already standing keep theirs.
        Assert.Same(round, first.sharedMesh);
    }

    [Fact]
    public void A_hidden_prop_follows_the_theme_in_use_including_its_fire_variant()
    {
        var scene = new AmbianceScene(2);
        scene.Themes[0].fireAmbiance = new AmbianceDef { Name = "Burning", hiddenElementsIds = ["Flowers"] };
        scene.Themes[1].hiddenElementsIds.Add("Flowers");
        var flowers = scene.Prop("Flowers");
        flowers.SceneObject.AddComponent<AmbianceHide>().id = "Flowers";
        var fence = scene.Prop("Fence");
        // No theme hides Fence, so it shows that hiding goes by id and leaves other props alone.
        fence.SceneObject.AddComponent<AmbianceHide>().id = "Fence";
        scene.Controller.SetLevelIdx(0, false, true);
        scene.Frame();
        Assert.True(flowers.Enabled);

        // The calm theme 0 hides nothing, so only the variant's own list can hide the flowers
        // here. The change shows without another frame.
        scene.Controller.SetLevelIdx(0, true, true);
        Assert.False(flowers.Enabled);
        scene.Controller.SetLevelIdx(0, false, true);
        Assert.True(flowers.Enabled);
        scene.Controller.SetLevelIdx(1, false, true);
        Assert.False(flowers.Enabled);
        Assert.True(fence.Enabled);

        // A prop gone with its section hears no more changes.
        scene.World.Destroy(flowers.SceneObject);
        scene.Frame();
        scene.Controller.SetLevelIdx(0, false, true);
        Assert.False(flowers.Enabled);
    }

    [Fact]
    public void A_decoration_is_respawned_only_when_the_theme_changes_its_template()
    {
        var scene = new AmbianceScene(3);
        var bush = SceneObject.CreateTemplate("Bush").Transform;
        var cactus = SceneObject.CreateTemplate("Cactus").Transform;
        var wide = (min: new Vector3(-2, 0, -1), max: new Vector3(2, 0, 3));
        // Themes 0 and 1 share one template so that switching between them can be told apart from
        // the switch to theme 2, which has another.
        scene.Themes[0].specialPrefabs.Add(new SpecialPrefabDef { id = "Decor", prefab = bush, offsetMin = wide.min, offsetMax = wide.max });
        scene.Themes[1].specialPrefabs.Add(new SpecialPrefabDef { id = "Decor", prefab = bush, offsetMin = wide.min, offsetMax = wide.max });
        scene.Themes[2].specialPrefabs.Add(new SpecialPrefabDef { id = "Decor", prefab = cactus, offsetMin = new Vector3(1, 0, 2), offsetMax = new Vector3(1, 0, 2) });
        scene.Controller.SetLevelIdx(0, false, true);
        var spawner = new SceneObject("Spot").AddComponent<AmbiancePrefabSpawner>();
        spawner.prefabId = "Decor";
        // Woken before the field was set: the first theme change places it.
        scene.Controller.SetLevelIdx(0, false, true);

        var first = spawner.instance!;
        Assert.Equal("Bush", first.SceneObject.Name);
        Assert.Same(spawner.Transform, first.Parent);
        var offset = first.LocalPosition;
        // One random factor moves all axes together: an X of 0 gives t = 0.5, and Z must then be
        // 1. Offsets drawn separately for each axis would fail the comparison with Lerp.
        var t = (offset.X - wide.min.X) / (wide.max.X - wide.min.X);
        Assert.InRange(t, 0f, 1f);
        Assert.Equal(Vector3.Lerp(wide.min, wide.max, t), offset, new Vector3Comparer(1e-4f));

        scene.Controller.SetLevelIdx(1, false, true);
        // Same template, so the instance stays and keeps its offset instead of drawing a new one.
        Assert.Same(first, spawner.instance);
        Assert.Equal(offset, first.LocalPosition);

        // Equal offset bounds remove the randomness, so the position can be checked exactly. The
        // frame lets the destruction of the old decoration take effect before it is checked.
        scene.Controller.SetLevelIdx(2, false, true);
        scene.Frame();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("Cactus", spawner.instance!.SceneObject.Name);
        Assert.Equal(new Vector3(1, 0, 2), spawner.instance.LocalPosition);
        Assert.Same(spawner.instance, Assert.Single(spawner.Transform.Children));
    }

    [Fact]
    public void A_particle_effect_takes_the_calm_theme_colour_for_its_id()
    {
        var scene = new AmbianceScene(2, configure: s => s.AddSpecial("Motes"));
        var pollen = new Color(1f, 0.9f, 0.4f);
        scene.Themes[0].specialColors.Add(new SpecialColorDef { id = "Motes", color = pollen });
        scene.Themes[0].fireAmbiance = new AmbianceDef { Name = "Burning", specialColors = [new SpecialColorDef { id = "Motes", color = Color.red }] };
        var obj = new SceneObject("Motes");
        var effect = obj.AddComponent<ParticleSystem>();
        obj.AddComponent<AmbiantParticleColor>().id = "Motes";

        // The fire variant is active and offers red, but the calm theme's colour must be used.
        scene.Controller.SetLevelIdx(0, true, true);
        scene.Frame();
        Assert.Equal(pollen, effect.main.startColor);

        // Theme 1 has no colour for this id, so the white set here must be left alone.
        effect.main.startColor = Color.white;
        scene.Controller.SetLevelIdx(1, false, true);
        Assert.Equal(Color.white, effect.main.startColor);
    }

    /// <summary>
    /// Absorbs the rounding that comes from working t back out of the X offset.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance can't be mapped to distinct hashes, so a constant keeps the
        /// rule that equal values share one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
