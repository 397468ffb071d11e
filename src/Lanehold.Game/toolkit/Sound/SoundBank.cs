using System.Collections.Concurrent;
using Lanehold.Engine;
using Lanehold.Game.Toolkit.Synth;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The game's rendered sounds, each made once per process on first use and shared by every clip
/// that names it: a recipe always makes the same samples, so one render serves every world, test
/// and window.
/// </summary>
public static class SoundBank
{
    private static readonly ConcurrentDictionary<string, Lazy<SynthesizedSound>> Rendered = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> ReportedUnknown = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> WarmingUp = new(StringComparer.Ordinal);

    /// <summary>The sound of recipe <paramref name="name"/>, rendered now if it never was.</summary>
    /// <exception cref="KeyNotFoundException">No recipe has that name.</exception>
    public static SynthesizedSound Get(string name)
    {
        if (!SoundRecipes.Exists(name))
        {
            throw new KeyNotFoundException($"No sound recipe '{name}'. Known: {string.Join(", ", SoundRecipes.Names)}.");
        }
        return Rendered.GetOrAdd(name, static n => new Lazy<SynthesizedSound>(() => SynthesizedSound.From(n, SoundRecipes.Render(n)))).Value;
    }

    /// <summary>
    /// Renders every sound not yet rendered on the thread pool, so none has to be made in the middle
    /// of a battle (the first victory would otherwise stall a frame for the jingle). A sound asked for
    /// before its render is done waits for that render rather than starting a second one.
    /// </summary>
    public static void WarmUp()
    {
        foreach (var name in SoundRecipes.Names)
        {
            // Once per sound for the whole process: a second request would only wait for the first.
            if (WarmingUp.TryAdd(name, true))
            {
                ThreadPool.QueueUserWorkItem(static n => RenderQuietly(n), name, preferLocal: false);
            }
        }
    }

    // A failed render must not take the process down from a pool thread; the sound's first real use
    // meets the same failure again where it can be handled.
    private static void RenderQuietly(string name)
    {
        try
        {
            Get(name);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Gives <paramref name="clip"/> its samples if it names a recipe and has none yet. A clip without
    /// a recipe keeps its designer length; one naming an unknown recipe plays silent, with one error in the log.
    /// </summary>
    public static bool Ensure(AudioClip clip)
    {
        if (clip.HasSamples)
        {
            return true;
        }
        if (clip.synth.Length == 0)
        {
            return false;
        }
        if (!SoundRecipes.Exists(clip.synth))
        {
            if (ReportedUnknown.TryAdd(clip.synth, true))
            {
                Log.Error($"Sound '{clip.Name}' names no known synth recipe '{clip.synth}' and plays silent (known: {string.Join(", ", SoundRecipes.Names)})", clip);
            }
            return false;
        }
        var sound = Get(clip.synth);
        clip.SetSamples(sound.Samples, sound.SampleRate, sound.Channels);
        return true;
    }
}
