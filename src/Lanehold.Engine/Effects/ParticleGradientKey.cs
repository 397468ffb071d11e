namespace Lanehold.Engine;

/// <summary>A colour (with alpha) at a point of a particle's life, 0 = birth, 1 = death.</summary>
public sealed class ParticleGradientKey
{
    public float time;
    public Color color = Color.white;
}
