namespace Lanehold.Engine;

/// <summary>
/// One state of a controller's single layer. There are no clips in this engine: the state is a name
/// and a clip-length clock that the renderer turns into procedural motion.
/// </summary>
public sealed class AnimatorStateDefinition
{
    public string name = "";

    /// <summary>Seconds of one play-through at speed 1; drives the normalized time.</summary>
    public float length = 1f;

    public bool loop;

    /// <summary>Multiplies how fast the normalized time runs in this state.</summary>
    public float speed = 1f;
}
