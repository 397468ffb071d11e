namespace Lanehold.Engine;

/// <summary>A light source; the lit shader uses the first enabled directional light of the scene.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;

    public Color color = Color.white;

    public float intensity = 1f;

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy() => World?.GetService<RenderRegistry>()?.Remove(this);

    /// <summary>The light of the current world that shades the scene, or null.</summary>
    public static Light? Sun
    {
        get
        {
            var world = World.CurrentOrNull;
            var lights = world?.GetService<RenderRegistry>()?.Lights;
            if (lights == null)
            {
                return null;
            }
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].type == LightType.Directional)
                {
                    return lights[i];
                }
            }
            return null;
        }
    }
}
