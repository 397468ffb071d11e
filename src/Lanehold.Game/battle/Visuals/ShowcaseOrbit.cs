using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Circles its object round its parent's origin, bobbing as it goes: something for a trail to follow in demo scenes.</summary>
public sealed class ShowcaseOrbit : Component
{
    public float radius = 1.5f;
    public float height = 1f;

    /// <summary>Turns per second; negative goes the other way.</summary>
    public float turnsPerSecond = 0.4f;

    public float bob = 0.3f;

    protected override void Update()
    {
        var angle = World!.Clock.Time * turnsPerSecond * 2f * MathF.PI;
        Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, height + bob * MathF.Sin(angle * 2f), MathF.Sin(angle) * radius);
    }
}
