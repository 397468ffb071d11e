/*
 * Checks how RatingManager picks a rating address for a platform, refuses unsuitable ones and
 * reports failure. A helper builds a world whose IUrlOpener service is a recorder, so no browser
 * is started and a test can see which addresses got as far as being opened. Each test then
 * compares the returned bool with the recorded addresses or the captured error log.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class RatingManagerTests
{
    private sealed class RecordingOpener(bool succeeds) : IUrlOpener
    {
        /// <summary>
        /// Filled before the answer is returned, so an attempt that fails is recorded as well.
        /// </summary>
        public readonly List<string> opened = [];

        public bool OpenUrl(string url)
        {
            opened.Add(url);
            return succeeds;
        }
    }

    /// <summary>
    /// The configuration holds one Windows entry and two Linux ones. The caller chooses the first
    /// Linux address; the fixed second one would show up in the recorder if the manager fell
    /// through to it after refusing the first.
    /// </summary>
    private static (RatingManager manager, RecordingOpener opener) Scene(string linuxUrl, bool openerSucceeds = true)
    {
        var world = new World();
        var opener = new RecordingOpener(openerSucceeds);
        world.SetService<IUrlOpener>(opener);
        var obj = new SceneObject("Rating");
        // Kept off until conf is assigned, so the manager becomes active with its configuration
        // and the opener service already there.
        obj.SetActive(false);
        var manager = obj.AddComponent<RatingManager>();
        manager.conf = new RatingConf
        {
            platformsConf =
            [
                new RatingPlatformConf { platform = HostPlatform.Windows, ratingUrl = "https://example.com/windows" },
                new RatingPlatformConf { platform = HostPlatform.Linux, ratingUrl = linuxUrl },
                new RatingPlatformConf { platform = HostPlatform.Linux, ratingUrl = "https://example.com/second" },
            ],
        };
        obj.SetActive(true);
        return (manager, opener);
    }

    /// <summary>
    /// Covers a match on each configured platform, a platform with no entry, and three addresses
    /// refused before the opener is asked: a file scheme, an https address with a quote and spaces
    /// in it, and an empty one.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "https://example.com/rate?app=lanehold", true, null)]
    [InlineData(HostPlatform.Windows, "https://example.com/rate", true, null)]
    [InlineData(HostPlatform.MacOS, "https://example.com/rate", false, "OpenRating called but no conf defined for current platform.")]
    [InlineData(HostPlatform.Linux, "file:///usr/bin/xterm", false, "only http and https addresses are opened")]
    [InlineData(HostPlatform.Linux, "https://example.com/\"; rm -rf ~", false, "only http and https addresses are opened")]
    [InlineData(HostPlatform.Linux, "", false, "only http and https addresses are opened")]
    public void Only_the_first_web_address_of_the_running_platform_is_opened(HostPlatform platform, string linuxUrl, bool opens, string? error)
    {
        var (manager, opener) = Scene(linuxUrl);
        using var log = Log.Capture();

        var result = manager.OpenRating(platform);

        Assert.Equal(opens, result);
        if (opens)
        {
            // The Windows row ignores linuxUrl, because its address is fixed in the scene.
            var expected = platform == HostPlatform.Windows ? "https://example.com/windows" : linuxUrl;
            Assert.Equal([expected], opener.opened);
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
        else
        {
            Assert.Empty(opener.opened);
            Assert.True(log.Has(LogLevel.Error, error!), string.Join(" | ", log.Lines.Select(l => l.Message)));
        }
    }

    [Fact]
    public void A_page_the_system_could_not_open_is_a_failure_not_a_success()
    {
        var (manager, opener) = Scene("https://example.com/rate", openerSucceeds: false);
        using var log = Log.Capture();
        Assert.False(manager.OpenRating(HostPlatform.Linux));
        // One recorded attempt shows that the false result came from the opener's answer and not
        // from the address check.
        Assert.Single(opener.opened);
        Assert.True(log.Has(LogLevel.Error, "could not open https://example.com/rate"));
    }

    [Fact]
    public void TryOpenRating_without_a_manager_logs_and_fails()
    {
        // A fresh world with no RatingManager in it, so the static call finds no instance to pass
        // the request to.
        _ = new World();
        using var log = Log.Capture();
        Assert.False(RatingManager.TryOpenRating());
        Assert.True(log.Has(LogLevel.Error, "TryOpenRating but there is not RatingManager instance in the scene."));
    }
}
