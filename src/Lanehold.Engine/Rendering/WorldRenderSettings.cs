namespace Lanehold.Engine;

/// <summary>
/// One world's sky, fog and ambient light. Lives as a world service so each test or scene starts
/// from the defaults; game code reads and writes it through <see cref="RenderSettings"/>.
/// </summary>
public sealed class WorldRenderSettings
{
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
    /// bottom) those replace the three sky colours, so themes can swap the sky as a material.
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
        if (sky != null && sky.HasProperty("_SkyColor1") && sky.HasProperty("_SkyColor2") && sky.HasProperty("_SkyColor3"))
        {
            top = sky.GetColor("_SkyColor1");
            horizon = sky.GetColor("_SkyColor2");
            bottom = sky.GetColor("_SkyColor3");
        }
    }
}
