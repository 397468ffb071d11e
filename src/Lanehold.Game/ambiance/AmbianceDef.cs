using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// One visual theme: sky, fog, the colours of the special materials, and the decorations, meshes and
/// hidden props that its appliers pick up. A theme may have a fire variant for burning levels.
/// </summary>
public sealed class AmbianceDef : Asset
{
    /// <summary>Shown on the main menu's theme progress.</summary>
    public Sprite? thumb;

    /// <summary>None uses the catalogue's default distances.</summary>
    public FogDistance? fogDistance;

    /// <summary>A sky material of its own; none keeps the controller's.</summary>
    public Material? skyMat;

    /// <summary>Wrapped around the camera; none shows the sky material's gradient.</summary>
    public Texture? skyPano;

    public Color fogColor = Color.white;

    public List<SpecialColorDef> specialColors = [];

    public List<SpecialPrefabDef> specialPrefabs = [];

    public List<SpecialMeshDef> specialMeshes = [];

    public List<string> hiddenElementsIds = [];

    /// <summary>Replaces this theme's fog colour, special colours, hidden props and decorations while the level burns.</summary>
    public AmbianceDef? fireAmbiance;

    public SpecialColorDef? GetSpecialColor(string id) => FirstWithId(specialColors, id, static e => e.id);

    public SpecialPrefabDef? GetSpecialPrefab(string id) => FirstWithId(specialPrefabs, id, static e => e.id);

    public SpecialMeshDef? GetSpecialMesh(string id) => FirstWithId(specialMeshes, id, static e => e.id);

    /// <summary>Shows this theme now, as it is on a calm level (a designer's preview).</summary>
    public void Try() => AmbianceController.Instance?.TryAmbiance(this, false);

    /// <summary>Shows this theme now, as it is on a burning level.</summary>
    public void TryFire() => AmbianceController.Instance?.TryAmbiance(this, true);

    /// <summary>The first entry of <paramref name="entries"/> whose id is exactly <paramref name="id"/>.</summary>
    internal static T? FirstWithId<T>(List<T> entries, string id, Func<T, string> idOf) where T : class
    {
        foreach (var entry in entries)
        {
            if (entry != null && string.Equals(idOf(entry), id, StringComparison.Ordinal))
            {
                return entry;
            }
        }
        return null;
    }
}
