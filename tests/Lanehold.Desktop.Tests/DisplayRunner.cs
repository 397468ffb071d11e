/*
 * Starts a program that needs a window and collects its exit code and output. Run takes the first
 * host that works: the current display, a virtual server held for the length of the call, or the
 * xvfb-run script. Callers check CanRun first, because with none of the three there is no file
 * name to start. Standard output and error arrive on background threads and share one buffer,
 * which Append and Text both lock.
 */
using System.Diagnostics;
using System.Text;

namespace Lanehold.Desktop.Tests;

/// <summary>
/// Runs a program where it can open a window: on the current display, else on an Xvfb server of its
/// own, else under xvfb-run. Our own server comes before xvfb-run because xvfb-run's clean-up can fail
/// on a busy machine and then replaces the program's exit code with its own.
/// </summary>
internal static class DisplayRunner
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    private static bool OwnServer => VirtualDisplay.Xvfb != null && OperatingSystem.IsLinux();

    public static bool CanRun => HasDisplay || OwnServer || XvfbRun != null;

    public sealed record Result(int ExitCode, bool TimedOut, string Output);

    public static Result Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Declared before the process, so it is disposed after it and the server outlives the
        // program. A null here sends the call on to xvfb-run.
        using var display = !HasDisplay && OwnServer ? VirtualDisplay.Start() : null;
        if (HasDisplay || display != null)
        {
            info.FileName = program;
            if (display != null)
            {
                info.Environment["DISPLAY"] = display.Name;
            }
        }
        else
        {
            info.FileName = XvfbRun!;
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x1024x24");
            info.ArgumentList.Add(program);
        }
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree must go: under xvfb-run the program is a child of the script, and
            // killing the script alone could leave it running.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, true, Text(output));
        }
        // The timed wait can return while output lines are still on their way; this overload also
        // waits for both streams to end.
        process.WaitForExit();
        return new Result(process.ExitCode, false, Text(output));
    }

    private static void Append(StringBuilder output, string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line == null)
        {
            return;
        }
        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Text(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // Folders are tried in PATH order, so the first match wins, as in a shell.
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
