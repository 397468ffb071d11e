using Lanehold.Game.Toolkit.Synth;

namespace Lanehold.Game.Toolkit;

/// <summary>A finished sound: its samples (channels interleaved, never written after this), their rate and channel count.</summary>
public sealed record SynthesizedSound(string Name, float[] Samples, int SampleRate, int Channels)
{
    public float Seconds => (float)Samples.Length / Channels / SampleRate;

    public static SynthesizedSound From(string name, SoundBuffer buffer) =>
        new(name, buffer.ToInterleaved(), buffer.SampleRate, buffer.Stereo ? 2 : 1);

    public byte[] ToWav() => WavWriter.Encode(Samples, SampleRate, Channels);
}
