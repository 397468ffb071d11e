/*
 * Checks which texts pass as web addresses: absolute http or https with a host, and no whitespace
 * or line break anywhere, not even a leading space.
 */
namespace Lanehold.Engine.Tests.Platform;

public sealed class WebUrlTests
{
    [Theory]
    [InlineData("https://example.com/app?id=lanehold", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://Example.com/Rate", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=lanehold", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/calc", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_with_a_host_are_accepted(string? text, bool accepted)
    {
        Assert.Equal(accepted, WebUrl.TryParse(text, out var url));
        // The out value is non-null exactly when the parse succeeds, so callers may test either.
        Assert.Equal(accepted, url != null);
    }
}
