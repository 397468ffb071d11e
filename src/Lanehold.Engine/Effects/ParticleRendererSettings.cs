namespace Lanehold.Engine;

/// <summary>What the renderer needs to draw a system's particles; the simulation never reads it.</summary>
public sealed class ParticleRendererSettings
{
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Primitive mesh name ("Cube", "Sphere") for <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public string mesh = "";

    public EffectBlendMode blendMode = EffectBlendMode.Alpha;

    /// <summary>Multiplies every particle's size on screen.</summary>
    public float sizeMultiplier = 1f;

    /// <summary>Stretched billboards: length per unit of speed.</summary>
    public float velocityScale = 0.1f;
}
