namespace Lanehold.Engine;

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleRenderMode
{
    Billboard,

    /// <summary>A billboard stretched along the particle's velocity.</summary>
    StretchedBillboard,

    /// <summary>A small primitive mesh, named by <see cref="ParticleRendererSettings.mesh"/>.</summary>
    Mesh,
}
