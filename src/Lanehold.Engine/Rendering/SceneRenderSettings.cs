namespace Lanehold.Engine;

/// <summary>
/// Lets a scene template carry its sky, fog and ambient light: copies its values into the world's
/// render settings when the object wakes.
/// </summary>
public sealed class SceneRenderSettings : Component
{
    // The world's defaults are the one place these values are tuned.
    private static readonly WorldRenderSettings Defaults = new();

    public bool fog = Defaults.fog;

    public Color fogColor = Defaults.fogColor;

    public float fogStartDistance = Defaults.fogStartDistance;

    public float fogEndDistance = Defaults.fogEndDistance;

    public Color skyTop = Defaults.skyTop;

    public Color skyHorizon = Defaults.skyHorizon;

    public Color skyBottom = Defaults.skyBottom;

    public Material? skybox;

    public Color ambientLight = Defaults.ambientLight;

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
