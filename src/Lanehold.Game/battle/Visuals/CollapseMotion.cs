using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A falling building in an effect: the model tips over and sinks into the ground over
/// <see cref="duration"/> seconds of game time, from its pose each time the effect is played again.
/// </summary>
public sealed class CollapseMotion : Component
{
    public float duration = 1.2f;

    /// <summary>Degrees it has tipped over sideways by the end (about its own z axis), so the fall reads from the battle camera.</summary>
    public float tilt = 70f;

    /// <summary>How far it has sunk by the end.</summary>
    public float sink = 3.5f;

    private Vector3 restPosition;
    private Quaternion restRotation;
    private bool rested;
    private float startedAt;

    protected override void OnEnable()
    {
        if (!rested)
        {
            restPosition = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
            rested = true;
        }
        startedAt = World!.Clock.Time;
        Transform.SetLocalPositionAndRotation(restPosition, restRotation);
    }

    protected override void Update()
    {
        var t = duration > 0f ? Mathf.Clamp01((World!.Clock.Time - startedAt) / duration) : 1f;
        // Slow to start, then falling faster, as a tower gives way.
        var fall = t * t;
        Transform.SetLocalPositionAndRotation(
            restPosition + new Vector3(0f, -sink * fall, 0f),
            Quaternion.Concatenate(restRotation, QuaternionUtil.Euler(0f, 0f, tilt * fall)));
    }
}
