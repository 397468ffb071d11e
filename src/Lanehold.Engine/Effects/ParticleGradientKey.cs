namespace Lanehold.Engine;

/// <summary>A colour (with alpha) at a point of a particle's life, 0 = birth, 1 = death.</summary>
/// <remarks>
/// A value held in its gradient's list: every particle of a step reads its keys, and a battle's
/// many bursts each have their own gradient, so keys that were objects of their own cost a wait
/// apiece per system and step.
/// </remarks>
public struct ParticleGradientKey
{
    public float time;
    public Color color = Color.white;

    public ParticleGradientKey()
    {
    }
}
