using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A recorded trail position and the trail-clock time it was recorded at.</summary>
internal struct TrailPoint
{
    public Vector3 position;
    public float time;
}
