/*
 * Defines the sounds command and carries it out. Parsing the line leads through the action set in
 * Build to Run, which prepares the folder, has SoundExport write the files and prints the JSON
 * made by ToJson. Standard output gets only that JSON line; problems go to standard error, with
 * one exit code for an unusable folder and another for a failed write.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Lanehold.CommandLine;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Sim;

/// <summary>
/// `sounds --out DIR`: renders every synthesised sound and the music loop, writes each as a 16-bit WAV
/// file into DIR (made when missing) and prints one JSON line naming the files and their lengths.
/// </summary>
public static class SoundsCommand
{
    /// <summary>
    /// Must stay above Command: static initialisers run in textual order, and Build reads this
    /// field.
    /// </summary>
    private static readonly Option<string?> OutFlag = CommandLineKit.Valued("--out", "DIR", "the folder the WAV files go to (required)", CommandLineKit.Text, null);

    internal static Command Command { get; } = Build();

    private static Command Build()
    {
        // The flag is passed twice, first as the required one and then as an option to add; the
        // first alone would not put it on the command.
        var command = SimOptions.Command("sounds", OutFlag, OutFlag);
        command.SetAction(result => Run(result.GetValue(OutFlag)!));
        return command;
    }

    public static int Run(string outDir)
    {
        var folder = Folders.Prepare(outDir);
        if (!folder.Usable || !folder.Writable)
        {
            Console.Error.WriteLine($"Lanehold.Sim: --out \"{folder.Path}\" {folder.Problem ?? "is read-only"}");
            return Program.ExitUsage;
        }
        IReadOnlyList<string> written;
        try
        {
            written = SoundExport.WriteAll(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lanehold.Sim: cannot write the sounds into \"{folder.Path}\": {e.Message}");
            return Program.ExitFailure;
        }
        Console.WriteLine(ToJson(folder.Path, written));
        return Program.ExitOk;
    }

    private static string ToJson(string folder, IReadOnlyList<string> written)
    {
        var json = new StringBuilder();
        json.Append("{\"out\": ").Append(System.Text.Json.JsonSerializer.Serialize(folder)).Append(", \"sounds\": [");
        // The file name without its extension doubles as the SoundBank key, so renaming the
        // exported files would break the lookup of the lengths.
        for (var i = 0; i < written.Count; i++)
        {
            var name = Path.GetFileNameWithoutExtension(written[i]);
            json.Append(i == 0 ? "" : ", ")
                .Append(CultureInfo.InvariantCulture, $"{{\"name\": \"{name}\", \"seconds\": {SoundBank.Get(name).Seconds:0.000}}}");
        }
        return json.Append("]}").ToString();
    }
}
