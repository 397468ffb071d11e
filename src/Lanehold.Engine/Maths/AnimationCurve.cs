using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// Designer curve of keys joined by cubic Hermite segments. Outside the keys it holds the first/last value.
/// <see cref="keys"/> is a public field so the curve serialises and copies as designer data; keep it in time
/// order (the editing methods do).
/// </summary>
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>Value at <paramref name="time"/>: 0 for no keys, the only value for one key. Allocates nothing.</summary>
    public float Evaluate(float time) => Evaluate(CollectionsMarshal.AsSpan(keys), time);

    /// <summary>The value at <paramref name="time"/> of the curve through <paramref name="keys"/>, in time order.</summary>
    internal static float Evaluate(ReadOnlySpan<Keyframe> keys, float time)
    {
        var count = keys.Length;
        if (count == 0)
        {
            return 0f;
        }
        ref readonly var first = ref keys[0];
        if (count == 1 || time <= first.time)
        {
            return first.value;
        }
        ref readonly var last = ref keys[count - 1];
        if (time >= last.time)
        {
            return last.value;
        }

        // Binary search for the segment [lo, lo + 1] that contains time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(in keys[lo], in keys[hi], time);
    }

    private static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        var dt = k1.time - k0.time;
        if (dt <= 0f)
        {
            return k1.value;
        }
        if (float.IsInfinity(k0.outTangent) || float.IsInfinity(k1.inTangent))
        {
            return k0.value;
        }
        var s = (time - k0.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.value + h10 * dt * k0.outTangent + h01 * k1.value + h11 * dt * k1.inTangent;
    }

    /// <summary>Inserts the key in time order and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = InsertionIndex(key.time);
        if (index < 0)
        {
            return -1;
        }
        keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and re-sorts; returns the key's new index. If another key
    /// already sits at the new time, the moved key keeps its old time so no two keys share a time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = keys[index];
        keys.RemoveAt(index);
        if (InsertionIndex(key.time) < 0)
        {
            key.time = old.time;
        }
        var newIndex = InsertionIndex(key.time);
        keys.Insert(newIndex, key);
        return newIndex;
    }

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>A flat curve of <paramref name="value"/> from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when both times are equal.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Index where a key at <paramref name="time"/> belongs, or -1 when that time is taken.</summary>
    private int InsertionIndex(float time)
    {
        int lo = 0, hi = keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var midTime = keys[mid].time;
            if (midTime == time)
            {
                return -1;
            }
            if (midTime < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
