/*
 * Keeps no values of its own: each property forwards to the WorldRenderSettings of the current
 * world, the same settings SceneRenderSettings.Apply fills for its world, so the later write wins.
 */
namespace Lanehold.Engine;

/// <summary>The current world's sky, fog and ambient light (see <see cref="WorldRenderSettings"/>).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up afresh on each access, so a run of assignments lands in one world only while
    /// World.Current stays the same.
    /// </summary>
    private static WorldRenderSettings Current => WorldRenderSettings.For(World.Current);

    public static bool fog { get => Current.fog; set => Current.fog = value; }

    public static Color fogColor { get => Current.fogColor; set => Current.fogColor = value; }

    public static float fogStartDistance { get => Current.fogStartDistance; set => Current.fogStartDistance = value; }

    public static float fogEndDistance { get => Current.fogEndDistance; set => Current.fogEndDistance = value; }

    public static Color skyTop { get => Current.skyTop; set => Current.skyTop = value; }

    public static Color skyHorizon { get => Current.skyHorizon; set => Current.skyHorizon = value; }

    public static Color skyBottom { get => Current.skyBottom; set => Current.skyBottom = value; }

    /// <summary>
    /// May be null; SceneRenderSettings.Apply copies its skybox even when null, clearing one set
    /// here earlier.
    /// </summary>
    public static Material? skybox { get => Current.skybox; set => Current.skybox = value; }

    public static Color ambientLight { get => Current.ambientLight; set => Current.ambientLight = value; }
}
