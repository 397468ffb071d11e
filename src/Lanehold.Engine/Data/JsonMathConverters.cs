using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanehold.Engine;

/// <summary>
/// Writes the maths structs as small objects with lower-case members ({"x":..,"y":..}), the shape designers
/// type by hand. Missing members read as 0 (alpha as 1); unknown members are skipped.
/// </summary>
internal static class JsonMathConverters
{
    public static void AddTo(IList<JsonConverter> converters)
    {
        converters.Add(new Vector2Converter());
        converters.Add(new Vector3Converter());
        converters.Add(new Vector4Converter());
        converters.Add(new QuaternionConverter());
        converters.Add(new ColorConverter());
    }

    /// <summary>Reads an object whose one-letter members (in <paramref name="names"/>) fill <paramref name="values"/>.</summary>
    private static void ReadMembers(ref Utf8JsonReader reader, scoped Span<float> values, string names, string typeName)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object with members {string.Join(", ", names.ToCharArray())} for a {typeName}, found {reader.TokenType}.");
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            reader.Read();
            var index = name.Length == 1 ? names.IndexOf(char.ToLowerInvariant(name[0])) : -1;
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            values[index] = ReadFloat(ref reader, name, typeName);
        }
    }

    private static float ReadFloat(ref Utf8JsonReader reader, string name, string typeName)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number))
        {
            return number;
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            switch (reader.GetString())
            {
                case "NaN":
                    return float.NaN;
                case "Infinity":
                    return float.PositiveInfinity;
                case "-Infinity":
                    return float.NegativeInfinity;
            }
        }
        // Thrown without a path on purpose: the serializer fills in where we are.
        throw new JsonException($"Member \"{name}\" of a {typeName} must be a number, found {reader.TokenType}.");
    }

    private static void WriteMember(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[2];
            ReadMembers(ref reader, v, "xy", nameof(Vector2));
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteMember(writer, "x", value.X);
            WriteMember(writer, "y", value.Y);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[3];
            ReadMembers(ref reader, v, "xyz", nameof(Vector3));
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteMember(writer, "x", value.X);
            WriteMember(writer, "y", value.Y);
            WriteMember(writer, "z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[4];
            ReadMembers(ref reader, v, "xyzw", nameof(Vector4));
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteMember(writer, "x", value.X);
            WriteMember(writer, "y", value.Y);
            WriteMember(writer, "z", value.Z);
            WriteMember(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[4];
            v[3] = 1f;
            ReadMembers(ref reader, v, "xyzw", nameof(Quaternion));
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteMember(writer, "x", value.X);
            WriteMember(writer, "y", value.Y);
            WriteMember(writer, "z", value.Z);
            WriteMember(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>Also accepts "#RRGGBB"/"#RRGGBBAA" strings, which is how colours are usually written by hand.</summary>
    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString();
                return Color.TryParseHex(text, out var parsed)
                    ? parsed
                    : throw new JsonException($"\"{text}\" is not a colour: expected #RRGGBB or #RRGGBBAA.");
            }
            Span<float> v = stackalloc float[4];
            v[3] = 1f;
            ReadMembers(ref reader, v, "rgba", nameof(Color));
            return new Color(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteMember(writer, "r", value.r);
            WriteMember(writer, "g", value.g);
            WriteMember(writer, "b", value.b);
            WriteMember(writer, "a", value.a);
            writer.WriteEndObject();
        }
    }
}
