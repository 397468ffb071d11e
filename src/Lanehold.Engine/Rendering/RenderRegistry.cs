namespace Lanehold.Engine;

/// <summary>
/// The drawable things of one world, kept up to date by the components themselves as they are
/// enabled and disabled, so the renderer never has to walk the scene to find them.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<WorldGauge> gauges = [];

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Enabled world gauges, in no particular order.</summary>
    public IReadOnlyList<WorldGauge> WorldGauges => gauges;

    public static RenderRegistry For(World world) => world.GetOrAddService<RenderRegistry>();

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.registryIndex >= 0)
        {
            return;
        }
        renderer.registryIndex = meshRenderers.Count;
        meshRenderers.Add(renderer);
    }

    // Swap-remove: soldiers come and go by the hundred and draw order inside a batch does not matter.
    internal void Remove(MeshRenderer renderer)
    {
        var i = renderer.registryIndex;
        if (i < 0)
        {
            return;
        }
        var last = meshRenderers.Count - 1;
        var moved = meshRenderers[last];
        meshRenderers[i] = moved;
        moved.registryIndex = i;
        meshRenderers.RemoveAt(last);
        renderer.registryIndex = -1;
    }

    internal void Add(WorldGauge gauge)
    {
        if (gauge.registryIndex >= 0)
        {
            return;
        }
        gauge.registryIndex = gauges.Count;
        gauges.Add(gauge);
    }

    // Swap-remove, as for mesh renderers: every soldier carries a gauge.
    internal void Remove(WorldGauge gauge)
    {
        var i = gauge.registryIndex;
        if (i < 0)
        {
            return;
        }
        var last = gauges.Count - 1;
        var moved = gauges[last];
        gauges[i] = moved;
        moved.registryIndex = i;
        gauges.RemoveAt(last);
        gauge.registryIndex = -1;
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(Canvas canvas) => AddOnce(canvases, canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
