/*
 * Builds a WAV image in one array, a 44-byte header followed by the samples. Encode checks its
 * arguments before allocating, then passes each float through ToPcm16 and stores it low byte
 * first. Sample order is kept, so stereo input must already alternate its channels.
 */
using System.Buffers.Binary;

namespace Lanehold.Game.Toolkit.Synth;

/// <summary>Writes samples as a 16-bit PCM WAV file, the one format every player and tool reads.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The whole file in memory; samples outside -1..1 are clamped rather than wrapped round.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Mono or stereo only.");
        }
        // Length already counts the samples of both channels, so channels is not a factor here.
        var dataBytes = interleaved.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 bytes of tag and size: 100 samples give 200 data
        // bytes, 236 here and a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (var i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], ToPcm16(interleaved[i]));
        }
        return bytes;
    }

    public static short ToPcm16(float sample)
    {
        // NaN would pass through Math.Clamp unchanged, so it becomes silence first.
        if (float.IsNaN(sample))
        {
            return 0;
        }
        // Scaling by 32767 keeps both ends in range: -1 gives -32767, not -32768.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
