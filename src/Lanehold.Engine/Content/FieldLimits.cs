using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// Checks a value read from content against the <see cref="LimitAttribute"/> of its field: numbers
/// by value, lists, arrays and dictionaries by their number of entries.
/// </summary>
internal static class FieldLimits
{
    private static readonly ConcurrentDictionary<(Type Owner, FieldInfo Field), LimitAttribute?> Cache = new();

    /// <summary>
    /// The limit on <paramref name="field"/> as a field of <paramref name="owner"/>: one the owner's class
    /// sets for it (the class knows what the inherited field means to it), else the field's own.
    /// </summary>
    public static LimitAttribute? For(Type owner, FieldInfo field) => Cache.GetOrAdd((owner, field), static key => Find(key.Owner, key.Field));

    /// <summary>Null when <paramref name="value"/> is within the limit, else why it is refused.</summary>
    public static string? Refusal(LimitAttribute limit, object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case ICollection collection:
                return CountRefusal(limit, collection.Count);
            case IFormattable number when ScalarReader.IsNumber(value.GetType()):
                var v = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                var shown = number.ToString(null, CultureInfo.InvariantCulture);
                return v > limit.Max ? $"{shown} is too large (at most {Show(limit.Max)})"
                    : v < limit.Min ? $"{shown} is too small (at least {Show(limit.Min)})"
                    : null;
            default:
                return $"a limit cannot apply to a field of type {value.GetType().Name}";
        }
    }

    private static string? CountRefusal(LimitAttribute limit, int count) =>
        count > limit.Max ? $"holds {Entries(count)}, too many (at most {Show(limit.Max)})"
        : count < limit.Min ? $"holds {Entries(count)}, too few (at least {Show(limit.Min)})"
        : null;

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    private static string Show(double bound) => bound.ToString(CultureInfo.InvariantCulture);

    private static LimitAttribute? Find(Type owner, FieldInfo field)
    {
        var name = DesignerFields.MemberName(field);
        foreach (var limit in owner.GetCustomAttributes<LimitAttribute>(inherit: true))
        {
            if (limit.Field == name)
            {
                return limit;
            }
        }
        return field.GetCustomAttribute<LimitAttribute>(inherit: true);
    }
}
