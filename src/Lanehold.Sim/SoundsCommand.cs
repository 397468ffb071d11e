using Lanehold.Game.Toolkit;

namespace Lanehold.Sim;

/// <summary>
/// `sounds --out DIR`: renders every synthesised sound and the music loop and writes each as a WAV
/// file into DIR (made if missing), then prints one line per file with its length.
/// </summary>
public static class SoundsCommand
{
    public const string Usage = "Usage: sounds --out DIR  (DIR: the folder the WAV files go to)";

    public static int Run(string outDir)
    {
        if (string.IsNullOrWhiteSpace(outDir))
        {
            Console.Error.WriteLine("sounds: --out needs a folder.");
            return 2;
        }
        IReadOnlyList<string> written;
        try
        {
            written = SoundExport.WriteAll(outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"sounds: cannot write to '{outDir}': {e.Message}");
            return 2;
        }
        foreach (var path in written)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{path}  {SoundBank.Get(name).Seconds:0.000} s"));
        }
        return 0;
    }
}
