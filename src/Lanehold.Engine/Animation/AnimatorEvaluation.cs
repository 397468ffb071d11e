namespace Lanehold.Engine;

/// <summary>
/// One update of the state machine: clocks first, then transitions from any state, then the current
/// state's, at most one per update. Transitions are checked during a cross-fade too, so a death
/// trigger never waits for a hit's fade to end.
/// </summary>
public sealed partial class Animator
{
    /// <summary>Jumps to the state at once, without a fade. An unknown name is warned about once.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => GoTo(stateName, normalizedTime);

    /// <summary>Advances the machine by <paramref name="dt"/> seconds of its clock (before its own speed).</summary>
    internal void Advance(float dt)
    {
        if (!Ready() || current < 0)
        {
            return;
        }
        var step = MathF.Max(0f, dt * speed);
        var state = compiled!.States[current];
        var before = normalizedTime;
        timeInState += step;
        normalizedTime += step * StateRate(state);
        if (previous >= 0)
        {
            previousNormalizedTime += step * StateRate(compiled.States[previous]);
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration)
            {
                previous = -1;
            }
        }
        if (settledIn == current)
        {
            return;
        }
        if (!TryTransitions(compiled.AnyTransitions, fromAny: true, before)
            && !TryTransitions(compiled.StateTransitions[current], fromAny: false, before)
            && !compiled.TimedExits[current])
        {
            settledIn = current;
        }
    }

    private static float StateRate(AnimatorStateDefinition s) => s.length > 0f ? s.speed / s.length : 0f;

    private bool TryTransitions(CompiledTransition[] list, bool fromAny, float before)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (fromAny && t.Target == current && !t.CanTransitionToSelf)
            {
                continue;
            }
            if (t.HasExitTime && !ExitTimeReached(t.ExitTime, before))
            {
                continue;
            }
            if (!ConditionsHold(t.Conditions))
            {
                continue;
            }
            ConsumeTriggers(t.Conditions);
            Enter(t.Target, t.Duration, 0f);
            return true;
        }
        return false;
    }

    /// <summary>
    /// On a looping state an exit time below 1 comes round once per loop, so it is met only when this
    /// update crossed it; otherwise it is met once the state has played that far.
    /// </summary>
    private bool ExitTimeReached(float exitTime, float before)
    {
        var now = normalizedTime;
        if (!compiled!.States[current].loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }
        var mark = MathF.Floor(now - exitTime) + exitTime;
        return mark >= 0f && mark > before && mark <= now;
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(in CompiledCondition c)
    {
        switch (c.Type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return Values[c.Parameter].Bool == (c.Mode == AnimatorConditionMode.If);
            case AnimatorControllerParameterType.Float:
                return Compare(Values[c.Parameter].Float, c.Mode, c.Threshold);
            default:
                return Compare(Values[c.Parameter].Int, c.Mode, c.Threshold);
        }
    }

    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        _ => value != threshold,
    };

    private void ConsumeTriggers(CompiledCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorControllerParameterType.Trigger)
            {
                Values[conditions[i].Parameter].Bool = false;
            }
        }
    }

    private void GoTo(string stateName, float startNormalizedTime)
    {
        if (!Ready())
        {
            return;
        }
        var hash = StringToHash(stateName);
        var target = compiled!.FindState(hash);
        if (target < 0)
        {
            if (FirstWarning(hash))
            {
                Log.Warning($"State '{stateName}' does not exist.", SceneObject.Name);
            }
            return;
        }
        Enter(target, 0f, startNormalizedTime);
    }

    private void Enter(int target, float duration, float startNormalizedTime)
    {
        if (duration > 0f && current >= 0)
        {
            previous = current;
            previousNormalizedTime = normalizedTime;
            fadeDuration = duration;
            fadeElapsed = 0f;
        }
        else
        {
            previous = -1;
        }
        current = target;
        settledIn = -1;
        timeInState = 0f;
        normalizedTime = startNormalizedTime;
        onStateEntered?.Invoke(compiled!.StateHashes[target]);
    }
}
