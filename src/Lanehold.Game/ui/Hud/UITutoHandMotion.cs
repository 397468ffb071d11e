using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>The tutorial's pointing hand: taps towards its target in a loop, in unscaled time since the game stands frozen.</summary>
public sealed class UITutoHandMotion : Component
{
    public Vector2 travel = new(0f, -60f);
    public float period = 1.1f;

    private Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        var phase = period > 0f ? World!.Clock.UnscaledTime % period / period : 0f;
        var push = MathF.Sin(phase * MathF.PI);
        Transform.LocalPosition = rest + new Vector3(travel.X * push, travel.Y * push, 0f);
    }
}
