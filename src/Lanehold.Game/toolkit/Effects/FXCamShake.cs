using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Shakes the camera it sits on. The offset is added only for the duration of the camera's render and
/// taken off straight after, so game logic (aiming, follow, viewport maths) never sees a shaken camera.
/// </summary>
public sealed partial class FXCamShake : Component, ICameraRenderListener
{
    public string id = "";

    /// <summary>Game time at which the running shake ends.</summary>
    [NonSerialized]
    public float shakeEndTime;

    [NonSerialized]
    public bool shaking;

    [NonSerialized]
    public FXCamShakeDef? currentDef;

    /// <summary>The camera's world position before this render's offset.</summary>
    [NonSerialized]
    public Vector3 prevPos;

    /// <summary>This shake's amplitude per camera axis.</summary>
    [NonSerialized]
    public Vector3 shakeDelta;

    // A shake started between the two hooks must not "restore" a position it never saved.
    private bool offsetApplied;

    /// <summary>The current world's enabled shakers.</summary>
    public static List<FXCamShake> CamShakeList => EnabledComponents<FXCamShake>.Current;

    /// <summary>The generator all shakers of the current world share.</summary>
    public static RandomGenerator random
    {
        get => CamShakeRandom.For(World.Current).generator;
        set => CamShakeRandom.For(World.Current).generator = value;
    }

    /// <summary>Starts <paramref name="def"/> on every enabled shaker registered under <paramref name="targetId"/>.</summary>
    public static void Shake(string targetId, FXCamShakeDef def)
    {
        var shakers = CamShakeList;
        for (var i = 0; i < shakers.Count; i++)
        {
            if (string.Equals(shakers[i].id, targetId, StringComparison.Ordinal))
            {
                shakers[i].StartShake(def);
            }
        }
    }

    /// <summary>Replaces any running shake with a new one of <paramref name="def"/>.</summary>
    public void StartShake(FXCamShakeDef def)
    {
        var clock = World!.Clock;
        currentDef = def;
        shaking = true;
        shakeEndTime = clock.Time + def.shakeDuration;

        var generator = CamShakeRandom.For(World).generator;
        var delta = new Vector3(
            MinMax(generator, def.shakeDeltaMin.X, def.shakeDeltaMax.X),
            MinMax(generator, def.shakeDeltaMin.Y, def.shakeDeltaMax.Y),
            MinMax(generator, def.shakeDeltaMin.Z, def.shakeDeltaMax.Z));
        if (def.randomMirrorX && generator.NextDouble() >= 0.5)
        {
            delta.X = -delta.X;
        }
        if (def.randomMirrorY && generator.NextDouble() >= 0.5)
        {
            delta.Y = -delta.Y;
        }
        if (def.randomMirrorZ && generator.NextDouble() >= 0.5)
        {
            delta.Z = -delta.Z;
        }
        shakeDelta = delta;
    }

    public void OnPreRender(Camera camera)
    {
        if (camera.SceneObject == SceneObject)
        {
            PreRender();
        }
    }

    public void OnPostRender(Camera camera)
    {
        if (camera.SceneObject == SceneObject)
        {
            PostRender();
        }
    }

    /// <summary>Just before the camera renders: remember where it stands and push it by this frame's offset.</summary>
    public void PreRender()
    {
        if (!shaking || currentDef == null)
        {
            return;
        }
        prevPos = Transform.Position;
        offsetApplied = true;
        Transform.Position = prevPos + Transform.TransformVector(CurrentLocalOffset());
    }

    /// <summary>Just after the camera renders: put it back, and end the shake once its time is over.</summary>
    public void PostRender()
    {
        if (!shaking)
        {
            return;
        }
        if (offsetApplied)
        {
            Transform.Position = prevPos;
            offsetApplied = false;
        }
        if (World!.Clock.Time > shakeEndTime)
        {
            shaking = false;
        }
    }

    /// <summary>The offset in the camera's own axes at the current game time.</summary>
    public Vector3 CurrentLocalOffset()
    {
        var def = currentDef;
        if (def == null)
        {
            return Vector3.Zero;
        }
        // The last frame may land a little past the end; the curves take p as it comes.
        var p = def.shakeDuration > 0f ? 1f - (shakeEndTime - World!.Clock.Time) / def.shakeDuration : 1f;
        var g = def.globalShakeCurve.Evaluate(p);
        return new Vector3(
            shakeDelta.X * g * def.xShakeCurve.Evaluate(p),
            shakeDelta.Y * g * def.yShakeCurve.Evaluate(p),
            shakeDelta.Z * g * def.zShakeCurve.Evaluate(p));
    }

    protected override void OnEnable() => EnabledComponents<FXCamShake>.Add(this);

    protected override void OnDisable() => EnabledComponents<FXCamShake>.Remove(this);

    // A float in [min, max), computed in double precision the way every seeded range draw of the game is.
    private static float MinMax(RandomGenerator generator, float min, float max) =>
        (float)(min + ((double)max - min) * generator.NextDouble());
}
