namespace Lanehold.Engine;

/// <summary>
/// A sound as data: where its samples live and how long it plays. The desktop host decodes and
/// plays the file when an audio device exists; headless runs only need the length.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>The sound file, relative to the content folder.</summary>
    public string file = "";

    /// <summary>Seconds at pitch 1.</summary>
    public float length;
}
