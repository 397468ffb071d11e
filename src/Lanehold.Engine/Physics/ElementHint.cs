using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Lanehold.Engine;

/// <summary>
/// Asks for the cache line of one element of a big array, a few look-ups before it is
/// read: the hash tables and per-body arrays of a crowd are met in no order the processor could
/// guess. Only a hint, as <see cref="CacheHint"/>: it reads nothing and never faults.
/// </summary>
internal static class ElementHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(T[] array, int index)
    {
        if (!Sse.IsSupported || (uint)index >= (uint)array.Length)
        {
            return;
        }
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
    }

    /// <summary>Asks for every line of one element, for elements bigger than a line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void PrefetchWhole<T>(T[] array, int index)
    {
        if (!Sse.IsSupported || (uint)index >= (uint)array.Length)
        {
            return;
        }
        var start = (byte*)Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index));
        var last = Unsafe.SizeOf<T>() - 1;
        for (var offset = 0; offset < last; offset += 64)
        {
            Sse.Prefetch0(start + offset);
        }
        Sse.Prefetch0(start + last);
    }
}
