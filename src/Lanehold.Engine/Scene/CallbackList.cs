using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// An ordered list of components for one callback. Removal leaves a hole that is compacted at a
/// known point of the frame, so components can enable, disable or destroy each other while the list
/// is being walked without skipping or repeating anyone.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private readonly int slot;

    public CallbackList(int slot) => this.slot = slot;

    public int Count => count - holes;

    /// <summary>Upper bound to walk with <see cref="At"/>; entries may be null (removed).</summary>
    public int RawCount => count;

    public Component? At(int i) => items[i];

    public void Add(Component c)
    {
        if (c.IndexFor(slot) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        c.IndexFor(slot) = count;
        // The list only ever holds components: the store skips the type test a write into an
        // array of a base class costs.
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), count++) = c;
    }

    public void Remove(Component c)
    {
        var i = c.IndexFor(slot);
        if (i < 0)
        {
            return;
        }
        items[i] = null;
        c.IndexFor(slot) = -1;
        holes++;
    }

    /// <summary>
    /// Closes the holes once they make up a quarter of the list: walking past a few empty slots is
    /// cheaper than rewriting every component's index each frame something is destroyed.
    /// </summary>
    public void Compact()
    {
        if (holes == 0 || holes * 4 < count)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null)
            {
                continue;
            }
            c.IndexFor(slot) = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
