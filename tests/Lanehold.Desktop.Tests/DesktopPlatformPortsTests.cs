/*
 * Tests the desktop versions of two engine ports, the device language and the opening of web
 * addresses, and their registration in a world. Platform, environment, display language and
 * process start are all passed in, so the rules of each system can be checked on any machine and
 * no browser opens. Refusals and failures show up twice, as a false return value and as an error
 * in the captured log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

public sealed class DesktopPlatformPortsTests
{
    /// <summary>
    /// An unset variable gives null, because the default tuple has a null Value; a variable set to
    /// "" gives the empty string. The rows below need that difference.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// On Linux LC_ALL beats LC_MESSAGES, which beats LANG. An empty LC_ALL is passed over, so
    /// it_IT in LANG gives Italian, whereas "C" counts as an answer and gives Unknown despite the
    /// French LANG and the en-US display language. The display language is used when no variable is
    /// set. On macOS LANG goes before it; on Windows the variables are ignored.
    /// </summary>
    public static TheoryData<HostPlatform, (string, string)[], string?, SystemLanguage> Languages() => new()
    {
        // platform, environment, system display language, expected
        { HostPlatform.Linux, [("LANG", "fr_FR.UTF-8")], null, SystemLanguage.French },
        { HostPlatform.Linux, [("LANG", "fr_FR.UTF-8"), ("LC_MESSAGES", "de_DE.UTF-8")], null, SystemLanguage.German },
        { HostPlatform.Linux, [("LANG", "fr_FR.UTF-8"), ("LC_MESSAGES", "de_DE"), ("LC_ALL", "es_ES")], null, SystemLanguage.Spanish },
        { HostPlatform.Linux, [("LC_ALL", "C"), ("LANG", "fr_FR.UTF-8")], "en-US", SystemLanguage.Unknown },
        { HostPlatform.Linux, [("LC_ALL", ""), ("LANG", "it_IT")], null, SystemLanguage.Italian },
        { HostPlatform.Linux, [], "pt-BR", SystemLanguage.Portuguese },
        { HostPlatform.Linux, [], "", SystemLanguage.Unknown },
        { HostPlatform.MacOS, [("LANG", "de_CH.UTF-8")], "en-US", SystemLanguage.German },
        { HostPlatform.Windows, [("LANG", "fr_FR.UTF-8")], "es-ES", SystemLanguage.Spanish },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_device_language_follows_the_platforms_own_rules(HostPlatform platform, (string, string)[] env, string? system, SystemLanguage expected)
    {
        var language = new DesktopDeviceLanguage(platform, Env(env), () => system);
        Assert.Equal(expected, language.Language);
    }

    [Theory]
    [InlineData(HostPlatform.Linux, "xdg-open", false)]
    [InlineData(HostPlatform.MacOS, "open", false)]
    public void On_unix_the_opener_gets_the_address_as_its_only_argument(HostPlatform platform, string program, bool shell)
    {
        // The ampersand would end a command in a shell, so the address must arrive whole as one
        // list entry. Arguments stays empty because ProcessStartInfo cannot be started with both
        // it and ArgumentList filled.
        var info = DesktopUrlOpener.StartInfo(platform, "https://example.com/rate?a=1&b=2");
        Assert.Equal(program, info.FileName);
        Assert.Equal(shell, info.UseShellExecute);
        Assert.Equal(["https://example.com/rate?a=1&b=2"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void On_windows_the_shell_opens_the_address_itself_and_nothing_else()
    {
        var info = DesktopUrlOpener.StartInfo(HostPlatform.Windows, "https://example.com/rate");
        // With UseShellExecute the file name may be an address, which Windows opens with the
        // program registered for it.
        Assert.Equal("https://example.com/rate", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///bin/sh", false, null)]
    [InlineData("https://example.com/a b", false, null)]
    [InlineData("https://example.com/\"quoted\"", true, "https://example.com/%22quoted%22")]
    [InlineData("https://example.com/rate", true, "https://example.com/rate")]
    public void Only_web_addresses_reach_the_opener_and_escaped(string url, bool opens, string? handedOver)
    {
        var started = new List<ProcessStartInfo>();
        // The list's Add replaces the launch of a process, recording what would have been started.
        var opener = new DesktopUrlOpener(HostPlatform.Linux, started.Add);
        using var log = Log.Capture();

        Assert.Equal(opens, opener.OpenUrl(url));

        // A refused address must start nothing and log one error; an accepted one is handed over
        // in escaped form, each quote as %22, with no error logged.
        Assert.Equal(opens ? [handedOver!] : [], started.SelectMany(s => s.ArgumentList));
        Assert.Equal(opens ? 0 : 1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_logged_failure()
    {
        // Process.Start throws this exception type when the program is missing, so the test needs
        // no machine without xdg-open.
        var opener = new DesktopUrlOpener(HostPlatform.Linux, _ => throw new Win32Exception(2, "No such file or directory"));
        using var log = Log.Capture();
        Assert.False(opener.OpenUrl("https://example.com/rate"));
        Assert.True(log.Has(LogLevel.Error, "Could not open https://example.com/rate: No such file or directory"));
    }

    [Fact]
    public void Register_gives_a_world_the_desktop_ports()
    {
        var world = new World();
        DesktopPlatformPorts.Register(world);
        Assert.IsType<DesktopDeviceLanguage>(world.GetService<IDeviceLanguage>());
        Assert.IsType<DesktopUrlOpener>(world.GetService<IUrlOpener>());
    }
}
