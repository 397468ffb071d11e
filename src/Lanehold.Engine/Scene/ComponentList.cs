using System.Collections;
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// The components of one object as they stood when it was read: adding a component later gives the
/// object a new holder and leaves this view as it was. Most objects of a crowd hold a single
/// component, kept without an array of its own; this view reads both ways alike.
/// </summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    private readonly Component[]? many;
    private readonly Component? one;

    internal ComponentList(object? held)
    {
        if (held == null)
        {
            return;
        }
        // Only exact component arrays are ever kept, so comparing the type is the whole test.
        if (held.GetType() == typeof(Component[]))
        {
            many = Unsafe.As<Component[]>(held);
        }
        else
        {
            one = Unsafe.As<Component>(held);
        }
    }

    public int Count => many != null ? many.Length : one != null ? 1 : 0;

    public Component this[int index]
    {
        get
        {
            if (many != null && (uint)index < (uint)many.Length)
            {
                return many[index];
            }
            if (index != 0 || one == null)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"An object with {Count} components has no component {index}.");
            }
            return one;
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the components in order without allocating.</summary>
    public struct Enumerator(ComponentList list) : IEnumerator<Component>
    {
        private int index = -1;

        public readonly Component Current => list[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < list.Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
