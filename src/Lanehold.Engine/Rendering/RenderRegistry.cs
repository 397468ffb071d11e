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

    internal void Add(MeshRenderer renderer) => AddIndexed(meshRenderers, renderer);

    internal void Remove(MeshRenderer renderer) => SwapRemove(meshRenderers, renderer);

    internal void Add(WorldGauge gauge) => AddIndexed(gauges, gauge);

    internal void Remove(WorldGauge gauge) => SwapRemove(gauges, gauge);

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(Canvas canvas) => AddOnce(canvases, canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private static void AddIndexed<T>(List<T> list, T item) where T : class, IRosterMember
    {
        if (item.RosterIndex >= 0)
        {
            return;
        }
        item.RosterIndex = list.Count;
        list.Add(item);
    }

    // Swap-remove: soldiers, and the gauge each carries, come and go by the hundred, and draw order
    // inside a batch does not matter.
    private static void SwapRemove<T>(List<T> list, T item) where T : class, IRosterMember
    {
        var i = item.RosterIndex;
        if (i < 0)
        {
            return;
        }
        var last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.RosterIndex = i;
        list.RemoveAt(last);
        item.RosterIndex = -1;
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
