using System.Text;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Persistent key-value preferences kept in one JSON file, written atomically. Each key holds one typed value
/// (int, float or string); reading it as another type gives the default, as in a typical engine.
/// With <see cref="AutoSave"/> on (the default) every change is written at once, which keeps the file right
/// even if the game is killed; preferences change rarely, so the write cost does not matter. Turn it off to
/// batch changes and call <see cref="Save"/>. A broken file is logged, moved aside with
/// <see cref="FileStore.Quarantine(string)"/> (nothing is lost) and the preferences start empty.
/// </summary>
public sealed class Preferences
{
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public Preferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Save after every change that alters a value (default true).</summary>
    public bool AutoSave { get; set; } = true;

    public bool HasKey(string key) => entries.ContainsKey(Check(key));

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(Check(key), out var entry) && entry.Kind == EntryKind.String ? entry.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(Check(key), out var entry) && entry.Kind == EntryKind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(Check(key), out var entry) && entry.Kind == EntryKind.Float ? entry.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public void DeleteKey(string key)
    {
        if (entries.Remove(Check(key)))
        {
            Changed();
        }
    }

    /// <summary>Removes every key; persisted right away with <see cref="AutoSave"/>, else on the next Save.</summary>
    public void DeleteAll()
    {
        entries.Clear();
        Changed();
    }

    /// <summary>Writes the file atomically. On failure logs an error and returns false; the values stay in memory.</summary>
    public bool Save()
    {
        try
        {
            FileStore.WriteAllTextAtomic(FilePath, Serialize());
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to \"{FilePath}\": {error.Message}");
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        Check(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }
        entries[key] = entry;
        Changed();
    }

    private void Changed()
    {
        if (AutoSave)
        {
            Save();
        }
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!FileStore.TryReadAllText(FilePath, out text))
            {
                return;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SetAsideBrokenFile("it could not be read: " + error.Message);
            return;
        }

        var reason = Parse(text);
        if (reason is not null)
        {
            entries.Clear();
            SetAsideBrokenFile(reason);
        }
    }

    private void SetAsideBrokenFile(string reason)
    {
        string where;
        try
        {
            where = "it was moved to \"" + FileStore.Quarantine(FilePath) + "\"";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            where = "it could not be moved aside either (" + error.Message + ")";
        }
        Log.Error($"Preferences file \"{FilePath}\" is broken ({reason}); {where}, and preferences start empty.");
    }

    /// <summary>Fills the entries from the file text; returns why it is broken, or null when it is fine.</summary>
    private string? Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException error)
        {
            return "not valid JSON: " + error.Message;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected an object of keys, found {document.RootElement.ValueKind}";
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var entry = ParseEntry(member.Value);
                if (entry is null)
                {
                    return $"key \"{member.Name}\" must be {{\"int\": n}}, {{\"float\": x}} or {{\"string\": \"s\"}}";
                }
                entries[member.Name] = entry.Value;
            }
        }
        return null;
    }

    private static Entry? ParseEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        Entry? entry = null;
        foreach (var typed in value.EnumerateObject())
        {
            if (entry is not null)
            {
                return null;
            }
            var v = typed.Value;
            entry = typed.Name switch
            {
                IntTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => new Entry(EntryKind.Int, i, 0f, null),
                FloatTag when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) => new Entry(EntryKind.Float, 0, f, null),
                FloatTag when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out var special) => new Entry(EntryKind.Float, 0, special, null),
                StringTag when v.ValueKind == JsonValueKind.String => new Entry(EntryKind.String, 0, 0f, v.GetString()),
                _ => null,
            };
            if (entry is null)
            {
                return null;
            }
        }
        return entry;
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    private string Serialize()
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var entry = entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.Int:
                        writer.WriteNumber(IntTag, entry.Int);
                        break;
                    case EntryKind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber(FloatTag, entry.Float);
                        break;
                    case EntryKind.Float:
                        // JSON has no NaN or infinity numbers.
                        writer.WriteString(FloatTag, float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0f ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString(StringTag, entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}
