using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lanehold.Engine;

/// <summary>
/// JSON of plain records (content, saves, reports) by their designer fields; see <see cref="JsonFieldContract"/>
/// for which members count. Enums are numbers; unknown members are ignored so older builds read newer files;
/// comments and trailing commas are accepted in hand-written content. Every reading fault is a
/// <see cref="JsonFormatException"/> naming the path inside the document.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions CompactOptions = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions PrettyOptions = CreateOptions(indented: true);

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), pretty ? PrettyOptions : CompactOptions);
        }
        catch (JsonException error)
        {
            // Writing only fails on object cycles or runaway depth.
            throw Wrap(error, null);
        }
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>Reads a <paramref name="type"/> from the document; a "null" document is a format error too.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        object? result;
        try
        {
            result = JsonSerializer.Deserialize(json, type, CompactOptions);
        }
        catch (JsonException error)
        {
            throw Wrap(error, null);
        }
        return result ?? throw new JsonFormatException("$", $"the document is null where a {type.Name} was expected");
    }

    /// <summary>
    /// Reads the document's members into an existing object; members absent from the document keep their
    /// values. Each member present is replaced whole (a nested record or list is read afresh, not merged).
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var info = CompactOptions.GetTypeInfo(target.GetType());
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            throw new ArgumentException($"Only plain records can be overwritten from JSON, not {target.GetType().Name}.", nameof(target));
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException error)
        {
            throw Wrap(error, null);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonFormatException("$", $"expected an object for a {target.GetType().Name}, found {root.ValueKind}");
            }
            foreach (var member in root.EnumerateObject())
            {
                var property = FindProperty(info, member.Name);
                if (property?.Set is null)
                {
                    continue;
                }
                object? value;
                try
                {
                    value = member.Value.Deserialize(property.PropertyType, CompactOptions);
                }
                catch (JsonException error)
                {
                    throw Wrap(error, member.Name);
                }
                property.Set(target, value);
            }
        }
    }

    private static JsonPropertyInfo? FindProperty(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }
        return null;
    }

    private static JsonFormatException Wrap(JsonException error, string? memberPrefix)
    {
        var path = error.Path ?? "$";
        if (memberPrefix is not null)
        {
            path = "$." + memberPrefix + (path.Length > 1 ? path[1..] : "");
        }
        // The serializer appends "Path: ... | LineNumber: ..." to its messages; we report those separately.
        var reason = error.Message;
        var suffix = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (suffix >= 0)
        {
            reason = reason[..suffix];
        }
        if (error.LineNumber is { } line)
        {
            reason += $" (line {line + 1}, position {error.BytePositionInLine + 1})";
        }
        return new JsonFormatException(path, reason, error);
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new JsonFieldContract(),
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        JsonMathConverters.AddTo(options.Converters);
        options.MakeReadOnly();
        return options;
    }
}
