namespace Lanehold.Desktop;

/// <summary>
/// Says whether a sound device is worth opening. On Linux, opening none when there is none (a
/// server, a container, Xvfb) makes the sound libraries print a screenful of errors, so we look for
/// a sound server or a sound card first. LANEHOLD_AUDIO=on or off overrides the guess either way.
/// </summary>
public static class AudioDeviceProbe
{
    public const string OverrideVariable = "LANEHOLD_AUDIO";

    public static bool ShouldOpen(out string reason)
    {
        var value = Environment.GetEnvironmentVariable(OverrideVariable);
        if (Override(value) is { } forced)
        {
            reason = $"{OverrideVariable}={value!.Trim()}";
            return forced;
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

    /// <summary>What the override asks for: on, off, or nothing (unset or not understood) to leave it to the guess.</summary>
    public static bool? Override(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "yes" or "true" => true,
        "off" or "0" or "no" or "false" => false,
        _ => null,
    };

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
