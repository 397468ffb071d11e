/*
 * Checks two separate parts of the audio path: the limiter on the mixed samples, and the reading
 * of the on/off override text.
 */
namespace Lanehold.Desktop.Tests;

public class AudioMixTests
{
    [Fact]
    public void The_limiter_keeps_a_crowded_mix_under_the_ceiling_and_leaves_a_quiet_one_alone()
    {
        var limiter = new MixLimiter();
        var quiet = Enumerable.Range(0, 2000).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var copy = (float[])quiet.Clone();
        limiter.Process(copy);
        // Process works in place, hence the clone; equality is exact, so a quiet mix may not
        // change even by rounding.
        Assert.Equal(quiet, copy);

        // Ten hits landing together: a sum far over full scale.
        var loud = Enumerable.Range(0, 20000).Select(i => 4f * MathF.Sin(i * 0.05f) * (i % 7 == 0 ? 1.5f : 1f)).ToArray();
        // Every seventh sample is 1.5 times larger, so peaks come near 4 × 1.5 = 6.
        limiter.Process(loud);
        Assert.All(loud, v => Assert.True(MathF.Abs(v) <= MixLimiter.Ceiling + 1e-6f));
        // Without this lower bound a limiter that silenced everything would pass.
        Assert.True(loud.Max(MathF.Abs) > 0.8f);
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData(" Yes ", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData("FALSE", false)]
    [InlineData("0", false)]
    [InlineData("", null)]
    [InlineData("loud", null)]
    [InlineData(null, null)]
    public void The_audio_override_is_on_off_or_left_to_the_guess(string? value, bool? expected)
    {
        Assert.Equal(expected, AudioDeviceProbe.Override(value));
    }
}
