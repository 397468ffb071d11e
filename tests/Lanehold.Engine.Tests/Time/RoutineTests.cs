/*
 * Drives routines, fixed steps and events through a World whose time advances only when a test
 * steps it. Routines are iterators started on a component, and they append words to the host's
 * log, so the order and the moment of each resume can be read from that list. The World is created
 * before the scene objects, which take no world argument yet are driven by its steps.
 */
using System.Collections;

namespace Lanehold.Engine.Tests.Time;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> log = [];
    }

    /// <summary>
    /// Passes through four kinds of wait, with a word logged after each, so the last word in the
    /// log tells which wait is still pending.
    /// </summary>
    private static IEnumerator Waits(Host h)
    {
        h.log.Add("begin");
        yield return new WaitForSeconds(1f);
        h.log.Add("game");
        yield return new WaitForSecondsRealtime(1f);
        h.log.Add("real");
        yield return null;
        h.log.Add("next");
        yield return WaitForEndOfFrame.Instance;
        h.log.Add("end");
    }

    [Fact]
    public void GameSecondsFollowTimeScaleAndRealSecondsDoNot()
    {
        var world = new World();
        var h = new SceneObject("h").AddComponent<Host>();
        world.Clock.TimeScale = 0.5f;
        h.StartRoutine(Waits(h));
        Assert.Equal(["begin"], h.log);

        // At half speed 1.5 real seconds are only 0.75 game seconds, short of the 1 second wait;
        // 0.6 more brings the total to 1.05.
        world.RunSeconds(1.5f, 0.1f);
        Assert.Equal(["begin"], h.log);
        world.RunSeconds(0.6f, 0.1f);
        Assert.Equal(["begin", "game"], h.log);

        // These 0.9 real seconds would be just 0.45 scaled ones, so reaching "real" shows that the
        // second wait ignores TimeScale.
        world.RunSeconds(0.9f, 0.1f);
        Assert.Equal(["begin", "game", "real"], h.log);
        // One step logs both words: the null wait resumes in this frame, and the end-of-frame wait
        // it then reaches finishes in the same frame.
        world.Step(0.1f);
        Assert.Equal(["begin", "game", "real", "next", "end"], h.log);
    }

    [Fact]
    public void RoutineStopsWhenObjectIsDeactivatedOrDestroyed()
    {
        var world = new World();
        var h = new SceneObject("h").AddComponent<Host>();
        var r = h.StartRoutine(Waits(h));
        h.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        // Reactivating must not revive the routine: 3 seconds is well past its 1 second wait, yet
        // nothing more is logged.
        h.SceneObject.SetActive(true);
        world.RunSeconds(3f);
        Assert.Equal(["begin"], h.log);

        var d = new SceneObject("d").AddComponent<Host>();
        var r2 = d.StartRoutine(Waits(d));
        d.SceneObject.Destroy();
        world.Step(0.01f);
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void NestedRoutinesAndWaitingForAnotherRoutine()
    {
        var world = new World();
        var h = new SceneObject("h").AddComponent<Host>();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            h.log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            h.log.Add("outer");
        }
        var outer = h.StartRoutine(Outer());
        IEnumerator Watcher()
        {
            yield return outer;
            h.log.Add("watcher");
        }
        // Must start after outer is assigned, since Watcher yields that handle rather than a fresh
        // iterator.
        h.StartRoutine(Watcher());
        world.RunSeconds(1f);
        Assert.Equal(["inner", "outer", "watcher"], h.log);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeWithACap()
    {
        var world = new World();
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        world.Clock.FixedDeltaTime = 0.02f;
        world.RunFrames(60, 1f / 60f);
        // One second at 0.02 a step is 50 steps; the range allows one either way for rounding and
        // leftover time.
        Assert.InRange(counter.count, 49, 51);

        world.Clock.TimeScale = 0.5f;
        counter.count = 0;
        world.RunFrames(60, 1f / 60f);
        Assert.InRange(counter.count, 24, 26);

        world.Clock.TimeScale = 1f;
        counter.count = 0;
        // Five seconds would call for 250 fixed steps in one frame, so the cap decides the count.
        world.Step(5f);
        Assert.Equal(world.MaxFixedStepsPerFrame, counter.count);
    }

    private sealed class FixedCounter : Component
    {
        public int count;

        protected override void FixedUpdate() => count++;
    }

    [Fact]
    public void EventsRaiseInSubscriptionOrderAndTolerateChangesDuringRaise()
    {
        var ev = new GameEvent<int>();
        var seen = new List<string>();
        Action<int>? second = null;
        ev.AddListener(v => seen.Add($"a{v}"));
        second = v =>
        {
            seen.Add($"b{v}");
            // Removing itself mid-raise must not make "c" miss the value 1.
            ev.RemoveListener(second!);
        };
        ev.AddListener(second);
        ev.AddListener(v =>
        {
            seen.Add($"c{v}");
            // Adds "d" during the first raise only; it hears 2 but not 1, because a raise does not
            // reach listeners added while it runs.
            if (v == 1)
            {
                ev.AddListener(x => seen.Add($"d{x}"));
            }
        });
        ev.Invoke(1);
        ev.Invoke(2);
        Assert.Equal(["a1", "b1", "c1", "a2", "c2", "d2"], seen);
    }
}
