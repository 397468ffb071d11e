using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Records where its object has been, for the renderer to draw as a ribbon: a point whenever the
/// object has moved <see cref="minVertexDistance"/> since the last one, each kept for <see cref="time"/>
/// seconds, in a fixed ring of <see cref="maxPoints"/>. Points are sampled after the late updates.
/// <para>
/// Reuse: deactivating the object (a pooled projectile going back) forgets every point, so a reused
/// projectile that is placed at its launch point before it is activated starts a fresh trail there.
/// Code that moves an object that stays active to a new spot without a streak calls <see cref="Clear"/>
/// right after moving it, any time before the end of that frame's late updates.
/// </para>
/// </summary>
public sealed class TrailRenderer : Component, IRosterMember, IWarmable
{
    /// <summary>Seconds a point lives; a spent projectile shortens it to fade its trail out.</summary>
    public float time = 5f;

    public float minVertexDistance = 0.1f;
    public float startWidth = 1f;
    public float endWidth;

    /// <summary>When set, replaces the start/end widths: width over 0 = newest point … 1 = a point about to expire.</summary>
    public AnimationCurve? widthCurve;

    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool emitting = true;
    /// <summary>The longest ring content may ask for; one set higher in code is held to it.</summary>
    public const int MaxPointsLimit = 4096;

    [Limit(2, MaxPointsLimit)] public int maxPoints = 128;
    public EffectBlendMode blendMode = EffectBlendMode.Alpha;
    public bool useUnscaledTime;

    private TrailPoint[] points = [];
    private int oldest;
    private int count;
    private float clock;
    private int rosterIndex = -1;

    /// <summary>The bytes of a trail the updater reads before it reaches its points.</summary>
    internal const int HotBytes = 127;

    int IRosterMember.RosterIndex { get => rosterIndex; set => rosterIndex = value; }

    /// <summary>Asks for the oldest and newest points, which a step compares, once the trail's own bytes have come in.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchPoints()
    {
        if (count == 0 || !System.Runtime.Intrinsics.X86.Sse.IsSupported)
        {
            return;
        }
        // Only a hint: should the collector move the ring meanwhile, a stale address costs a wasted load.
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(System.Runtime.CompilerServices.Unsafe.AsPointer(ref points[oldest]));
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(System.Runtime.CompilerServices.Unsafe.AsPointer(ref points[(oldest + count - 1) % points.Length]));
    }

    public int positionCount => count;

    /// <summary>Point <paramref name="index"/> in world space, 0 = the oldest.</summary>
    public Vector3 GetPosition(int index) => PointAt(index).position;

    /// <summary>Seconds since point <paramref name="index"/> was recorded.</summary>
    public float GetPointAge(int index) => clock - PointAt(index).time;

    /// <summary>0 for a point just recorded, 1 for one about to expire: the argument of <see cref="EvaluateWidth"/> and <see cref="EvaluateColor"/>.</summary>
    public float GetPointLifeFraction(int index) => time > 0f ? Math.Clamp(GetPointAge(index) / time, 0f, 1f) : 1f;

    public float EvaluateWidth(float lifeFraction) =>
        widthCurve is { Length: > 0 } curve ? curve.Evaluate(lifeFraction) : startWidth + (endWidth - startWidth) * lifeFraction;

    public Color EvaluateColor(float lifeFraction) => Color.Lerp(startColor, endColor, lifeFraction);

    /// <summary>Copies the points, oldest first, into <paramref name="destination"/>; returns how many were written.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(count, destination.Length);
        for (var i = 0; i < n; i++)
        {
            destination[i] = points[(oldest + i) % points.Length].position;
        }
        return n;
    }

    /// <summary>The ring of points, made before the first one is recorded.</summary>
    public void WarmUp() => EnsureCapacity();

    /// <summary>Forgets every point at once.</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <summary>Records a point now, however close it is to the last one.</summary>
    public void AddPosition(Vector3 position)
    {
        EnsureCapacity();
        if (count == points.Length)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }
        points[(oldest + count) % points.Length] = new TrailPoint { position = position, time = clock };
        count++;
    }

    internal void Advance(float dt)
    {
        clock += MathF.Max(0f, dt);
        while (count > 0 && clock - points[oldest].time >= time)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }
        if (!emitting)
        {
            return;
        }
        var here = Transform.Position;
        if (count > 0)
        {
            var last = points[(oldest + count - 1) % points.Length].position;
            if (Vector3.DistanceSquared(last, here) < minVertexDistance * minVertexDistance)
            {
                return;
            }
        }
        AddPosition(here);
    }

    protected override void OnEnable() => ParticleSystemsUpdater.For(World!).Register(this);

    protected override void OnDisable()
    {
        World?.GetService<ParticleSystemsUpdater>()?.Unregister(this);
        Clear();
    }

    private ref readonly TrailPoint PointAt(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return ref points[(oldest + index) % points.Length];
    }

    /// <summary>Resizes the ring when <see cref="maxPoints"/> changed, keeping the newest points.</summary>
    private void EnsureCapacity()
    {
        var capacity = Math.Clamp(maxPoints, 2, MaxPointsLimit);
        if (points.Length == capacity)
        {
            return;
        }
        var resized = new TrailPoint[capacity];
        var keep = Math.Min(count, capacity);
        for (var i = 0; i < keep; i++)
        {
            resized[i] = points[(oldest + count - keep + i) % points.Length];
        }
        points = resized;
        oldest = 0;
        count = keep;
    }
}
