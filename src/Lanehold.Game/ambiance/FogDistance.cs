using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>Where the fog begins and where it hides everything, in world units from the camera.</summary>
public sealed class FogDistance : Asset
{
    public float start = 240f;

    public float end = 500f;
}
