/*
 * Encodes a few samples with WavWriter and checks the resulting bytes field by field at their
 * fixed offsets, then checks that unusable formats are refused. The numbers are read as
 * little-endian, as the WAV format requires.
 */
using System.Buffers.Binary;
using Lanehold.Game.Toolkit.Synth;

namespace Lanehold.Game.Tests.Toolkit.Sound.Synth;

public class WavWriterTests
{
    [Fact]
    public void A_stereo_sound_becomes_a_16_bit_pcm_file_every_reader_understands()
    {
        // Eight interleaved values make four stereo frames. Full scale is 32767 in both
        // directions, so 0.5 gives 16383.5 and is rounded to 16384; 2 and -3 are clamped, and NaN
        // becomes silence.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN];

        var wav = WavWriter.Encode(samples, 22050, 2);

        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 frames of two channels with two bytes each.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Out-of-range samples are clamped, never wrapped round into a click of the other sign.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, pcm);
    }

    [Fact]
    public void Only_mono_and_stereo_are_written()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Encode(new float[6], 44100, 3));
        // A sample rate of zero is refused too, even with a valid channel count.
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Encode(new float[6], 0, 1));
    }
}
