using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Battle;

/// <summary>
/// Keeps the whole lane, both bases and the gauges above them, in the part of the view that the HUD
/// leaves free. Sits on the match camera, under the rig's pivot: it keeps the authored rotation and
/// field of view and moves the camera in the pivot's rest space, so the rig's follow and its start,
/// victory and defeat moves still play on top. The bounds come from the towers of the section on
/// the field and are kept for the whole section, so a fallen tower never makes the view jump.
/// </summary>
public sealed class LaneFraming : Component
{
    /// <summary>How far around a tower's centre the view reaches on the ground.</summary>
    public float towerRadius = 1.8f;

    /// <summary>How high above the ground the view must reach at the towers: their roofs and hit-point gauges.</summary>
    public float viewHeight = 6f;

    /// <summary>What to show while no section stands (a bare scene, a test).</summary>
    public Vector3 fallbackMin = new(-9f, 0f, -21f);
    public Vector3 fallbackMax = new(9f, 6f, 21f);

    private readonly List<Tower> towers = [];
    private readonly Vector3[] corners = new Vector3[8];
    private Camera? cam;
    private CoreController? core;
    private Section? framedSection;
    private bool hasBounds;
    private Vector3 boundsMin, boundsMax;
    private Vector4 framedFor = new(float.NaN);

    public Vector3 BoundsMin => boundsMin;
    public Vector3 BoundsMax => boundsMax;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null)
        {
            return;
        }
        var boundsChanged = RefreshBounds();
        var area = World!.GetService<BattleViewArea>();
        var key = new Vector4(area?.Bottom ?? 0f, area?.Top ?? 1f, cam.Aspect, cam.fieldOfView);
        if (!boundsChanged && key == framedFor)
        {
            return;
        }
        framedFor = key;
        Frame(key.X, key.Y);
    }

    /// <summary>Places the camera now for the free band from <paramref name="bottom"/> to <paramref name="top"/> (view fractions).</summary>
    public void Frame(float bottom, float top)
    {
        if (cam == null)
        {
            return;
        }
        var min = hasBounds ? boundsMin : fallbackMin;
        var max = hasBounds ? boundsMax : fallbackMax;
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        Transform.LocalPosition = FramingSolver.Solve(corners, Transform.LocalRotation, cam.fieldOfView, cam.Aspect, new Vector2(0f, bottom), new Vector2(1f, top), cam.nearClipPlane);
    }

    // The towers of the section on the field, read once per section while they all stand.
    private bool RefreshBounds()
    {
        core ??= World!.FindFirst<CoreController>();
        var section = core?.levelBuilder?.CurrentSection();
        if (section == null || section.IsDestroyed || ReferenceEquals(section, framedSection))
        {
            return false;
        }
        framedSection = section;
        section.SceneObject.GetComponentsInChildren(towers);
        hasBounds = towers.Count > 0;
        if (hasBounds)
        {
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            for (var i = 0; i < towers.Count; i++)
            {
                var p = towers[i].Transform.Position;
                low = Vector3.Min(low, p);
                high = Vector3.Max(high, p);
            }
            boundsMin = new Vector3(low.X - towerRadius, 0f, low.Z - towerRadius);
            boundsMax = new Vector3(high.X + towerRadius, viewHeight, high.Z + towerRadius);
        }
        towers.Clear();
        return true;
    }
}
