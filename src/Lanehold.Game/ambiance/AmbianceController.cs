using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// Picks the visual theme of each level and applies it: sky, fog, and the colours of the shared
/// special materials. It works on copies of those materials made once at start, so every prop that
/// wears one follows a theme change by itself and the assets stay untouched. The appliers on the
/// props (hide, decoration, particle colour) listen to <see cref="OnAmbianceChange"/>.
/// </summary>
public sealed partial class AmbianceController : UniqueInstance<AmbianceController>
{
    public const string FlippedSuffix = "_f";

    /// <summary>The most levels one theme may span: the main menu shows a mark for each.</summary>
    public const int MaxSectionCount = 100;

    private static readonly int SkyColor1Id = WorldRenderSettings.SkyColor1Id;
    private static readonly int SkyColor2Id = WorldRenderSettings.SkyColor2Id;
    private static readonly int SkyColor3Id = WorldRenderSettings.SkyColor3Id;

    public AmbiancesDef? ambiancesDef;

    /// <summary>The reference sky; the controller shows a copy of it.</summary>
    public Material? skyMatRef;

    /// <summary>The last camera given to <see cref="UpdateCameraAmbiance"/>.</summary>
    public Camera? camera;

    /// <summary>Debugging overrides by special material id, or by <see cref="_debugSkyColorKey"/> for the sky.</summary>
    public Dictionary<string, Color> debugColors = [];

    /// <summary>How many consecutive levels share one theme.</summary>
    [Limit(1, MaxSectionCount)] public int changeAmbianceSectionCount = 1;

#pragma warning disable IDE1006 // The debug key keeps its established name.
    public string _debugSkyColorKey = "debug_sky_color";
#pragma warning restore IDE1006

    private readonly Dictionary<string, Material> specialMats = [];
    private bool specialMatsMade;
    private AmbianceDef? forcedAmbiance;
    private bool currentlyOnFire;

    public event Action? OnAmbianceChange;

    /// <summary>The theme chosen last.</summary>
    public AmbianceDef? CurrentAmbiance { get; private set; }

    /// <summary>The theme actually shown: the fire variant of <see cref="CurrentAmbiance"/> on a burning level when it has one.</summary>
    public AmbianceDef? CurrentAmbianceToUse { get; private set; }

    public int CurrentLevelIdx { get; private set; }

    /// <summary>The level index divided by <see cref="changeAmbianceSectionCount"/>.</summary>
    public int CurrentAmbianceIdx { get; private set; }

    /// <summary><see cref="CurrentAmbianceIdx"/> wrapped into the theme list.</summary>
    public int CurrentAmbianceRealIdx { get; private set; }

    /// <summary>The controller's copy of <see cref="skyMatRef"/>.</summary>
    public Material? SkyMat { get; private set; }

    /// <summary>The working copies of the special materials, by id and, for flippable ones, by flipped id; none before start.</summary>
    public IReadOnlyDictionary<string, Material>? SpecialMats => specialMatsMade ? specialMats : null;

    /// <summary>When set, the appliers that allow it wear the mirrored copies.</summary>
    public bool Flip { get; set; }

    /// <summary>The theme used whatever the level, set by <see cref="ForceAmbiance"/>; none for the level's own.</summary>
    public AmbianceDef? ForcedAmbiance => forcedAmbiance;

    public bool CurrentlyOnFire => currentlyOnFire;

    protected override void AwakeInstance()
    {
        specialMats.Clear();
        if (ambiancesDef != null)
        {
            foreach (var def in ambiancesDef.specialsMatRef)
            {
                AddWorkingCopies(def);
            }
        }
        specialMatsMade = true;
        SkyMat = skyMatRef != null ? new Material(skyMatRef) : null;
        WorldRenderSettings.For(World!).skybox = SkyMat;
    }

    /// <summary>Chooses and applies the theme of <paramref name="levelIdx"/>; the match does this at every warm-up.</summary>
    public void SetLevelIdx(int levelIdx, bool onFire, bool forceReload)
    {
        // Until a first theme is shown there is nothing to keep, whatever the numbers say.
        if (!forceReload && CurrentAmbiance != null && levelIdx == CurrentLevelIdx && onFire == currentlyOnFire)
        {
            return;
        }
        currentlyOnFire = onFire;
        CurrentLevelIdx = levelIdx;
        AmbianceDef? chosen;
        if (forcedAmbiance != null)
        {
            chosen = forcedAmbiance;
        }
        else
        {
            var list = ambiancesDef?.GetAmbiancesList();
            if (list == null || list.Count == 0)
            {
                Log.Warning("AmbianceController has no ambiances to apply", this);
                return;
            }
            CurrentAmbianceIdx = levelIdx / Math.Max(1, changeAmbianceSectionCount);
            // Wrapped upwards too, so a negative index still names a theme.
            CurrentAmbianceRealIdx = ((CurrentAmbianceIdx % list.Count) + list.Count) % list.Count;
            chosen = list[CurrentAmbianceRealIdx];
        }
        SetAmbiance(chosen, onFire);
    }

    /// <summary>Uses <paramref name="amb"/> whatever the level from now on (none returns to the level's theme), and shows it at once.</summary>
    public void ForceAmbiance(AmbianceDef? amb)
    {
        forcedAmbiance = amb;
        SetLevelIdx(CurrentLevelIdx, currentlyOnFire, true);
    }

    /// <summary>Shows <paramref name="ambianceDef"/> without touching the level, fire state or forced theme.</summary>
    public void TryAmbiance(AmbianceDef ambianceDef, bool onFire) => SetAmbiance(ambianceDef, onFire);

    /// <summary>Keeps <paramref name="newCamera"/> and shows the current theme again.</summary>
    public void UpdateCameraAmbiance(Camera? newCamera)
    {
        camera = newCamera;
        if (CurrentAmbiance != null)
        {
            SetAmbiance(CurrentAmbiance, currentlyOnFire);
        }
    }

    public static string GetFlippedId(string id) => id + FlippedSuffix;

    /// <summary>The working material for <paramref name="id"/> (its mirrored copy when <see cref="Flip"/> and <paramref name="allowFlip"/>), or none.</summary>
    public Material? GetSpecialMat(string id, bool allowFlip)
    {
        if (!specialMatsMade)
        {
            return null;
        }
        if (Flip && allowFlip && specialMats.TryGetValue(GetFlippedId(id), out var flipped))
        {
            return flipped;
        }
        return specialMats.TryGetValue(id, out var mat) ? mat : null;
    }

    /// <summary>The current theme's mesh for <paramref name="id"/>, else the catalogue's default one, else none.</summary>
    public Mesh? GetSpecialMesh(string id)
    {
        var own = CurrentAmbiance?.GetSpecialMesh(id);
        if (own != null)
        {
            return own.sharedMesh;
        }
        return ambiancesDef == null ? null : AmbianceDef.FirstWithId(ambiancesDef.defaultMeshes, id, static e => e.id)?.sharedMesh;
    }

    private void AddWorkingCopies(SpecialMatDef def)
    {
        if (def.materialRef == null)
        {
            Log.Error("AmbianceController special material " + def.id + " has no reference material", this);
            return;
        }
        specialMats[def.id] = new Material(def.materialRef) { Name = def.materialRef.Name + "_" + def.id };
        if (def.flippable)
        {
            var flippedId = GetFlippedId(def.id);
            var flipped = new Material(def.materialRef) { Name = def.materialRef.Name + "_" + flippedId };
            flipped.mainTextureScale = new System.Numerics.Vector2(flipped.mainTextureScale.X, -flipped.mainTextureScale.Y);
            specialMats[flippedId] = flipped;
        }
    }

    private void SetAmbiance(AmbianceDef? def, bool fire)
    {
        if (def == null)
        {
            Log.Warning("AmbianceController was asked to apply no ambiance", this);
            return;
        }
        CurrentAmbiance = def;
        var toUse = fire && def.fireAmbiance != null ? def.fireAmbiance : def;
        CurrentAmbianceToUse = toUse;
        var settings = WorldRenderSettings.For(World!);
        settings.fogColor = toUse.fogColor;
        ApplySpecialColor(toUse);

        var sky = def.skyMat != null ? new Material(def.skyMat) : SkyMat;
        settings.skybox = sky;
        if (sky != null)
        {
            if (debugColors.TryGetValue(_debugSkyColorKey, out var debugSky))
            {
                sky.SetColor(SkyColor1Id, debugSky);
                sky.SetColor(SkyColor2Id, debugSky);
                sky.SetColor(SkyColor3Id, debugSky);
            }
            else
            {
                sky.SetTexture(Material.MainTextureId, def.skyPano?.AssetPath);
            }
        }

        var fog = def.fogDistance ?? ambiancesDef?.defaultFogDistance;
        if (fog != null)
        {
            settings.fogStartDistance = fog.start;
            settings.fogEndDistance = fog.end;
        }
        OnAmbianceChange?.Invoke();
    }
}
