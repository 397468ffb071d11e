using System.Numerics;

namespace Lanehold.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;

    /// <summary>Current size, after size over lifetime.</summary>
    public float size;

    public Color startColor;

    /// <summary>Current colour, after colour over lifetime.</summary>
    public Color color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
