/*
 * Swings a cursor between two poses and keeps the multiplier that belongs to the current moment of
 * the swing. Setup records the start times and both end poses, StartGauge lets FixedUpdate run the
 * swing, and StopGauge freezes cursor and MultiplierValue where they are. Setup must come before
 * StartGauge, because it is ignored while the gauge runs.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A cursor swinging to and fro over a scale of multipliers, in game time: along a path, around a
/// rotation, or both. <see cref="MultiplierValue"/> is the multiplier under the cursor now.
/// </summary>
public sealed class UIGaugeMultiply : Component
{
    public Transform? cursor;
    public AnimationCurve valueMultiplyWithTime = new();
    public Vector3 moveDelta;
    public AnimationCurve moveCurve = new();
    public float moveDuration;
    public float moveRotationDuration;
    public Vector3 rotationDelta;

    [NonSerialized] public Vector3 p1;
    [NonSerialized] public Quaternion r1 = Quaternion.Identity;
    [NonSerialized] public float startTime;
    [NonSerialized] public float startTimeRotation;
    [NonSerialized] public float currentTimeMoveRotation;
    [NonSerialized] public Quaternion resetRot = Quaternion.Identity;

    public bool Started { get; private set; }

    public float MultiplierValue { get; private set; }

    public Vector3 P2 { get; private set; }

    public Quaternion R2 { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Kept from waking, so each Setup turns the cursor back to this rotation, not to wherever the
    /// last swing stopped.
    /// </summary>
    protected override void Awake() => resetRot = cursor?.LocalRotation ?? Quaternion.Identity;

    public void Setup()
    {
        if (Started)
        {
            return;
        }
        if (cursor != null)
        {
            cursor.LocalRotation = resetRot;
        }
        startTime = World!.Clock.Time;
        startTimeRotation = World!.Clock.Time;
        currentTimeMoveRotation = 0f;
        p1 = cursor?.LocalPosition ?? Vector3.Zero;
        P2 = p1 + moveDelta;
        r1 = resetRot;
        R2 = resetRot * QuaternionUtil.Euler(rotationDelta);
        MultiplierValue = valueMultiplyWithTime.Evaluate(0f);
    }

    /// <summary>
    /// Start times come from Setup, so game time spent between the two calls already counts towards
    /// the swing.
    /// </summary>
    public void StartGauge() => Started = true;

    public void StopGauge() => Started = false;

    protected override void OnDisable() => Started = false;

    protected override void FixedUpdate()
    {
        if (!Started)
        {
            return;
        }
        var now = World!.Clock.Time;
        if (moveDuration > 0f)
        {
            // Runs 0 to 1 and back: with moveDuration 2, three seconds in gives PingPong 1 and t
            // 0.5, on the way back.
            var t = Mathf.PingPong(now - startTime, moveDuration) / moveDuration;
            if (cursor != null)
            {
                cursor.LocalPosition = p1 + (P2 - p1) * Mathf.Clamp01(moveCurve.Evaluate(t));
            }
            // Read at t itself, not at the eased position, so changing moveCurve moves the cursor
            // without changing the multiplier.
            MultiplierValue = valueMultiplyWithTime.Evaluate(t);
        }
        if (moveRotationDuration > 0f)
        {
            currentTimeMoveRotation += World!.Clock.FixedDeltaTime;
            if (currentTimeMoveRotation >= moveRotationDuration)
            {
                currentTimeMoveRotation = 0f;
            }
            var t2 = Mathf.PingPong(now - startTimeRotation, moveRotationDuration) / moveRotationDuration;
            if (cursor != null)
            {
                cursor.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(r1, R2, Mathf.Clamp01(moveCurve.Evaluate(t2))));
            }
            // With both durations above zero, the rotation's multiplier replaces the path's.
            MultiplierValue = valueMultiplyWithTime.Evaluate(t2);
        }
    }
}
