namespace Lanehold.Engine;

/// <summary>A mixer volume that code may set by name: the fader of one group.</summary>
public sealed class AudioMixerParameter
{
    public string name = "";

    public AudioMixerGroup? group;
}
