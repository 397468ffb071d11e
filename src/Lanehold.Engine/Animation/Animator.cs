namespace Lanehold.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters the game sets, the state it plays,
/// and for the renderer the time in that state and the cross-fade it is in. Enabling it (again)
/// starts from the controller's default state and default parameter values, so pooled objects come
/// back fresh.
/// </summary>
public sealed partial class Animator : Component, IRosterMember
{
    public AnimatorController? controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Listeners belong to the live animator, so a copy starts with none, as a fresh one does. Made
    // when first asked for: a crowd's animators have nobody listening.
    private GameEvent<int>? onStateEntered;

    /// <summary>Raised with the state's hash when a transition, or <see cref="Play"/> enters a state.</summary>
    public GameEvent<int> OnStateEntered => onStateEntered ??= new();

    private CompiledAnimatorController? compiled;
    // A controller's parameter values live in the animator itself up to InlineParameters of them
    // (a soldier's has six): the reads and writes of a frame then wait on no second object, and a
    // spawn makes none. Only a controller with more keeps them in an array of their own.
    private const int InlineParameters = 8;
    private ParameterSlots inlineValues;
    private ParameterValue[]? moreValues;
    private HashSet<int>? warned;
    private int rosterIndex = -1;
    private bool resetOnEnable;

    private int current = -1;

    // The state whose transitions were last all found shut, while nothing they test has been set
    // since and none waits for an exit time: they stay shut, so the update only runs the clocks.
    // A walking soldier sets its speed every frame, but no transition tests it.
    private int settledIn = -1;
    private float timeInState;
    private float normalizedTime;
    private int previous = -1;
    private float previousNormalizedTime;
    private float fadeDuration;
    private float fadeElapsed;

    /// <summary>The bytes of an animator an update reads: its fields after the object header, the parameter values last.</summary>
    internal const int HotBytes = 147;

    /// <summary>
    /// Asks for the animator's state and parameter values ahead of reading them, for a caller that
    /// reads them every frame from a crowd's many animators; only a hint.
    /// </summary>
    public void PrefetchState() => CacheHint.Prefetch(this, 0, HotBytes);

    int IRosterMember.RosterIndex { get => rosterIndex; set => rosterIndex = value; }

    /// <summary>
    /// FNV-1a over the UTF-16 code units of the name: the same number on every run and machine, so
    /// hashes may be kept in constants and compared across saves.
    /// </summary>
    public static int StringToHash(string? name)
    {
        var hash = 2166136261u;
        if (name != null)
        {
            foreach (var ch in name)
            {
                hash = (hash ^ (byte)ch) * 16777619u;
                hash = (hash ^ (byte)(ch >> 8)) * 16777619u;
            }
        }
        return unchecked((int)hash);
    }

    /// <summary>The playing state's name; empty without a controller or states.</summary>
    public string CurrentStateName => Ready() && current >= 0 ? compiled!.States[current].name : "";

    public int CurrentStateHash => Ready() && current >= 0 ? compiled!.StateHashes[current] : 0;

    /// <summary>Animator seconds since the current state was entered (after the animator's speed, before the state's).</summary>
    public float TimeInState => timeInState;

    public float NormalizedTime => normalizedTime;

    /// <summary>The state being faded out of, or empty when no cross-fade runs.</summary>
    public string PreviousStateName => previous >= 0 && compiled != null ? compiled.States[previous].name : "";

    public int PreviousStateHash => previous >= 0 && compiled != null ? compiled.StateHashes[previous] : 0;

    public float PreviousNormalizedTime => previousNormalizedTime;

    /// <summary>Weight of the current state: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float BlendWeight => previous < 0 || fadeDuration <= 0 ? 1f : MathF.Min(1f, fadeElapsed / fadeDuration);

    public int ParameterCount => Ready() ? compiled!.Parameters.Length : 0;

    public AnimatorControllerParameter GetParameter(int index)
    {
        if (!Ready() || (uint)index >= (uint)compiled!.Parameters.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return compiled.Parameters[index];
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        if (!Ready() || current < 0)
        {
            return default;
        }
        var s = compiled!.States[current];
        return new AnimatorStateInfo(compiled.StateHashes[current], normalizedTime, s.length, s.speed, s.loop);
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return previous >= 0;
    }

    public bool HasState(int layerIndex, int stateHash)
    {
        CheckLayer(layerIndex);
        return Ready() && compiled!.FindState(stateHash) >= 0;
    }

    public bool HasState(string stateName) => HasState(0, StringToHash(stateName));

    /// <summary>Back to the default state and default values, as on a fresh enable.</summary>
    public void Rebind()
    {
        compiled = null;
        Ready();
    }

    protected override void OnEnable()
    {
        // The parameter tables are built here rather than at the first read, so a soldier pays for
        // them as it spawns and not in the middle of a frame of battle.
        if (resetOnEnable)
        {
            Rebind();
        }
        else
        {
            Ready();
        }
        AnimationSystem.For(World!).Register(this);
    }

    protected override void OnDisable()
    {
        World?.GetService<AnimationSystem>()?.Unregister(this);
        resetOnEnable = true;
    }

    private static void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), "Animators here have a single layer, index 0.");
        }
    }

    /// <summary>Builds the runtime tables on first use or after the controller was swapped or refreshed.</summary>
    private bool Ready()
    {
        if (controller == null)
        {
            compiled = null;
            current = previous = -1;
            return false;
        }
        var tables = controller.Compiled;
        if (ReferenceEquals(tables, compiled))
        {
            return true;
        }
        compiled = tables;
        settledIn = -1;
        var n = tables.Parameters.Length;
        moreValues = n > InlineParameters ? new ParameterValue[n] : null;
        inlineValues = default;
        var values = Values;
        for (var i = 0; i < n; i++)
        {
            var p = tables.Parameters[i];
            switch (p.type)
            {
                case AnimatorControllerParameterType.Float:
                    values[i].Float = p.defaultFloat;
                    break;
                case AnimatorControllerParameterType.Int:
                    values[i].Int = p.defaultInt;
                    break;
                case AnimatorControllerParameterType.Bool:
                    values[i].Bool = p.defaultBool;
                    break;
            }
        }
        current = tables.DefaultState;
        previous = -1;
        timeInState = normalizedTime = 0;
        return true;
    }

    private Span<ParameterValue> Values
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => moreValues != null ? moreValues : inlineValues;
    }

    [System.Runtime.CompilerServices.InlineArray(InlineParameters)]
    private struct ParameterSlots
    {
        private ParameterValue first;
    }

    /// <summary>
    /// One parameter's value. A slot is only ever read and written as its parameter's own type
    /// (every access checks the type first), so the three share their bytes: four bytes a parameter.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit)]
    private struct ParameterValue
    {
        [System.Runtime.InteropServices.FieldOffset(0)] public float Float;
        [System.Runtime.InteropServices.FieldOffset(0)] public int Int;
        [System.Runtime.InteropServices.FieldOffset(0)] public bool Bool;
    }
}
