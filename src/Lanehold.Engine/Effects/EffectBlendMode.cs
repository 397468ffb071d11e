namespace Lanehold.Engine;

/// <summary>How the renderer blends particles and trails over the scene.</summary>
public enum EffectBlendMode
{
    Alpha,
    Additive,
}
