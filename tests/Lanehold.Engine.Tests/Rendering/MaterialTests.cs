/*
 * Checks that a material's named properties and its fields are two views of the same values, and
 * that copies are independent. A copy arises in two ways: through the copy constructor, or when a
 * renderer's Material is read, which replaces the shared material in that renderer alone. Both
 * have to leave the source unchanged when the copy is edited.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Most values are written by name and read from the field; the green one goes the other way,
    /// so a one-way copy at write time would fail.
    /// </summary>
    [Fact]
    public void Named_properties_map_onto_the_designer_fields()
    {
        var m = new Material();
        var red = new Color(1, 0, 0);
        var glow = new Color(0.2f, 0.4f, 0.1f);
        m.SetColor("_Color", red);
        m.SetColor("_EmissionColor", glow);
        m.SetColor("_TintColor", Color.gray);
        m.SetColor("_ColorAdd", Color.blue);
        Assert.Equal(red, m.color);
        Assert.Equal(glow, m.emissionColor);
        Assert.Equal(Color.gray, m.tintColor);
        Assert.Equal(Color.blue, m.colorAdd);
        m.color = Color.green;
        Assert.Equal(Color.green, m.GetColor("_Color"));
        m.SetTexture("_MainTex", "textures/Grass");
        Assert.Equal("textures/Grass", m.mainTexture);
    }

    /// <summary>
    /// A property without a field does not exist until it is set, yet reading it does not throw: a
    /// colour gives clear and a float gives 0. Code that must tell "unset" from such a value has to
    /// ask HasProperty first.
    /// </summary>
    [Fact]
    public void The_shader_properties_exist_on_every_material_and_others_once_set()
    {
        var m = new Material();
        foreach (var name in new[] { "_Color", "_EmissionColor", "_TintColor", "_ColorAdd", "_MainTex" })
        {
            Assert.True(m.HasProperty(name), name);
        }
        Assert.False(m.HasProperty("_SkyColor1"));
        Assert.Equal(Color.clear, m.GetColor("_SkyColor1"));
        Assert.Equal(0f, m.GetFloat("_Glossiness"));
        m.SetColor("_SkyColor1", Color.yellow);
        m.SetFloat("_Glossiness", 0.25f);
        Assert.True(m.HasProperty("_SkyColor1"));
        Assert.Equal(Color.yellow, m.GetColor("_SkyColor1"));
        Assert.Equal(0.25f, m.GetFloat("_Glossiness"));
    }

    /// <summary>
    /// The source carries one value of each kind: fields, a named colour, a named float and a
    /// keyword. A kind that the copy constructor missed would show up in the first group of checks.
    /// </summary>
    [Fact]
    public void A_copy_takes_every_value_and_then_changes_independently()
    {
        var source = new Material { Name = "Rock", color = Color.gray, mainTexture = "textures/Rock", mainTextureScale = new Vector2(2, 3), unlit = true };
        source.SetColor("_SkyColor2", Color.red);
        source.SetFloat("_Cutoff", 0.5f);
        source.EnableKeyword("_EMISSION");

        var copy = new Material(source);
        Assert.Equal("Rock", copy.Name);
        Assert.Equal(Color.gray, copy.color);
        Assert.Equal("textures/Rock", copy.mainTexture);
        Assert.Equal(new Vector2(2, 3), copy.mainTextureScale);
        Assert.True(copy.unlit);
        Assert.Equal(Color.red, copy.GetColor("_SkyColor2"));
        Assert.Equal(0.5f, copy.GetFloat("_Cutoff"));
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));

        // Edits to the copy cover a field, a named colour, the texture scale and a keyword. The
        // source's old values then show that neither the property table nor the keyword set is
        // shared.
        copy.SetColor("_Color", Color.white);
        copy.SetColor("_SkyColor2", Color.blue);
        copy.mainTextureScale = new Vector2(1, -3);
        copy.DisableKeyword("_EMISSION");
        Assert.Equal(Color.gray, source.color);
        Assert.Equal(Color.red, source.GetColor("_SkyColor2"));
        Assert.Equal(new Vector2(2, 3), source.mainTextureScale);
        Assert.True(source.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void A_renderer_material_is_its_own_copy_of_the_shared_one()
    {
        _ = new World();
        var shared = new Material { Name = "Team", color = Color.red };
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read makes the copy and puts it into the renderer's slot, so later reads of
        // Material and sharedMaterial both return that same instance. Renderer b still holds the
        // shared one and keeps drawing red.
        var own = a.Material;
        own.color = Color.blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Swapping the shared material afterwards is respected: the next Material is a copy of it.
        var highlight = new Material { color = Color.yellow };
        // A renderer that only remembered having made a copy would go on returning the blue one
        // here.
        a.sharedMaterial = highlight;
        Assert.Equal(Color.yellow, a.Material.color);
        Assert.NotSame(highlight, a.Material);
    }
}
