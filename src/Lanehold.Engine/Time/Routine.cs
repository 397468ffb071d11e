/*
 * Holds one routine's state: its stack of nested enumerators and what it waits for, which
 * RoutineScheduler records at a yield and reads to decide when to resume it.
 */
using System.Collections;

namespace Lanehold.Engine;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double until;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        stack.Clear();
        // The scheduler's own list keeps the stopped routine until the sweep that ends a resume
        // pass.
        Owner.routines?.Remove(this);
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Condition,
        OtherRoutine,
    }
}
