/*
 * Checks how materials store named properties and how a mesh renderer keeps its material slots and
 * sorting layer name. Properties can be reached by name or by the number PropertyToID gives for
 * it, and both must lead to the same value, whether it was set in code or read from a content
 * file. The renderer tests check that arrays and copies handed out do not share state with their
 * source.
 */
using Lanehold.Engine.Tests.Content;

namespace Lanehold.Engine.Tests.Rendering;

public class MaterialPropertyTests
{
    /// <summary>
    /// Each value is written by one route and read by another, id against name or property against
    /// field, so two separate stores would fail. Setting a texture to null reads back as an empty
    /// string, not as null.
    /// </summary>
    [Fact]
    public void A_property_reads_the_same_by_name_and_by_id_and_shader_properties_land_on_their_fields()
    {
        var m = new Material();
        var sky = Material.PropertyToID("_SkyColor2");
        Assert.Equal(sky, Material.PropertyToID("_SkyColor2"));
        Assert.NotEqual(sky, Material.PropertyToID("_SkyColor3"));

        m.SetColor(sky, Color.red);
        Assert.Equal(Color.red, m.GetColor("_SkyColor2"));
        Assert.True(m.HasProperty(sky));
        m.SetTexture(Material.EmissionMapId, "textures/Cracks");
        Assert.Equal("textures/Cracks", m.emissionMap);
        Assert.True(m.HasProperty("_EmissionMap"));
        m.SetTexture("_EmissionMap", null);
        Assert.Equal("", m.GetTexture(Material.EmissionMapId));
    }

    /// <summary>
    /// The content mixes properties that have fields, _Color and _MainTex, with ones reached only
    /// by name, such as _Detail. The loop runs the same checks on the loaded material and on its
    /// copy.
    /// </summary>
    [Fact]
    public void Properties_written_in_content_are_there_from_the_first_use_and_in_copies()
    {
        using var content = new ContentFolder().Write("materials/Sky.json",
            "{ '$type': 'Material', 'colors': { '_SkyColor1': '#FF0000', '_Color': '#00FF00' }, 'floats': { '_Cutoff': 0.5 }, 'textures': { '_MainTex': 'textures/Pano', '_Detail': 'textures/Grain' } }");
        var sky = content.Load().Get<Material>("materials/Sky");

        var copy = new Material(sky);
        foreach (var m in new[] { sky, copy })
        {
            Assert.Equal(Color.red, m.GetColor(Material.PropertyToID("_SkyColor1")));
            Assert.Equal(Color.green, m.color);
            Assert.Equal(0.5f, m.GetFloat("_Cutoff"));
            Assert.Equal("textures/Pano", m.mainTexture);
            Assert.Equal("textures/Grain", m.GetTexture("_Detail"));
        }
        // If the copy shared its property table with the source, this write would turn the loaded
        // sky blue as well.
        copy.SetColor("_SkyColor1", Color.blue);
        Assert.Equal(Color.red, sky.GetColor("_SkyColor1"));
    }

    [Fact]
    public void A_renderer_hands_out_copies_of_its_slots_and_takes_new_ones_whole()
    {
        _ = new World();
        var bark = new Material { Name = "Bark" };
        var leaf = new Material { Name = "Leaf" };
        var renderer = new SceneObject("Tree").AddComponent<MeshRenderer>();
        Assert.Equal(1, renderer.MaterialSlotCount);

        // The null entry still takes up a slot, so the count is 3. Slot 2 gives null because it is
        // empty, while 3 and -1 give null because they are out of range, without throwing.
        renderer.SetSharedMaterials([bark, leaf, null]);
        Assert.Same(bark, renderer.sharedMaterial);
        Assert.Equal(3, renderer.MaterialSlotCount);
        Assert.Same(leaf, renderer.GetSharedMaterial(1));
        Assert.Null(renderer.GetSharedMaterial(2));
        Assert.Null(renderer.GetSharedMaterial(3));
        Assert.Null(renderer.GetSharedMaterial(-1));

        // Writing into the returned array must not reach the renderer; slots change only through
        // its setters.
        var slots = renderer.GetSharedMaterials();
        slots[1] = bark;
        Assert.Same(leaf, renderer.GetSharedMaterial(1));

        // An empty list leaves one empty slot, the same count a new renderer starts with, so the
        // count does not fall to zero here.
        renderer.SetSharedMaterials([]);
        Assert.Equal(1, renderer.MaterialSlotCount);
        Assert.Null(renderer.sharedMaterial);
    }

    [Fact]
    public void A_renderer_keeps_its_sorting_layer_name_and_a_copy_keeps_it_too()
    {
        var world = new World();
        var glass = new SceneObject("Glass").AddComponent<MeshRenderer>();
        var plain = new SceneObject("Plain").AddComponent<MeshRenderer>();
        Assert.Equal("Default", glass.sortingLayerName);

        glass.sortingLayerName = "Overlay";
        plain.sortingLayerName = "Under" + "lay";
        Assert.Equal("Overlay", glass.sortingLayerName);
        Assert.Equal("Underlay", plain.sortingLayerName);
        // A renderer made after the others were changed still starts at "Default", so a name set
        // on one does not leak into new ones.
        Assert.Equal("Default", new SceneObject("Fresh").AddComponent<MeshRenderer>().sortingLayerName);

        var copy = world.Instantiate(glass);
        Assert.Equal("Overlay", copy.sortingLayerName);
        copy.sortingLayerName = "Default";
        Assert.Equal("Overlay", glass.sortingLayerName);

        // Null is stored as given and not turned back into "Default", so readers of the name have
        // to expect it.
        plain.sortingLayerName = null!;
        Assert.Null(plain.sortingLayerName);
    }
}
