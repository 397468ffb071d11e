using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Writes every sound of the game to WAV files, so they can be listened to and measured outside the game.</summary>
public static class SoundExport
{
    /// <summary>One "NAME.wav" per recipe in <paramref name="folder"/> (made if missing); returns the files written, in recipe order.</summary>
    /// <exception cref="IOException">The folder cannot be made or a file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or a file is not writable.</exception>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full))
        {
            throw new IOException($"'{full}' is a file, not a folder.");
        }
        Directory.CreateDirectory(full);
        var written = new List<string>();
        foreach (var name in Synth.SoundRecipes.Names)
        {
            var path = Path.Combine(full, name + ".wav");
            FileStore.WriteAllBytesAtomic(path, SoundBank.Get(name).ToWav());
            written.Add(path);
        }
        return written;
    }
}
