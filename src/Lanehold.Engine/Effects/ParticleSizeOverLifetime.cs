namespace Lanehold.Engine;

/// <summary>Multiplies each particle's start size by a curve over its life (0 = birth, 1 = death).</summary>
public sealed class ParticleSizeOverLifetime
{
    public bool enabled;
    public AnimationCurve? size;
}
