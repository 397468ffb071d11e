using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Finds keys written twice in one JSON object. The parser's own check says neither where nor which
/// object, so content walks the document itself and reports the second key at its path.
/// </summary>
internal static class DuplicateKeys
{
    public static void Report(JsonElement e, ContentErrors errors)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                using var _ = errors.Path.Index(i++);
                Report(item, errors);
            }
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        var position = 0;
        foreach (var property in e.EnumerateObject())
        {
            using var _ = errors.Path.Key(property.Name);
            if (SeenBefore(e, property, position++))
            {
                errors.Add($"duplicate key '{property.Name}'");
            }
            Report(property.Value, errors);
        }
    }

    // Objects in content are small; a scan of the earlier keys beats building a set for each one.
    private static bool SeenBefore(JsonElement obj, JsonProperty property, int position)
    {
        var index = 0;
        foreach (var earlier in obj.EnumerateObject())
        {
            if (index++ == position)
            {
                return false;
            }
            if (earlier.NameEquals(property.Name))
            {
                return true;
            }
        }
        return false;
    }
}
