/*
 * Checks that a world's render registry lists the mesh renderers that are active and enabled,
 * leaves templates out, and that render settings follow the current world.
 */
namespace Lanehold.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_exactly_while_active_and_enabled()
    {
        var world = new World();
        var registry = RenderRegistry.For(world);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        var c = new SceneObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(3, registry.MeshRenderers.Count);

        a.Enabled = false;
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.DoesNotContain(a, registry.MeshRenderers);

        // Switching off the object has the same effect as disabling the renderer, so only b
        // remains.
        c.SceneObject.SetActive(false);
        Assert.Equal([b], registry.MeshRenderers);

        a.Enabled = true;
        c.SceneObject.SetActive(true);
        b.SceneObject.Destroy();
        // The step comes after Destroy and before the count, so the removal is expected only once
        // the world has advanced.
        world.Step(1f / 60);
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.Contains(a, registry.MeshRenderers);
        Assert.Contains(c, registry.MeshRenderers);
    }

    /// <summary>
    /// Adding the component to a template lists nothing; the copy made by Instantiate is what gets
    /// listed.
    /// </summary>
    [Fact]
    public void Templates_and_their_renderers_are_never_listed()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("Soldier");
        template.AddComponent<MeshRenderer>();
        Assert.Empty(RenderRegistry.For(world).MeshRenderers);
        world.Instantiate(template);
        Assert.Single(RenderRegistry.For(world).MeshRenderers);
    }

    /// <summary>
    /// The settings are accessed statically but stored per world. Constructing the second world
    /// makes it current, so the 55 is out of reach until the first is made current again.
    /// </summary>
    [Fact]
    public void Render_settings_belong_to_the_current_world()
    {
        var first = new World();
        RenderSettings.fogEndDistance = 55f;
        _ = new World();
        Assert.NotEqual(55f, RenderSettings.fogEndDistance);
        first.MakeCurrent();
        Assert.Equal(55f, RenderSettings.fogEndDistance);
    }
}
