/*
 * Pins Color's hex parsing, hex output and channel arithmetic to values worked out by hand, where
 * a hex pair such as 80 stands for 128 / 255.
 */
namespace Lanehold.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#ff800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    public void Hex_parses_with_and_without_alpha(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#+F0000")]
    [InlineData(null)]
    public void Bad_hex_is_refused(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        if (text is not null)
        {
            // FromHex must throw where TryParseHex returns false, and its message must quote the
            // rejected text. Null is left out, so only TryParseHex is held to a result for it.
            var error = Assert.Throws<FormatException>(() => Color.FromHex(text));
            Assert.Contains($"\"{text}\"", error.Message);
        }
    }

    [Fact]
    public void ToHex_round_trips_and_clamps()
    {
        Assert.Equal("#FF804080", Color.FromHex("#FF804080").ToHex());
        Assert.Equal("#FF8040", Color.FromHex("#FF8040").ToHex(includeAlpha: false));
        // Channels outside 0 to 1 are clamped on output: 2 becomes FF and -1 becomes 00. The alpha
        // not passed to the constructor counts as 1, hence the last FF.
        Assert.Equal("#FF0000FF", new Color(2f, -1f, 0f).ToHex());
    }

    [Fact]
    public void Arithmetic_and_equality()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.clear, Color.white, 0.5f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.25f), Color.red * new Color(0.5f, 1f, 1f, 0.25f));
        // Scaling does not clamp its result, unlike Lerp above, whose factor of 3 is held at 1.
        Assert.Equal(new Color(2f, 2f, 2f, 2f), Color.white * 2f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), Color.red.WithAlpha(0.3f));
        Assert.True(Color.red != Color.green);
        Assert.Equal(Color.red.GetHashCode(), new Color(1f, 0f, 0f).GetHashCode());
    }
}
