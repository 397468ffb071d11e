using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Emits and simulates particles for the renderer to draw. Particles live in a fixed array of
/// <see cref="ParticleMainModule.maxParticles"/> slots; nothing is allocated while playing. Disabling
/// the system (a pooled effect going back) stops it and forgets its particles.
/// </summary>
public sealed partial class ParticleSystem : Component, IRosterMember, IWarmable
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleColorOverLifetime colorOverLifetime = new();
    public ParticleSizeOverLifetime sizeOverLifetime = new();
    public ParticleRendererSettings particleRenderer = new();

    /// <summary>Non-zero: every Play replays the same particles. Zero: drawn from the world's generator.</summary>
    public int randomSeed;


    private Particle[] particles = [];
    private int count;
    private RandomGenerator? random;
    // A warmed system holds a generator before it has drawn its seed: the seed is still drawn at
    // the first emission, so warming never shifts the session's seeds.
    private bool randomSeeded;
    private int seededWith;
    private RandomState seededState;
    private int rosterIndex = -1;
    private bool playing;
    private bool emitting;
    private float delayLeft;
    private float cycleTime;
    private float rateCarry;

    /// <summary>The bytes of a system the updater reads before it reaches the modules: its fields after the object header.</summary>
    internal const int HotBytes = 127;

    int IRosterMember.RosterIndex { get => rosterIndex; set => rosterIndex = value; }

    /// <summary>Asks for what a step reads beyond the system itself, once its own bytes have come in.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void PrefetchModules()
    {
        CacheHint.Prefetch(main, 0, 63);
        CacheHint.Prefetch(emission, 0, 63);
        if (count > 0)
        {
            // The array's length and its first particles, and the curves every particle is coloured and sized by.
            CacheHint.Prefetch(particles, 0, 127);
            CacheHint.Prefetch(colorOverLifetime, 0, 31);
            CacheHint.Prefetch(sizeOverLifetime, 0, 31);
        }
    }

    /// <summary>Played and not stopped; a system that does not loop stays playing until its last particle dies.</summary>
    public bool isPlaying => playing;

    /// <summary>Stopped and no particle left: the effect is over.</summary>
    public bool isStopped => !playing && count == 0;

    /// <summary>Still emitting (or waiting out its start delay) in the current cycle.</summary>
    public bool isEmitting => playing && emitting;

    public int particleCount => count;

    /// <summary>The live particles, in simulation space; see <see cref="SimulationToWorldMatrix"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>Turns particle positions into world positions: the emitter's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorldMatrix =>
        main.simulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    public ref readonly Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return ref particles[index];
    }

    public Vector3 GetParticleWorldPosition(int index)
    {
        var p = GetParticle(index).position;
        return main.simulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p) : p;
    }

    /// <summary>Starts a new cycle; a system already playing goes on undisturbed.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        using var lease = Family(out var family);
        for (var i = 0; i < family.Count; i++)
        {
            family[i].PlaySelf();
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(stopBehavior);
            return;
        }
        using var lease = Family(out var family);
        for (var i = 0; i < family.Count; i++)
        {
            family[i].StopSelf(stopBehavior);
        }
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            count = 0;
            return;
        }
        using var lease = Family(out var family);
        for (var i = 0; i < family.Count; i++)
        {
            family[i].count = 0;
        }
    }

    /// <summary>Emits <paramref name="emitCount"/> particles now, playing or not; beyond the free slots they are dropped.</summary>
    public void Emit(int emitCount)
    {
        EnsureCapacity();
        for (var i = 0; i < emitCount && count < particles.Length; i++)
        {
            Spawn();
        }
        // A system on the updater's list already is on it in its own world: an emitting effect
        // calls this every step, mostly with nothing to add.
        if (count > 0 && rosterIndex < 0)
        {
            JoinUpdater();
        }
    }

    // Only a system with something to do (playing, or particles still alive) is on the updater's
    // list: the many finished effects waiting for their pool, and emitters that were never played,
    // cost the frame nothing.
    protected override void OnEnable()
    {
        if (main.playOnAwake)
        {
            PlaySelf();
        }
        if (playing || count > 0)
        {
            ParticleSystemsUpdater.For(World!).Register(this);
        }
    }

    private void JoinUpdater()
    {
        if (World != null && IsActiveAndEnabled)
        {
            ParticleSystemsUpdater.For(World).Register(this);
        }
    }

    protected override void OnDisable()
    {
        World?.GetService<ParticleSystemsUpdater>()?.Unregister(this);
        playing = false;
        emitting = false;
        count = 0;
    }

    private ListPool<ParticleSystem>.Lease Family(out List<ParticleSystem> family)
    {
        var lease = ListPool<ParticleSystem>.Rent(out family);
        SceneObject.GetComponentsInChildren(family);
        if (family.Count == 0)
        {
            // An inactive emitter still answers for itself.
            family.Add(this);
        }
        return lease;
    }

    private void PlaySelf()
    {
        if (playing)
        {
            return;
        }
        EnsureCapacity();
        if (randomSeed != 0)
        {
            // Every play replays the same draws: rewind the one generator instead of making another.
            if (random == null || !randomSeeded || seededWith != randomSeed)
            {
                seededWith = randomSeed;
                seededState = Seed(randomSeed).SaveState();
            }
            else
            {
                random.RestoreState(seededState);
            }
        }
        playing = true;
        emitting = true;
        delayLeft = MathF.Max(0f, main.startDelay);
        cycleTime = 0f;
        rateCarry = 0f;
        JoinUpdater();
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        playing = false;
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            count = 0;
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Clamp(main.maxParticles, 0, ParticleMainModule.MaxParticlesLimit);
        if (particles.Length == capacity)
        {
            return;
        }
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    /// <summary>The particle slots and the generator, made before the first play.</summary>
    public void WarmUp()
    {
        EnsureCapacity();
        random ??= new RandomGenerator(0);
    }

    private RandomGenerator Random()
    {
        if (random != null && randomSeeded)
        {
            return random;
        }
        // The seed comes from the session's seed source rather than the global generator, so an
        // emitter that starts (or a new effect added to the content) never shifts the gameplay draws.
        if (randomSeed != 0)
        {
            return Seed(randomSeed);
        }
        var seeds = (World ?? Lanehold.Engine.World.CurrentOrNull)?.Seeds ?? new SeedSource();
        return Seed(seeds.Next());
    }

    private RandomGenerator Seed(int seed)
    {
        if (random == null)
        {
            random = new RandomGenerator(seed);
        }
        else
        {
            random.Reseed(seed);
        }
        randomSeeded = true;
        return random;
    }
}
