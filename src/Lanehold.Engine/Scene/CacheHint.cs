using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Lanehold.Engine;

/// <summary>
/// Asks the processor to start bringing an object's memory into cache before it is used. The walks
/// over every renderer or transform of a big battle meet objects strewn all over the heap, one after
/// another, and waiting on each in turn cost more than the work done with it. Only a hint: it reads
/// nothing and can never fault, so an address gone stale because the collector moved the object
/// costs a wasted load at worst. Does nothing where the processor has no such instruction.
/// </summary>
public static class CacheHint
{
    // Bytes in a cache line: the hints are spaced this far apart, so every line of a span is asked for.
    private const int Line = 64;

    /// <summary>Asks for the bytes <paramref name="from"/> to <paramref name="to"/> (inclusive) of <paramref name="o"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(T o, int from, int to) where T : class
    {
        if (!Sse.IsSupported)
        {
            return;
        }
        var start = (byte*)Unsafe.As<T, nint>(ref o);
        for (var offset = from; offset < to; offset += Line)
        {
            Sse.Prefetch0(start + offset);
        }
        Sse.Prefetch0(start + to);
    }
}
