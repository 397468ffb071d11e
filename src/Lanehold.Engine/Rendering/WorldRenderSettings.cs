namespace Lanehold.Engine;

/// <summary>
/// One world's sky, fog and ambient light. Lives as a world service so each test or scene starts
/// from the defaults; game code reads and writes it through <see cref="RenderSettings"/>.
/// </summary>
public sealed class WorldRenderSettings
{
    public static readonly int SkyColor1Id = Material.PropertyToID("_SkyColor1");
    public static readonly int SkyColor2Id = Material.PropertyToID("_SkyColor2");
    public static readonly int SkyColor3Id = Material.PropertyToID("_SkyColor3");

    /// <summary>Linear fog between <see cref="fogStartDistance"/> and <see cref="fogEndDistance"/> from the camera.</summary>
    public bool fog = true;

    public Color fogColor = new(0.78f, 0.86f, 0.93f);

    public float fogStartDistance = 30f;

    public float fogEndDistance = 120f;

    /// <summary>Sky gradient: straight up, at the horizon, straight down.</summary>
    public Color skyTop = new(0.36f, 0.58f, 0.86f);

    public Color skyHorizon = new(0.78f, 0.86f, 0.93f);

    public Color skyBottom = new(0.55f, 0.62f, 0.68f);

    /// <summary>
    /// Optional sky material; when it has "_SkyColor1", "_SkyColor2" and "_SkyColor3" (top, horizon,
    /// bottom) those replace the three sky colours, so themes can swap the sky as a material. Its main
    /// texture, when it has one, is a panorama wrapped around the camera and drawn instead of the gradient.
    /// </summary>
    public Material? skybox;

    public Color ambientLight = new(0.42f, 0.45f, 0.52f);

    public static WorldRenderSettings For(World world) => world.GetOrAddService<WorldRenderSettings>();

    /// <summary>The three sky colours in effect: the sky material's when it provides them.</summary>
    public void GetSkyColors(out Color top, out Color horizon, out Color bottom)
    {
        top = skyTop;
        horizon = skyHorizon;
        bottom = skyBottom;
        var sky = skybox;
        if (sky != null && sky.HasProperty(SkyColor1Id) && sky.HasProperty(SkyColor2Id) && sky.HasProperty(SkyColor3Id))
        {
            top = sky.GetColor(SkyColor1Id);
            horizon = sky.GetColor(SkyColor2Id);
            bottom = sky.GetColor(SkyColor3Id);
        }
    }

    /// <summary>The sky panorama's texture path, or empty when the sky is the three-colour gradient.</summary>
    public string SkyPanorama => skybox?.mainTexture ?? "";
}
