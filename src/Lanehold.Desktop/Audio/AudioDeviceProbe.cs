namespace Lanehold.Desktop;

/// <summary>
/// Says whether a sound device is worth opening. On Linux, opening none when there is none (a
/// server, a container, Xvfb) makes the sound libraries print a screenful of errors, so we look for
/// a sound server or a sound card first. LANEHOLD_AUDIO=on or off overrides the guess either way.
/// </summary>
internal static class AudioDeviceProbe
{
    public const string OverrideVariable = "LANEHOLD_AUDIO";

    public static bool ShouldOpen(out string reason)
    {
        var forced = Environment.GetEnvironmentVariable(OverrideVariable)?.Trim().ToLowerInvariant();
        if (forced is "off" or "0" or "no" or "false")
        {
            reason = $"{OverrideVariable}={forced}";
            return false;
        }
        if (forced is "on" or "1" or "yes" or "true")
        {
            reason = $"{OverrideVariable}={forced}";
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            reason = "the system's default output";
            return true;
        }
        if (HasSoundServer(out reason) || HasSoundCard(out reason))
        {
            return true;
        }
        reason = "no sound server and no sound card";
        return false;
    }

    private static bool HasSoundServer(out string reason)
    {
        reason = "";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            reason = "PULSE_SERVER";
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime))
        {
            return false;
        }
        foreach (var socket in (string[])["pulse/native", "pipewire-0"])
        {
            if (File.Exists(Path.Combine(runtime, socket)))
            {
                reason = "a sound server at " + Path.Combine(runtime, socket);
                return true;
            }
        }
        return false;
    }

    private static bool HasSoundCard(out string reason)
    {
        reason = "";
        const string devices = "/dev/snd";
        if (!Directory.Exists(devices))
        {
            return false;
        }
        foreach (var path in Directory.EnumerateFiles(devices, "pcmC*D*p"))
        {
            reason = "the sound card " + path;
            return true;
        }
        return false;
    }
}
