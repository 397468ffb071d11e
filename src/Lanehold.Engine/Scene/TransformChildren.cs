using System.Collections;

namespace Lanehold.Engine;

/// <summary>
/// The children of a transform in order, read live: a child added or taken out shows at once, as
/// in a list held by the transform. Nothing is made to read them, however the transform keeps them.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly Transform owner;

    internal TransformChildren(Transform owner) => this.owner = owner;

    public int Count => owner.ChildCount;

    public Transform this[int index] => owner.GetChild(index);

    /// <summary>One past the last used slot: for walks that step over holes themselves with <see cref="RawAt"/>.</summary>
    internal int RawCount => owner.ChildRawCount;

    /// <summary>The child in a slot, or null for a hole; reading this way never closes holes.</summary>
    internal Transform? RawAt(int slot) => owner.ChildRawAt(slot);

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children in order, stepping over holes, without allocating.</summary>
    public struct Enumerator(Transform owner) : IEnumerator<Transform>
    {
        private int index = -1;

        public readonly Transform Current => owner.ChildRawAt(index)!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < owner.ChildRawCount)
            {
                if (owner.ChildRawAt(index) != null)
                {
                    return true;
                }
            }
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
