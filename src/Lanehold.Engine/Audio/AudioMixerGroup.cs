namespace Lanehold.Engine;

/// <summary>An output bus of the mixer (sound effects, music); sources route to one by reference.</summary>
public sealed class AudioMixerGroup : Asset
{
    /// <summary>The bus fader in decibels: 0 passes the sound as it is; the mixer's exposed parameters move it.</summary>
    public float volume;

    /// <summary>The fader as a linear factor; at or below <see cref="AudioMixer.SilentDecibels"/> nothing passes.</summary>
    public float Gain => AudioMixer.DecibelsToGain(volume);
}
