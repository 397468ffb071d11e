/*
 * Checks when gauges are listed in the render registry, and how a gauge works out its centre, size
 * and fill from its own fields and its object's transform.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public sealed class WorldGaugeTests
{
    [Fact]
    public void Gauges_are_listed_for_drawing_exactly_while_enabled_and_active()
    {
        var world = new World();
        var a = new SceneObject("A").AddComponent<WorldGauge>();
        var b = new SceneObject("B").AddComponent<WorldGauge>();
        var registry = RenderRegistry.For(world);
        Assert.Equal(2, registry.WorldGauges.Count);

        a.SceneObject.SetActive(false);
        Assert.Equal([b], registry.WorldGauges);
        b.Enabled = false;
        Assert.Empty(registry.WorldGauges);
        a.SceneObject.SetActive(true);
        // The object is active again at this point, so the empty list shows that immediate
        // destruction removes the gauge without a world step.
        World.DestroyImmediate(a.SceneObject);
        Assert.Empty(registry.WorldGauges);
    }

    [Fact]
    public void Centre_follows_the_object_with_a_world_offset_and_size_can_follow_its_scale()
    {
        _ = new World();
        var holder = new SceneObject("Soldier");
        holder.Transform.Position = new Vector3(1f, 0f, 2f);
        holder.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var g = holder.AddComponent<WorldGauge>();
        g.offset = new Vector3(0f, 1.5f, 0f);
        g.size = new Vector2(0.8f, 0.1f);
        g.fill = 1.4f;

        // The offset is added unscaled: the object's Y scale of 3 would otherwise give 4.5 instead
        // of 1.5. The fill of 1.4 is cut to 1.
        Assert.Equal(new Vector3(1f, 1.5f, 2f), g.Center);
        Assert.Equal(new Vector2(0.8f, 0.1f), g.WorldSize);
        Assert.Equal(1f, g.ClampedFill);
        // The size is now multiplied per axis by the object's scale: 0.8 · 2 = 1.6 and 0.1 · 3 =
        // 0.3.
        g.scaleWithObject = true;
        Assert.Equal(1.6f, g.WorldSize.X, 4);
        Assert.Equal(0.3f, g.WorldSize.Y, 4);
    }
}
