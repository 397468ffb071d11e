/*
 * Keeps the started routines in one list and moves each from wait to wait. Start runs a body at
 * once to its first wait; after that World.Step makes a pass over the list in each fixed step, one
 * after the updates and one near the end of the frame, and a pass advances the routines whose wait
 * it satisfies. Advance records the next wait in the routine itself, where later passes read it.
 */
using System.Collections;

namespace Lanehold.Engine;

/// <summary>Resumes routines at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>
    /// The body runs to its first wait before this returns, so the routine handed back may already
    /// have ended.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.routines ??= []).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void ResumeFrame() => Resume(false, false);

    internal void ResumeEndOfFrame() => Resume(true, false);

    internal void ResumeFixed() => Resume(false, true);

    private void Resume(bool endOfFrame, bool fixedStep)
    {
        var clock = world.Clock;
        // Routines started during the pass land past n and wait for a later one; stopped ones keep
        // their place until the sweep below, so the indexes hold.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning)
            {
                continue;
            }
            // The first two kinds answer only to their own pass, and the guard after them keeps
            // the rest to the frame pass. The slack absorbs rounding: a 0.5 s wait begun at time 1
            // is ready from 1.49999.
            var ready = r.wait switch
            {
                Routine.WaitKind.EndOfFrame => endOfFrame,
                Routine.WaitKind.FixedStep => fixedStep,
                _ when endOfFrame || fixedStep => false,
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.GameTime => clock.Time >= r.until - 1e-5,
                Routine.WaitKind.RealTime => clock.UnscaledTime >= r.until - 1e-5,
                Routine.WaitKind.Condition => r.condition!(),
                Routine.WaitKind.OtherRoutine => !r.awaited!.IsRunning,
                _ => true,
            };
            if (ready)
            {
                Advance(r);
            }
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                world.ReportException(e, r.Owner);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, which empties the stack, and the Pop
            // below would then throw.
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                // The enumerator that yielded the finished one goes on in this same call, so
                // nesting costs no extra frame.
                r.stack.Pop();
                continue;
            }
            var clock = world.Clock;
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    r.wait = Routine.WaitKind.GameTime;
                    r.until = clock.Time + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.wait = Routine.WaitKind.RealTime;
                    r.until = clock.UnscaledTime + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.wait = Routine.WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    if (u.Condition())
                    {
                        continue;
                    }
                    r.wait = Routine.WaitKind.Condition;
                    r.condition = u.Condition;
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }
                    r.wait = Routine.WaitKind.OtherRoutine;
                    r.awaited = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
        // With no enumerator left the routine has ended; clearing IsRunning is what releases
        // routines waiting on it.
        r.Stop();
    }
}
