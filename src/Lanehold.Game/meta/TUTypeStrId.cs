/*
 * Equality, the operators and the hash all rest on the category and the ordinal id, so separate
 * instances can stand for one key; neither field may change while the key sits in a dictionary, or
 * its entry can no longer be found.
 */
namespace Lanehold.Game.Meta;

/// <summary>An inventory key: a category and an id within it, compared by value.</summary>
public class TUTypeStrId<EnumType> : IEquatable<TUTypeStrId<EnumType>> where EnumType : struct, Enum
{
    public EnumType type;
    public string? id;

    public TUTypeStrId()
    {
    }

    public TUTypeStrId(EnumType type, string? id)
    {
        this.type = type;
        this.id = id;
    }

    public bool Equals(TUTypeStrId<EnumType>? other) =>
        other is not null && EqualityComparer<EnumType>.Default.Equals(type, other.type) && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TUTypeStrId<EnumType> other && Equals(other);

    /// <summary>
    /// A null id adds 0 to the hash, and Equals still tells it from other ids.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(type, id == null ? 0 : StringComparer.Ordinal.GetHashCode(id));

    public override string ToString() => id == null ? $"({type}, null)" : $"({type}, \"{id}\")";

    /// <summary>
    /// The reference check makes null == null true; the null test then makes null == key false
    /// without calling Equals on null.
    /// </summary>
    public static bool operator ==(TUTypeStrId<EnumType>? a, TUTypeStrId<EnumType>? b) => ReferenceEquals(a, b) || (a is not null && a.Equals(b));

    public static bool operator !=(TUTypeStrId<EnumType>? a, TUTypeStrId<EnumType>? b) => !(a == b);
}
