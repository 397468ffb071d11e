using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>One particle system or trail of a frame, with its distance for back-to-front drawing.</summary>
internal struct EffectItem : IDepthSorted
{
    public float DistanceSquared;
    public ParticleSystem? Particles;
    public TrailRenderer? Trail;

    public readonly float SortDepth => DistanceSquared;
}
