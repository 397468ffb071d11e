namespace Lanehold.Engine;

/// <summary>
/// Lets a scene template carry its sky, fog and ambient light: copies its values into the world's
/// render settings when the object wakes.
/// </summary>
public sealed class SceneRenderSettings : Component
{
    public bool fog = true;

    public Color fogColor = new(0.78f, 0.86f, 0.93f);

    public float fogStartDistance = 30f;

    public float fogEndDistance = 120f;

    public Color skyTop = new(0.36f, 0.58f, 0.86f);

    public Color skyHorizon = new(0.78f, 0.86f, 0.93f);

    public Color skyBottom = new(0.55f, 0.62f, 0.68f);

    public Material? skybox;

    public Color ambientLight = new(0.42f, 0.45f, 0.52f);

    protected override void Awake() => Apply();

    public void Apply()
    {
        var s = WorldRenderSettings.For(World!);
        s.fog = fog;
        s.fogColor = fogColor;
        s.fogStartDistance = fogStartDistance;
        s.fogEndDistance = fogEndDistance;
        s.skyTop = skyTop;
        s.skyHorizon = skyHorizon;
        s.skyBottom = skyBottom;
        s.skybox = skybox;
        s.ambientLight = ambientLight;
    }
}
