using System.Globalization;

namespace Lanehold.Desktop;

/// <summary>Reads the desktop command line; any mistake is reported as one line, never thrown.</summary>
public static class CommandLineParser
{
    public const string Usage =
        """
        Usage: Lanehold [options]
          --frames N         quit after N frames
          --screenshot FILE  save the last frame to FILE (PNG) before quitting
          --size WxH         window size in pixels (default 540x960)
          --fullscreen       start in fullscreen (F11 toggles)
          --data-dir DIR     keep the save, preferences and log in DIR
          --seed N           seed the random generator for a reproducible session
          --level L          warm up player level L (0 or more) instead of level 0
          --start            start play at once instead of waiting at the prepared level
          --autoplay         let a bot play the human side (implies --start)
          --scene PATH       developer: boot the content scene PATH (e.g. demo/DemoScene) instead of the battle
          --editor           enable the editor-only keys of the debug panel
          --help             show this help
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--start":
                    options.Start = true;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, flag, out var scene, out error))
                    {
                        return null;
                    }
                    options.ScenePath = scene;
                    break;
                case "--editor":
                    options.Editor = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, flag, out var frames, out error) || !TryPositive(flag, frames, out var n, out error))
                    {
                        return null;
                    }
                    options.Frames = n;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, flag, out var seedText, out error))
                    {
                        return null;
                    }
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, got '{seedText}'";
                        return null;
                    }
                    options.Seed = seed;
                    break;
                case "--level":
                    if (!TryValue(args, ref i, flag, out var levelText, out error))
                    {
                        return null;
                    }
                    if (!long.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    {
                        error = $"--level needs a level index of 0 or more, got '{levelText}'";
                        return null;
                    }
                    options.Level = level;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, flag, out var size, out error) || !TryParseSize(size, options, out error))
                    {
                        return null;
                    }
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, flag, out var path, out error))
                    {
                        return null;
                    }
                    options.ScreenshotPath = path;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, flag, out var dir, out error))
                    {
                        return null;
                    }
                    options.DataDirectory = dir;
                    break;
                default:
                    error = $"unknown option '{flag}'";
                    return null;
            }
        }
        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryPositive(string flag, string text, out int value, out string? error)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0)
        {
            error = null;
            return true;
        }
        error = $"{flag} needs a positive whole number, got '{text}'";
        return false;
    }

    private static bool TryParseSize(string text, DesktopOptions options, out string? error)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            options.WindowWidth = w;
            options.WindowHeight = h;
            error = null;
            return true;
        }
        error = $"--size needs WIDTHxHEIGHT in pixels (64 to 16384 each), got '{text}'";
        return false;
    }
}
