using System.ComponentModel;
using System.Diagnostics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Opens web links with the desktop's own opener: xdg-open on Linux, open on macOS, the shell's
/// handler for the URL on Windows. The address is checked to be http or https and handed over as one
/// argument, never through a shell command line, so no setting can turn a link into a command. The
/// opener is not waited for: the frame goes on while the browser starts.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly HostPlatform platform;
    private readonly Action<ProcessStartInfo> start;

    public DesktopUrlOpener()
        : this(DataDirectory.CurrentPlatform(), StartDetached)
    {
    }

    public DesktopUrlOpener(HostPlatform platform, Action<ProcessStartInfo> start)
    {
        this.platform = platform;
        this.start = start;
    }

    public bool OpenUrl(string url)
    {
        if (!WebUrl.TryParse(url, out var web))
        {
            Log.Error("Refused to open a link that is not an http or https address.");
            return false;
        }
        var address = web.AbsoluteUri;
        try
        {
            start(StartInfo(platform, address));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Could not open " + address + ": " + e.Message);
            return false;
        }
    }

    /// <summary>How <paramref name="address"/> (already checked) is handed to the platform's opener.</summary>
    public static ProcessStartInfo StartInfo(HostPlatform platform, string address)
    {
        if (platform == HostPlatform.Windows)
        {
            // The shell looks up the handler of the URL's scheme; nothing else is run.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(platform == HostPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
