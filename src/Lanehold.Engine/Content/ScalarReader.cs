/*
 * Converts single JSON values into boxed .NET values under one convention: a reader returns true
 * with the value, or adds an error at the current content path and returns false. TryReadNumber is
 * the base that checks kind and range; numeric enums use it directly, while vectors, Euler angles
 * and colour arrays reach it through TryReadFloats. The class keeps no state, and the caller must
 * have set the file and path in ContentErrors before calling.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Reads the leaf values of content: text, flags, numbers (refusing fractions for whole numbers and
/// values the field cannot hold), enum names, vectors, Euler rotations and colours.
/// </summary>
internal static class ScalarReader
{
    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>Reports "expected X, got Y" for a value of the wrong JSON kind.</summary>
    public static bool Mismatch(JsonElement e, string expected, ContentErrors errors)
    {
        // The constant false result lets a reader report and fail in a single return statement.
        errors.Add($"expected {expected}, got {Describe(e.ValueKind)}");
        return false;
    }

    /// <summary>
    /// Relies on the order of TypeCode: the integer types, Single, Double and Decimal are
    /// contiguous, with Boolean and Char below them and DateTime and String above. An enum type
    /// reports the code of its underlying type, so it passes as well.
    /// </summary>
    public static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    /// <summary>
    /// The result is boxed as exactly the requested type, so callers can unbox it directly, as
    /// TryReadFloats does with float. The type must be numeric, because the default case treats
    /// whatever is left as an integer.
    /// </summary>
    public static bool TryReadNumber(JsonElement e, Type type, ContentErrors errors, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Mismatch(e, "a number", errors);
        }
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Single:
                // Read as a double first so that a number such as 1e39, beyond float's largest
                // value of about 3.4e38, is refused here instead of turning into infinity in the
                // cast.
                var d = e.GetDouble();
                if (Math.Abs(d) > float.MaxValue)
                {
                    return OutOfRange(e, type, errors);
                }
                value = (float)d;
                return true;
            case TypeCode.Double:
                value = e.GetDouble();
                return true;
            case TypeCode.Decimal:
                if (!e.TryGetDecimal(out var m))
                {
                    return OutOfRange(e, type, errors);
                }
                value = m;
                return true;
            // Kept apart from the other integers because the default case converts through long,
            // which cannot hold the upper half of ulong's range.
            case TypeCode.UInt64:
                if (!TryGetWhole(e, errors, out var whole))
                {
                    return false;
                }
                if (whole < 0 || whole > ulong.MaxValue)
                {
                    return OutOfRange(e, type, errors);
                }
                value = (ulong)whole;
                return true;
            default:
                if (!TryGetWhole(e, errors, out var integer))
                {
                    return false;
                }
                // The range test must come before the cast to long and ChangeType, both of which
                // would throw on overflow. For a byte field, 300 lies outside 0 to 255 and is
                // reported as an error.
                var (min, max) = IntegerRange(code);
                if (integer < min || integer > max)
                {
                    return OutOfRange(e, type, errors);
                }
                value = Convert.ChangeType((long)integer, type, CultureInfo.InvariantCulture);
                return true;
        }
    }

    public static bool TryReadEnum(JsonElement e, Type type, ContentErrors errors, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // A number is checked against the range of the underlying type, not against the list
            // of named members.
            if (!TryReadNumber(e, Enum.GetUnderlyingType(type), errors, out var raw))
            {
                return false;
            }
            value = Enum.ToObject(type, raw!);
            return true;
        }
        if (e.ValueKind != JsonValueKind.String)
        {
            return Mismatch(e, $"a {type.Name} name or number", errors);
        }
        var text = e.GetString()!;
        var names = Enum.GetNames(type);
        // The match is exact, including case. Testing the names before parsing also refuses text
        // such as "3", which Enum.Parse would accept as a number.
        if (Array.IndexOf(names, text) >= 0)
        {
            value = Enum.Parse(type, text);
            return true;
        }
        // Flag sets are written "A, B"; every part must still be a real name.
        if (type.IsDefined(typeof(FlagsAttribute), false) && text.Contains(',') && AllNames(text, names))
        {
            // Enum.Parse combines the comma-separated parts with a bitwise or.
            value = Enum.Parse(type, text);
            return true;
        }
        errors.Add($"unknown {type.Name} '{text}' (expected one of: {string.Join(", ", names)})");
        return false;
    }

    /// <summary>Reads [x, y(, z(, w))]: exactly as many numbers as <paramref name="into"/> holds.</summary>
    public static bool TryReadFloats(JsonElement e, Span<float> into, ContentErrors errors)
    {
        var expected = $"an array of {into.Length} numbers";
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Mismatch(e, expected, errors);
        }
        // Checked before the loop so that the index stays inside the span and no slot is left
        // unread.
        if (e.GetArrayLength() != into.Length)
        {
            errors.Add($"expected {expected}, got {e.GetArrayLength()}");
            return false;
        }
        var i = 0;
        var ok = true;
        // Goes on after a bad element, so [1, "a", null] reports both [1] and [2] in one load. The
        // span may then be partly written, and callers must not use it after false.
        foreach (var item in e.EnumerateArray())
        {
            using var _ = errors.Path.Index(i);
            if (TryReadNumber(item, typeof(float), errors, out var f))
            {
                into[i] = (float)f!;
            }
            else
            {
                ok = false;
            }
            i++;
        }
        return ok;
    }

    public static bool TryReadVector(JsonElement e, Type type, ContentErrors errors, out object? value)
    {
        value = null;
        // Any type other than Vector2 and Vector3 is read as four floats and returned as a
        // Vector4, so callers should pass only the three vector types.
        Span<float> v = stackalloc float[type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4];
        if (!TryReadFloats(e, v, errors))
        {
            return false;
        }
        value = v.Length switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => (object)new Vector4(v[0], v[1], v[2], v[3]),
        };
        return true;
    }

    /// <summary>Euler degrees [x, y, z], applied Z, then X, then Y.</summary>
    public static bool TryReadEuler(JsonElement e, ContentErrors errors, out Quaternion rotation)
    {
        // The rotation stays identity on failure, so only the return value tells a failed read
        // from a real zero rotation.
        rotation = Quaternion.Identity;
        Span<float> v = stackalloc float[3];
        if (!TryReadFloats(e, v, errors))
        {
            return false;
        }
        rotation = QuaternionUtil.Euler(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] as 0..1 floats (alpha defaults to 1).</summary>
    public static bool TryReadRgba(JsonElement e, ContentErrors errors, out Vector4 rgba)
    {
        rgba = Vector4.One;
        const string expected = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)])";
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Text without the '#' becomes an empty span, which the length test below refuses;
            // "FF8000" is therefore an error.
            var digits = text.StartsWith('#') ? text.AsSpan(1) : [];
            // With only the hex specifier allowed, signs, spaces and a "0x" prefix are refused.
            // Eight hex digits fill a uint exactly, so parsing cannot overflow.
            if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
            {
                errors.Add($"expected {expected}, got '{text}'");
                return false;
            }
            if (digits.Length == 6)
            {
                // Moves the colour up one byte and adds full alpha, so both forms unpack alike:
                // FF8000 becomes FF8000FF, giving 255, 128, 0, 255 and, after the division, about
                // (1, 0.502, 0, 1).
                packed = (packed << 8) | 0xFF;
            }
            rgba = new Vector4((packed >> 24) & 0xFF, (packed >> 16) & 0xFF, (packed >> 8) & 0xFF, packed & 0xFF) / 255f;
            return true;
        }
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is not (3 or 4))
        {
            return e.ValueKind == JsonValueKind.Array
                ? Fail(errors, $"expected {expected}, got an array of {e.GetArrayLength()}")
                : Mismatch(e, expected, errors);
        }
        Span<float> c = stackalloc float[4];
        // Set before reading: with three numbers the slice below ends at c[2], and this alpha
        // survives.
        c[3] = 1f;
        if (!TryReadFloats(e, c[..e.GetArrayLength()], errors))
        {
            return false;
        }
        rgba = new Vector4(c[0], c[1], c[2], c[3]);
        return true;
    }

    private static bool Fail(ContentErrors errors, string reason)
    {
        errors.Add(reason);
        return false;
    }

    /// <summary>
    /// Trimming lets "A, B" match the name "B". A stray comma, as in "A,,B", leaves an empty part
    /// that matches no name, so the whole text is refused.
    /// </summary>
    private static bool AllNames(string text, string[] names)
    {
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (Array.IndexOf(names, part) < 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Judges the value and not its spelling: 5.0 and 1e3 pass as 5 and 1000, while 5.5 is refused.
    /// The result is a decimal because that holds the full range of both long and ulong exactly;
    /// the caller still has to check the range.
    /// </summary>
    private static bool TryGetWhole(JsonElement e, ContentErrors errors, out decimal whole)
    {
        if (e.TryGetInt64(out var l))
        {
            whole = l;
            return true;
        }
        // The substitute only has to fail the callers' range tests. It is positive even for -1e40,
        // but OutOfRange prints the raw text, so the message still shows the number as written.
        if (!e.TryGetDecimal(out whole))
        {
            // Beyond decimal's range: certainly beyond any integer field.
            whole = decimal.MaxValue;
            return true;
        }
        if (whole != decimal.Truncate(whole))
        {
            errors.Add($"expected a whole number, got {e.GetRawText()}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The last arm serves Int64; TryReadNumber handles UInt64 before it gets here.
    /// </summary>
    private static (decimal Min, decimal Max) IntegerRange(TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    /// <summary>
    /// Quotes the JSON text rather than a converted value, giving for example "300 is out of range
    /// for Byte". For an enum the type named is the underlying one.
    /// </summary>
    private static bool OutOfRange(JsonElement e, Type type, ContentErrors errors)
    {
        errors.Add($"{e.GetRawText()} is out of range for {type.Name}");
        return false;
    }
}
