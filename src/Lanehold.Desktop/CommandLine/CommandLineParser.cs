/*
 * Turns the desktop program's arguments into a DesktopOptions, or into a one-line message when
 * something is wrong with them. Each flag is a static option whose reader checks its text, and
 * Build gathers them into one command that also supplies the help text. Parse runs that command,
 * lets a help request win, then looks for the first problem, and copies the values out only when
 * there is none. The ranges set by the readers are what make the narrowing casts in that last step
 * lossless.
 */
using System.CommandLine;
using System.Globalization;
using Lanehold.CommandLine;

namespace Lanehold.Desktop;

/// <summary>Reads the desktop command line; any mistake is reported as one line, never thrown.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both side limits are inclusive and apply to width and height separately: 64x16384 is
    /// accepted, 63x600 is not.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;
    public const int MaxHeldSoldiers = 20000;

    /// <summary>
    /// The fallback 0 lies outside the accepted range, so it can only mean the flag was absent; a
    /// typed "--frames 0" is refused.
    /// </summary>
    private static readonly Option<long> Frames = CommandLineKit.Valued("--frames", "N", "quit after N frames",
        CommandLineKit.WholeNumber("a positive whole number", 1, int.MaxValue), 0L);
    /// <summary>
    /// Text takes what it is given, but Valued has already refused an empty value or one starting
    /// with "--"; a file named that way has to be written as "./--name".
    /// </summary>
    private static readonly Option<string?> Screenshot = CommandLineKit.Valued<string?>("--screenshot", "FILE",
        "save the last frame to FILE (PNG) before quitting", CommandLineKit.Text, null);
    private static readonly Option<(int Width, int Height)> Size = CommandLineKit.Valued("--size", "WxH",
        $"window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})", ReadSize,
        (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight));
    private static readonly Option<bool> Fullscreen = CommandLineKit.Flag("--fullscreen", "start in fullscreen (F11 toggles)");
    private static readonly Option<string?> DataDir = CommandLineKit.Valued<string?>("--data-dir", "DIR",
        "keep the save, preferences and log in DIR", CommandLineKit.Text, null);
    /// <summary>
    /// The fallback is null rather than 0 because 0 is a valid seed.
    /// </summary>
    private static readonly Option<long?> Seed = CommandLineKit.Valued<long?>("--seed", "N",
        "seed every random generator, so a whole session repeats exactly (a 32-bit whole number)", ReadSeed, null);
    private static readonly Option<long> Level = CommandLineKit.Valued("--level", "L",
        "above 0, play player level L from a throwaway save (default 0: your saved level)", CommandLineKit.WholeNumber("a level index of 0 or more", 0, long.MaxValue), 0L);
    private static readonly Option<bool> Start = CommandLineKit.Flag("--start", "start play at once instead of waiting at the prepared level");
    private static readonly Option<bool> Autoplay = CommandLineKit.Flag("--autoplay", "let a bot play the human side, pressing the menu and end-screen buttons too");
    private static readonly Option<string?> Scene = CommandLineKit.Valued<string?>("--scene", "PATH",
        "developer: boot the content scene PATH (e.g. demo/DemoScene) instead of the battle", CommandLineKit.Text, null);
    private static readonly Option<bool> Editor = CommandLineKit.Flag("--editor", "enable the editor-only keys of the debug panel");
    private static readonly Option<bool> Stats = CommandLineKit.Flag("--stats", "print frame-time figures as one JSON line at exit");
    /// <summary>
    /// Null (flag absent) and 0 differ: 0 is a typed request for no soldiers.
    /// </summary>
    private static readonly Option<long?> HoldSoldiers = CommandLineKit.Valued<long?>("--hold-soldiers", "N",
        $"developer: keep N living soldiers on the field (0 to {MaxHeldSoldiers}), towers unbreakable, to time drawing a crowd", ReadHeld, null);
    private static readonly Option<bool> ShowHand = CommandLineKit.Flag("--show-hand", "show the touch marker under the mouse while a button is held");
    // Not in the help: a way to check the crash report and the exit code of a crash.
    private static readonly Option<bool> CrashTest = new("--crash-test") { Arity = System.CommandLine.ArgumentArity.Zero, Hidden = true };

    /// <summary>
    /// Must stay below the options and above Usage: static initialisers run in textual order, so an
    /// option declared further down would still be null when Build reads it.
    /// </summary>
    private static readonly RootCommand Command = Build();

    /// <summary>The help text: every option with what it does.</summary>
    public static string Usage { get; } = "Usage: Lanehold [options]" + Environment.NewLine + CommandLineKit.Rows(Command.Options, 21);

    /// <summary>The options, or null with <paramref name="error"/> saying what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Command.Parse(args, CommandLineKit.Parsing);
        error = null;
        // Checked before FirstProblem, so "--frames --help" shows the help instead of complaining
        // that --frames needs a value.
        if (CommandLineKit.AskedForHelp(result))
        {
            // Asking for help is never a mistake, whatever else is on the line.
            return new DesktopOptions { ShowHelp = true };
        }
        error = CommandLineKit.FirstProblem(result);
        if (error != null)
        {
            return null;
        }
        var (width, height) = result.GetValue(Size);
        // SizeGiven asks whether --size was typed, not whether it differs from the default, so
        // "--size 540x960" counts as given.
        return new DesktopOptions
        {
            Frames = (int)result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            WindowWidth = width,
            WindowHeight = height,
            SizeGiven = result.GetResult(Size) is { Implicit: false },
            Fullscreen = result.GetValue(Fullscreen),
            DataDirectory = result.GetValue(DataDir),
            Seed = (int?)result.GetValue(Seed),
            Level = result.GetValue(Level),
            Start = result.GetValue(Start),
            Autoplay = result.GetValue(Autoplay),
            ScenePath = result.GetValue(Scene),
            Editor = result.GetValue(Editor),
            Stats = result.GetValue(Stats),
            HoldSoldiers = (int?)result.GetValue(HoldSoldiers),
            ShowHand = result.GetValue(ShowHand),
            CrashTest = result.GetValue(CrashTest),
        };
    }

    /// <summary>
    /// The order here is the order of the help lines. An option missing from this list is reported
    /// as unknown when typed.
    /// </summary>
    private static RootCommand Build() =>
        CommandLineKit.Root("show this help", Frames, Screenshot, Size, Fullscreen, DataDir, Seed, Level, Start, Autoplay, Scene, Editor, Stats, HoldSoldiers, ShowHand, CrashTest);

    /// <summary>
    /// The range is that of int although the value is a long, so 2147483648 is refused as too large
    /// instead of wrapping in Parse's cast.
    /// </summary>
    private static bool ReadSeed(string flag, string text, out long? value, out string? error)
    {
        var ok = CommandLineKit.WholeNumber("a whole number", int.MinValue, int.MaxValue)(flag, text, out var seed, out error);
        value = seed;
        return ok;
    }

    private static bool ReadHeld(string flag, string text, out long? value, out string? error)
    {
        // With a floor of 0, -1 gets the "needs a whole number from 0 to 20000" message, while
        // 20001 gets "too large".
        var ok = CommandLineKit.WholeNumber($"a whole number from 0 to {MaxHeldSoldiers}", 0, MaxHeldSoldiers)(flag, text, out var count, out error);
        value = count;
        return ok;
    }

    private static bool ReadSize(string flag, string text, out (int Width, int Height) value, out string? error)
    {
        value = default;
        var x = text.IndexOfAny(['x', 'X']);
        // The x <= 0 test comes first because IndexOfAny gives -1 for "800", and slicing to that
        // length would throw. "800x" fails on its empty right half, "1x2x3" on the second x.
        if (x <= 0 || !IsDigits(text.AsSpan(0, x)) || !IsDigits(text.AsSpan(x + 1)))
        {
            error = $"{flag} needs WIDTHxHEIGHT in pixels ({MinWindowSide} to {MaxWindowSide} each), got '{text}'";
            return false;
        }
        // Digits alone, so a failed parse can only mean a number past int's range.
        var wide = !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w > MaxWindowSide;
        // Both halves are parsed before either is judged, so w and h are both assigned below.
        var tall = !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h > MaxWindowSide;
        if (wide || tall)
        {
            error = CommandLineKit.TooLarge(flag, text, $"{MaxWindowSide}x{MaxWindowSide}");
            return false;
        }
        // A number past int's range leaves 0 in w or h, but has already been reported as too
        // large, so a small side here was really typed.
        if (w < MinWindowSide || h < MinWindowSide)
        {
            error = $"{flag} needs WIDTHxHEIGHT in pixels ({MinWindowSide} to {MaxWindowSide} each), got '{text}'";
            return false;
        }
        value = (w, h);
        error = null;
        return true;
    }

    /// <summary>
    /// Only ASCII digits pass, so signs and spaces are refused, as is an empty half.
    /// </summary>
    private static bool IsDigits(ReadOnlySpan<char> text) => !text.IsEmpty && !text.ContainsAnyExceptInRange('0', '9');
}
