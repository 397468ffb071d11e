/*
 * An immutable colour value whose operators work channel by channel and leave results unclamped.
 * Hex text passes through one packed 32-bit number, red in the top byte and alpha in the lowest:
 * TryParseHex unpacks it and ToHex builds it. FromHex and Parse rest on TryParseHex and differ
 * from it only in throwing on bad text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Lanehold.Engine;

/// <summary>Linear RGBA colour with float channels (normally 0..1; values above 1 are allowed for HDR tints).</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float r, g, b, a;

    /// <summary>
    /// Alpha defaults to opaque here, whereas default(Color) has alpha 0.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Channel-wise lerp with t clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled as well: white * 0.5 is half transparent. Follow with WithAlpha to brighten
    /// or darken only.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the # is optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Every failing return leaves the caller with all channels at 0, alpha included.
        color = default;
        if (text is null)
        {
            return false;
        }
        var digits = text.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }
        // At most eight digits get through, so the number fits a uint; short forms such as "#FFF"
        // are refused.
        if (digits.Length != 6 && digits.Length != 8)
        {
            return false;
        }
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
        {
            return false;
        }
        if (digits.Length == 6)
        {
            // Six digits move up one byte to make room for an opaque alpha: FF8000 becomes
            // FF8000FF, so both lengths unpack alike.
            packed = (packed << 8) | 0xFF;
        }
        color = new Color(
            ((packed >> 24) & 0xFF) / 255f,
            ((packed >> 16) & 0xFF) / 255f,
            ((packed >> 8) & 0xFF) / 255f,
            (packed & 0xFF) / 255f);
        return true;
    }

    /// <summary>Like <see cref="TryParseHex"/> but throws a <see cref="FormatException"/> that quotes the bad text.</summary>
    public static Color FromHex(string text)
    {
        // Null fails here too, so it raises the FormatException rather than an
        // ArgumentNullException.
        if (!TryParseHex(text, out var color))
        {
            throw new FormatException($"\"{text}\" is not a colour: expected #RRGGBB or #RRGGBBAA with hexadecimal digits.");
        }
        return color;
    }

    /// <inheritdoc cref="FromHex"/>
    public static Color Parse(string text) => FromHex(text);

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when <paramref name="includeAlpha"/>; channels are clamped to 0..1.</summary>
    public string ToHex(bool includeAlpha = true)
    {
        // Eight digits that were parsed come back unchanged, but HDR values do not survive: a
        // channel of 2 is written as FF.
        var packed = (ToByte(r) << 24) | (ToByte(g) << 16) | (ToByte(b) << 8) | ToByte(a);
        return includeAlpha
            ? "#" + packed.ToString("X8", CultureInfo.InvariantCulture)
            : "#" + (packed >> 8).ToString("X6", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clamping comes first so that the result fits its byte and cannot spill into a neighbouring
    /// channel; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static uint ToByte(float channel) => (uint)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>
    /// Exact comparison without tolerance: colours that print the same hex may still differ.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// For reading only: channels are rounded to three decimals, and TryParseHex does not accept
    /// this form.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
