/*
 * Converts the vector, quaternion and colour structs to and from JSON through one shared base
 * converter. On reading, a stack buffer with one float per member letter is filled from the
 * document and handed to the struct's own conversion; writing runs the same path backwards. The
 * position of a letter in a converter's name string is its slot in the buffer, so the string and
 * both conversions must agree on the order. Faults are thrown as JsonException, which the Json
 * class turns into its own format error.
 */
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
    /// <summary>
    /// Must run before the options are made read-only, since their converter list refuses additions
    /// after that. A type with a converter here bypasses the field-by-field contract in
    /// JsonFieldContract.
    /// </summary>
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
        // Each pass starts on a member name and ends on the last token of its value, so the loop
        // stops on this object's own closing brace, where the serializer requires a converter to
        // leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            reader.Read();
            // Only single letters can match, in either case: with names "rgba", "G" gives slot 1,
            // while "red" gives -1 and is skipped. If a letter is repeated, the last value wins.
            var index = name.Length == 1 ? names.IndexOf(char.ToLowerInvariant(name[0])) : -1;
            if (index < 0)
            {
                // Steps over a whole nested object or array; otherwise its inner names and braces
                // would be taken for this object's.
                reader.Skip();
                continue;
            }
            values[index] = ReadFloat(ref reader, name, typeName);
        }
    }

    private static float ReadFloat(ref Utf8JsonReader reader, string name, string typeName)
    {
        // The token type is tested first because TryGetSingle throws InvalidOperationException on
        // anything but a number.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number))
        {
            return number;
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            // These are the exact, case-sensitive spellings WriteMember produces; other strings,
            // even "1.5", fall through to the error.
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

    private static void WriteMember(Utf8JsonWriter writer, ReadOnlySpan<char> name, float value)
    {
        writer.WritePropertyName(name);
        // JSON has no literal for NaN or the infinities and WriteNumberValue throws on them, so
        // they go out as strings.
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
        }
    }

    /// <summary>A struct written as one-letter float members, in the order of <paramref name="names"/>; the last defaults to <paramref name="lastDefault"/>.</summary>
    private abstract class FloatMembersConverter<T>(string names, float lastDefault) : JsonConverter<T>
    {
        /// <summary>
        /// Slots follow the letters of names; members absent from the document already hold their
        /// defaults.
        /// </summary>
        protected abstract T FromMembers(ReadOnlySpan<float> v);

        protected abstract void ToMembers(T value, Span<float> v);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[names.Length];
            // Set before reading, so a value in the document replaces it.
            v[^1] = lastDefault;
            ReadMembers(ref reader, v, names, typeof(T).Name);
            return FromMembers(v);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[names.Length];
            ToMembers(value, v);
            writer.WriteStartObject();
            for (var i = 0; i < v.Length; i++)
            {
                // Slices out one letter as the member name without allocating a string.
                WriteMember(writer, names.AsSpan(i, 1), v[i]);
            }
            writer.WriteEndObject();
        }
    }

    private sealed class Vector2Converter() : FloatMembersConverter<Vector2>("xy", 0f)
    {
        protected override Vector2 FromMembers(ReadOnlySpan<float> v) => new(v[0], v[1]);

        protected override void ToMembers(Vector2 value, Span<float> v) => value.CopyTo(v);
    }

    private sealed class Vector3Converter() : FloatMembersConverter<Vector3>("xyz", 0f)
    {
        protected override Vector3 FromMembers(ReadOnlySpan<float> v) => new(v);

        protected override void ToMembers(Vector3 value, Span<float> v) => value.CopyTo(v);
    }

    private sealed class Vector4Converter() : FloatMembersConverter<Vector4>("xyzw", 0f)
    {
        protected override Vector4 FromMembers(ReadOnlySpan<float> v) => new(v);

        protected override void ToMembers(Vector4 value, Span<float> v) => value.CopyTo(v);
    }

    /// <summary>
    /// With w defaulting to 1, an empty object reads as the identity rotation (0, 0, 0, 1); Vector4
    /// defaults its w to 0.
    /// </summary>
    private sealed class QuaternionConverter() : FloatMembersConverter<Quaternion>("xyzw", 1f)
    {
        protected override Quaternion FromMembers(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);

        protected override void ToMembers(Quaternion value, Span<float> v)
        {
            v[0] = value.X;
            v[1] = value.Y;
            v[2] = value.Z;
            v[3] = value.W;
        }
    }

    /// <summary>Also accepts "#RRGGBB"/"#RRGGBBAA" strings, which is how colours are usually written by hand.</summary>
    private sealed class ColorConverter() : FloatMembersConverter<Color>("rgba", 1f)
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Only strings are handled here; other tokens go to the base reader, which accepts
            // just an object. Colours are written in the object form even if read from hex.
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString();
                return Color.TryParseHex(text, out var parsed)
                    ? parsed
                    : throw new JsonException($"\"{text}\" is not a colour: expected #RRGGBB or #RRGGBBAA.");
            }
            return base.Read(ref reader, typeToConvert, options);
        }

        protected override Color FromMembers(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);

        protected override void ToMembers(Color value, Span<float> v)
        {
            v[0] = value.r;
            v[1] = value.g;
            v[2] = value.b;
            v[3] = value.a;
        }
    }
}
