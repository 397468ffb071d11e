using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// How a camera shake moves: its length, its envelope over progress 0..1, and the amplitude range per
/// axis in the camera's own axes (x right, y up, z forward).
/// </summary>
public sealed class FXCamShakeDef : Asset
{
    /// <summary>Seconds of game time.</summary>
    public float shakeDuration = 0.3f;

    /// <summary>Envelope over progress 0..1 applied to every axis.</summary>
    public AnimationCurve globalShakeCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve xShakeCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve yShakeCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve zShakeCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public Vector3 shakeDeltaMin;
    public Vector3 shakeDeltaMax;

    /// <summary>Flip that axis's amplitude on a coin toss at each start, so hits do not always kick the same way.</summary>
    public bool randomMirrorX;
    public bool randomMirrorY;
    public bool randomMirrorZ;

    /// <summary>Shaker id that <see cref="Test"/> shakes.</summary>
    public string targetTestId = "";

    /// <summary>Editor operation: shakes <see cref="targetTestId"/> with this definition.</summary>
    public void Test() => FXCamShake.Shake(targetTestId, this);
}
