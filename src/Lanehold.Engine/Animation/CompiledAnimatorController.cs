namespace Lanehold.Engine;

/// <summary>
/// The lookup tables of one controller: parameters and states by hash, transitions grouped by source.
/// Faults in the data (unknown names, a comparison on a bool) are logged once here and the faulty
/// transition is left out, so a bad controller degrades instead of failing every frame.
/// </summary>
internal sealed class CompiledAnimatorController
{
    private static readonly CompiledTransition[] NoTransitions = [];

    private readonly Dictionary<int, int> parameterByHash = [];
    private readonly Dictionary<int, int> stateByHash = [];

    private CompiledAnimatorController(AnimatorController source)
    {
        Source = source;
    }

    public AnimatorController Source { get; }

    public AnimatorControllerParameter[] Parameters { get; private set; } = [];

    public int[] ParameterHashes { get; private set; } = [];

    public AnimatorStateDefinition[] States { get; private set; } = [];

    public int[] StateHashes { get; private set; } = [];

    public int DefaultState { get; private set; } = -1;

    public CompiledTransition[] AnyTransitions { get; private set; } = NoTransitions;

    /// <summary>Per state index, the transitions leaving it, in authored order.</summary>
    public CompiledTransition[][] StateTransitions { get; private set; } = [];

    /// <summary>Per parameter index, whether any transition's condition tests it.</summary>
    public bool[] GatesTransitions { get; private set; } = [];

    /// <summary>Per state index, whether a transition that can leave it (its own or from any state) waits for an exit time.</summary>
    public bool[] TimedExits { get; private set; } = [];

    // A soldier's controller has a handful of parameters and states, asked for several times a
    // frame per soldier: a walk of the few hashes beats hashing into a dictionary.
    private const int ScanLimit = 12;

    public int FindParameter(int hash) => Find(ParameterHashes, parameterByHash, hash);

    public int FindState(int hash) => Find(StateHashes, stateByHash, hash);

    private static int Find(int[] hashes, Dictionary<int, int> indexByHash, int hash)
    {
        if (hashes.Length > ScanLimit)
        {
            return indexByHash.TryGetValue(hash, out var found) ? found : -1;
        }
        for (var i = 0; i < hashes.Length; i++)
        {
            if (hashes[i] == hash)
            {
                return i;
            }
        }
        return -1;
    }

    public static CompiledAnimatorController Build(AnimatorController source)
    {
        var c = new CompiledAnimatorController(source);
        c.BuildParameters();
        c.BuildStates();
        c.BuildTransitions();
        return c;
    }

    private void BuildParameters()
    {
        (Parameters, ParameterHashes) = KeepFirstByHash(Source.parameters, static p => p.name, parameterByHash, "parameter");
    }

    private void BuildStates()
    {
        (States, StateHashes) = KeepFirstByHash(Source.states, static s => s.name, stateByHash, "state");
        if (States.Length == 0)
        {
            return;
        }
        DefaultState = 0;
        if (!string.IsNullOrEmpty(Source.defaultState))
        {
            var found = FindState(Animator.StringToHash(Source.defaultState));
            if (found < 0)
            {
                Fault($"default state '{Source.defaultState}' does not exist; '{States[0].name}' is used.");
            }
            else
            {
                DefaultState = found;
            }
        }
    }

    private void BuildTransitions()
    {
        var any = new List<CompiledTransition>();
        var perState = new List<CompiledTransition>[States.Length];
        foreach (var t in Source.transitions)
        {
            if (t == null || !TryCompile(t, out var compiled))
            {
                continue;
            }
            if (t.from == AnimatorController.AnyStateName)
            {
                any.Add(compiled);
                continue;
            }
            var from = FindState(Animator.StringToHash(t.from));
            (perState[from] ??= []).Add(compiled);
        }
        AnyTransitions = any.Count == 0 ? NoTransitions : [.. any];
        StateTransitions = new CompiledTransition[States.Length][];
        for (var i = 0; i < States.Length; i++)
        {
            StateTransitions[i] = perState[i] is { } list ? [.. list] : NoTransitions;
        }
        GatesTransitions = new bool[Parameters.Length];
        TimedExits = new bool[States.Length];
        var anyTimed = MarkTested(AnyTransitions);
        for (var i = 0; i < States.Length; i++)
        {
            TimedExits[i] = MarkTested(StateTransitions[i]) || anyTimed;
        }
    }

    // Marks the parameters the transitions test; true when one of them waits for an exit time.
    private bool MarkTested(CompiledTransition[] transitions)
    {
        var timed = false;
        foreach (var t in transitions)
        {
            timed |= t.HasExitTime;
            foreach (var c in t.Conditions)
            {
                GatesTransitions[c.Parameter] = true;
            }
        }
        return timed;
    }

    private bool TryCompile(AnimatorTransitionDefinition t, out CompiledTransition compiled)
    {
        compiled = null!;
        var label = $"transition '{t.from}' -> '{t.to}'";
        if (t.from != AnimatorController.AnyStateName && FindState(Animator.StringToHash(t.from)) < 0)
        {
            Fault($"{label} starts from an unknown state; it is ignored.");
            return false;
        }
        var target = FindState(Animator.StringToHash(t.to));
        if (target < 0)
        {
            Fault($"{label} leads to an unknown state; it is ignored.");
            return false;
        }
        var conditions = new CompiledCondition[t.conditions?.Count ?? 0];
        for (var i = 0; i < conditions.Length; i++)
        {
            var cond = t.conditions![i];
            var index = FindParameter(Animator.StringToHash(cond.parameter));
            if (index < 0)
            {
                Fault($"{label} tests unknown parameter '{cond.parameter}'; it is ignored.");
                return false;
            }
            var type = Parameters[index].type;
            if (!ModeFits(type, cond.mode))
            {
                Fault($"{label} tests {type} parameter '{cond.parameter}' with {cond.mode}; it is ignored.");
                return false;
            }
            conditions[i] = new CompiledCondition(index, type, cond.mode, cond.threshold);
        }
        if (conditions.Length == 0 && !t.hasExitTime)
        {
            Fault($"{label} has neither conditions nor an exit time, so it could never settle; it is ignored.");
            return false;
        }
        compiled = new CompiledTransition(target, conditions, t);
        return true;
    }

    private static bool ModeFits(AnimatorControllerParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger =>
            mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
    };

    /// <summary>The named entries in authored order, skipping nulls and any whose name hashes like an earlier one.</summary>
    private (T[] Kept, int[] Hashes) KeepFirstByHash<T>(IReadOnlyList<T?> source, Func<T, string> nameOf, Dictionary<int, int> indexByHash, string what) where T : class
    {
        var kept = new List<T>();
        var hashes = new List<int>();
        for (var i = 0; i < source.Count; i++)
        {
            var entry = source[i];
            if (entry == null)
            {
                continue;
            }
            var hash = Animator.StringToHash(nameOf(entry));
            if (indexByHash.ContainsKey(hash))
            {
                Fault($"{what} '{nameOf(entry)}' is declared twice (or shares its hash with another); the first is kept.");
                continue;
            }
            indexByHash[hash] = kept.Count;
            kept.Add(entry);
            hashes.Add(hash);
        }
        return ([.. kept], [.. hashes]);
    }

    private void Fault(string message) => Log.Error($"Animator controller '{Source}': {message}");
}
