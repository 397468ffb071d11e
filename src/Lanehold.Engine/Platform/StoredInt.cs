using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// Reads a whole-number preference that start-up depends on. A value that is broken (another type) or
/// out of range must not stop the game: the caller's fallback is used, one warning names the key, and
/// the stored value is left alone for the next change to replace.
/// </summary>
public static class StoredInt
{
    /// <summary>The number under <paramref name="key"/> when there is one that <paramref name="valid"/> accepts, else null.</summary>
    /// <param name="wanted">What a good value is, for the warning ("30, 60 or 0").</param>
    /// <param name="fallback">What is used instead, for the warning ("60").</param>
    public static int? Read(Preferences? store, string key, Func<int, bool> valid, string wanted, string fallback)
    {
        if (store == null || !store.HasKey(key))
        {
            return null;
        }
        // Two different defaults tell a stored int from a value of another type.
        var value = store.GetInt(key, 1);
        if (value != store.GetInt(key, 2))
        {
            Log.Warning($"The preference \"{key}\" is not a whole number; using {fallback}.");
            return null;
        }
        if (!valid(value))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The preference \"{key}\" holds {value}, not {wanted}; using {fallback}."));
            return null;
        }
        return value;
    }
}
