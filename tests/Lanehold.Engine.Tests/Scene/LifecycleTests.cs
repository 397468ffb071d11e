/*
 * Checks how a World drives its components: the order of callbacks within a frame, which
 * components a frame reaches, and what disabling, destroying or throwing in the middle of a frame
 * does. Each test makes a World first, because a new SceneObject joins the world made last without
 * being handed one. It then adds small private components that record or count what they hear,
 * calls Step, and compares the record with the expected one. Callbacks that come with adding,
 * enabling or disabling are heard outside Step, while Start, the frame callbacks and the end of a
 * destroyed object wait for it.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Overrides the lifecycle, frame and application callbacks and writes down each call by name,
    /// so a test can compare both the order and the number of calls with one list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = [];

        protected override void Awake() => calls.Add("Awake");

        protected override void OnEnable() => calls.Add("OnEnable");

        protected override void Start() => calls.Add("Start");

        protected override void Update() => calls.Add("Update");

        protected override void FixedUpdate() => calls.Add("FixedUpdate");

        protected override void LateUpdate() => calls.Add("LateUpdate");

        protected override void OnDisable() => calls.Add("OnDisable");

        protected override void OnDestroy() => calls.Add("OnDestroy");

        protected override void OnApplicationPause(bool paused) => calls.Add($"Pause:{paused}");

        protected override void OnApplicationQuit() => calls.Add("Quit");
    }

    /// <summary>
    /// Overrides nothing, so it shows what a component costs the frame lists when it has no
    /// callback to hear.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    [Fact]
    public void CallbacksRunInFrameOrder()
    {
        var world = new World();
        var rec = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.calls);

        // A frame of 0.02 s is long enough for exactly one fixed step, so FixedUpdate shows up
        // once, after Start and before Update.
        world.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], rec.calls);

        rec.calls.Clear();
        // Destroy only marks the object: nothing is heard until the next Step, which still runs
        // Update and LateUpdate before OnDisable and OnDestroy.
        rec.SceneObject.Destroy();
        Assert.Empty(rec.calls);
        // 0.001 s is too short to complete another fixed step, which is why FixedUpdate is missing
        // from the list below.
        world.Step(0.001f);
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], rec.calls);
        Assert.True(rec.SceneObject.IsDestroyed);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void OnlyOverriddenCallbacksAreRegistered()
    {
        var world = new World();
        for (var i = 0; i < 100; i++)
        {
            new SceneObject("idle").AddComponent<Idle>();
        }
        // A hundred components without an Update override must add nothing to the list walked each
        // frame; the Recorder below then brings the count to exactly 1.
        Assert.Equal(0, world.UpdateListenerCount);
        new SceneObject("busy").AddComponent<Recorder>();
        Assert.Equal(1, world.UpdateListenerCount);
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndStopUpdating()
    {
        var world = new World();
        var parent = new SceneObject("parent");
        // The parent goes inactive before the child exists, so adding the component must hold back
        // Awake as well as OnEnable until the whole chain above it is active.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(rec.calls);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable"], rec.calls);

        world.Step(0.01f);
        rec.calls.Clear();
        // The record was cleared after a full frame, so a lone OnDisable proves that the Step
        // after it reached neither Update nor LateUpdate.
        parent.SetActive(false);
        world.Step(0.01f);
        Assert.Equal(["OnDisable"], rec.calls);

        rec.calls.Clear();
        // Awake belongs to the first activation only, so the second one brings just OnEnable.
        parent.SetActive(true);
        Assert.Equal(["OnEnable"], rec.calls);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForEnable()
    {
        var world = new World();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent<Recorder>();
        // AddComponent has already run Awake and OnEnable by now, so switching off adds OnDisable.
        // Start has not run yet and must stay pending through the disabled frame, then come after
        // the second OnEnable.
        rec.Enabled = false;
        world.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], rec.calls);
        rec.Enabled = true;
        world.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], rec.calls);
    }

    /// <summary>
    /// Holds the counters for the subclasses below, which differ in the callbacks they override and
    /// so in the frame lists they join. A shared base lets one test read them all alike.
    /// </summary>
    private abstract class Tally : Component
    {
        public int updates, fixedSteps, lates, resumes;
    }

    private sealed class FixedOnly : Tally
    {
        protected override void FixedUpdate() => fixedSteps++;
    }

    private sealed class LateOnly : Tally
    {
        protected override void LateUpdate() => lates++;
    }

    private sealed class FixedAndLate : Tally
    {
        protected override void FixedUpdate() => fixedSteps++;

        protected override void LateUpdate() => lates++;
    }

    private sealed class EveryFrameList : Tally
    {
        protected override void Update() => updates++;

        protected override void FixedUpdate() => fixedSteps++;

        protected override void LateUpdate() => lates++;
    }

    [Fact]
    public void Components_in_one_two_or_three_frame_lists_hear_each_once_per_frame_through_toggles_and_compaction()
    {
        var world = new World();
        var all = new List<(Tally Part, bool Update, bool Fixed, bool Late)>();
        // Twelve objects with four components each give 48 entries. The three flags beside a
        // component say which of Update, FixedUpdate and LateUpdate it should hear.
        for (var i = 0; i < 12; i++)
        {
            var o = new SceneObject("o" + i);
            all.Add((o.AddComponent<FixedOnly>(), false, true, false));
            all.Add((o.AddComponent<LateOnly>(), false, false, true));
            all.Add((o.AddComponent<FixedAndLate>(), false, true, true));
            all.Add((o.AddComponent<EveryFrameList>(), true, true, true));
        }
        // One fixed step per frame: the fixed step is as long as the frame.
        var dt = world.Clock.FixedDeltaTime;
        for (var frame = 0; frame < 8; frame++)
        {
            // Every other frame half of them go quiet, enough holes for the lists to close up.
            for (var i = 0; i < all.Count; i++)
            {
                // In odd frames the odd entries are off. Because the types repeat in fours, those
                // are the LateOnly and EveryFrameList parts: the update list loses all 12 of its
                // members, the fixed list 12 of 36 and the late list 24 of 36.
                all[i].Part.Enabled = frame % 2 == 0 || i % 2 == 0;
            }
            // Taken before the step so that each frame is judged by its own difference; with
            // totals alone, a call missed in one frame and doubled in another would cancel out.
            var before = all.ConvertAll(e => (e.Part.updates, e.Part.fixedSteps, e.Part.lates));
            world.Step(dt);
            for (var i = 0; i < all.Count; i++)
            {
                var (part, update, fixedStep, late) = all[i];
                var on = part.Enabled ? 1 : 0;
                var heard = (part.updates - before[i].updates, part.fixedSteps - before[i].fixedSteps, part.lates - before[i].lates);
                // An enabled FixedAndLate must give (0, 1, 1) for the frame, and a disabled
                // component gives (0, 0, 0) whatever its type.
                Assert.Equal((update ? on : 0, fixedStep ? on : 0, late ? on : 0), heard);
            }
        }
    }

    private sealed class Pausing : Tally
    {
        public int pauses;

        protected override void Update() => updates++;

        protected override void OnApplicationPause(bool paused) => pauses++;
    }

    /// <summary>
    /// Counts each time its body is resumed and does not end by itself, so a count that grows shows
    /// the routine is being driven.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Tally t)
    {
        while (true)
        {
            t.resumes++;
            yield return null;
        }
    }

    /// <summary>
    /// Each value selects a component type in the test below. Routine also starts a coroutine, and
    /// WarmedInReserve uses the same type as ThreeFrameLists but makes the copy inactive and warms
    /// it up before activating it.
    /// </summary>
    public enum SideUse
    {
        TwoFrameLists,
        ThreeFrameLists,
        AppEvents,
        Routine,
        WarmedInReserve,
    }

    // Most components keep their object alone; these ways give one a side record as well, and the
    // component must still know its object, hear what it hears and go quiet when told, copied or not.
    [Theory]
    [InlineData(SideUse.TwoFrameLists)]
    [InlineData(SideUse.ThreeFrameLists)]
    [InlineData(SideUse.AppEvents)]
    [InlineData(SideUse.Routine)]
    [InlineData(SideUse.WarmedInReserve)]
    public void Components_with_a_side_record_keep_their_object_and_their_callbacks(SideUse use)
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("part");
        Tally part = use switch
        {
            SideUse.TwoFrameLists => template.AddComponent<FixedAndLate>(),
            SideUse.ThreeFrameLists or SideUse.WarmedInReserve => template.AddComponent<EveryFrameList>(),
            SideUse.AppEvents => template.AddComponent<Pausing>(),
            _ => template.AddComponent<LateOnly>(),
        };
        var copy = world.Instantiate(template, null, Vector3.Zero, System.Numerics.Quaternion.Identity, active: use != SideUse.WarmedInReserve);
        var live = copy.GetComponent<Tally>()!;
        // The copy must own a separate component; if it shared the template's, the identity checks
        // below could not hold for both objects.
        Assert.NotSame(part, live);
        if (use == SideUse.WarmedInReserve)
        {
            // Warming up happens while the copy is still inactive, and the component must already
            // know its object at that point, before any activation.
            copy.WarmUp();
            Assert.Same(copy, live.SceneObject);
            copy.SetActive(true);
        }
        if (use == SideUse.Routine)
        {
            live.StartRoutine(Forever(live));
        }
        // Pausing here only notifies the listeners. The Step that follows still runs the frame
        // callbacks, so the AppEvents case expects one Update as well as one pause.
        world.SetApplicationPaused(true);
        world.Step(world.Clock.FixedDeltaTime);

        // Template and copy go through the same checks, so copying may neither lose the template's
        // link to its object nor leave the copy pointing at the template. Both keep the name
        // "part" in ToString.
        foreach (var (c, o) in new[] { (part, template), (live, copy) })
        {
            Assert.Same(o, c.SceneObject);
            Assert.Same(o.Transform, c.Transform);
            Assert.Same(o.World, c.World);
            Assert.Equal($"part ({c.GetType().Name})", c.ToString());
        }
        // Order is updates, fixed steps, lates, pauses; a type other than Pausing has no pause
        // counter and counts as 0.
        var heard = (live.updates, live.fixedSteps, live.lates, (live as Pausing)?.pauses ?? 0);
        Assert.Equal(use switch
        {
            SideUse.TwoFrameLists => (0, 1, 1, 0),
            SideUse.ThreeFrameLists or SideUse.WarmedInReserve => (1, 1, 1, 0),
            SideUse.AppEvents => (1, 0, 0, 1),
            _ => (0, 0, 1, 0),
        }, heard);
        // Starting the routine and stepping once must together resume it at least twice, while in
        // the other cases no routine runs and the count stays 0.
        Assert.Equal(use == SideUse.Routine, live.resumes > 1);

        // Once disabled, a further full frame must leave the four counts as they were. Routine
        // resumes are not part of this comparison.
        live.Enabled = false;
        world.Step(world.Clock.FixedDeltaTime);
        Assert.Equal(heard, (live.updates, live.fixedSteps, live.lates, (live as Pausing)?.pauses ?? 0));
    }

    [Fact]
    public void DestroyDuringUpdateDoesNotSkipOthers()
    {
        var world = new World();
        var victims = new List<Recorder>();
        for (var i = 0; i < 5; i++)
        {
            victims.Add(new SceneObject($"v{i}").AddComponent<Recorder>());
        }
        // Added last, so its Update comes after those of the victims: they have been heard in this
        // frame before it destroys them.
        new SceneObject("killer").AddComponent<Killer>().targets = victims;
        world.Step(0.01f);
        Assert.All(victims, v => Assert.Contains("Update", v.calls));
        // The killer runs again here and repeats its calls on objects already destroyed. This
        // world rethrows exceptions, so a throw from those calls would fail the test.
        world.Step(0.01f);
        Assert.All(victims, v => Assert.True(v.IsDestroyed));
    }

    private sealed class Killer : Component
    {
        public List<Recorder> targets = [];

        protected override void Update()
        {
            foreach (var t in targets)
            {
                t.SceneObject.Destroy();
                // Deactivating on top of destroying changes the frame lists while the update list
                // is still being walked.
                t.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Logs both being asked ahead and being updated. The test gives all of them one shared log, so
    /// the positions in it show which came first.
    /// </summary>
    private sealed class Asker : Component
    {
        public List<string> log = [];
        public string name = "";
        public Asker? disablesAhead;

        protected override void PrefetchForCallbacks() => log.Add("ask " + name);

        protected override void Update()
        {
            log.Add("update " + name);
            if (disablesAhead != null)
            {
                disablesAhead.Enabled = false;
            }
        }
    }

    [Fact]
    public void Components_that_ask_ahead_are_asked_before_their_turn_and_the_walk_still_runs_each_once_in_order()
    {
        var world = new World();
        var log = new List<string>();
        var askers = new List<Asker>();
        for (var i = 0; i < 30; i++)
        {
            var a = new SceneObject($"a{i}").AddComponent<Asker>();
            a.log = log;
            a.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            askers.Add(a);
        }
        // Leaves a hole just ahead of the walk, where it is looking while the first runs.
        askers[0].disablesAhead = askers[5];
        world.Step(0.01f);
        // The first frame served only to let the first asker switch off number 5, so its entries
        // are dropped.
        log.Clear();
        askers[5].Enabled = true;
        // The second frame now has both disturbances: number 5 has rejoined at the end, and number
        // 3 is switched off by number 0 just before its turn, so it must not be updated.
        askers[0].disablesAhead = askers[3];
        world.Step(0.01f);

        var updates = log.Where(l => l.StartsWith("update ", StringComparison.Ordinal)).ToList();
        var expected = Enumerable.Range(0, 30).Where(i => i != 3).Select(i => $"update {i}");
        // Re-enabled, the fifth runs after the others: it joined the end of the list.
        Assert.Equal(expected.Where(u => u != "update 5").Append("update 5"), updates);
        // Starts at 10, well past the start of the walk and past numbers 3 and 5, whose places
        // were disturbed.
        for (var i = 10; i < 30; i++)
        {
            var asked = log.IndexOf($"ask {i}");
            // IndexOf gives -1 for a missing entry, so the lower bound of 0 also fails a component
            // that was not asked at all.
            Assert.InRange(asked, 0, log.IndexOf($"update {i}"));
        }
    }

    [Fact]
    public void PauseReachesListeningComponents()
    {
        var world = new World();
        var rec = new SceneObject("a").AddComponent<Recorder>();
        world.SetApplicationPaused(true);
        world.Quit();
        // Skips Awake and OnEnable. No Step has run, so both events are delivered directly and do
        // not wait for a frame or for Start.
        Assert.Equal(["Pause:True", "Quit"], rec.calls.Skip(2));
    }

    [Fact]
    public void ThrowingComponentIsLoggedAndFrameGoesOnWhenNotRethrowing()
    {
        var world = new World { RethrowExceptions = false };
        new SceneObject("bad").AddComponent<Thrower>();
        // Added after the thrower, so its Update can only be heard if the walk goes on past the
        // exception.
        var rec = new SceneObject("good").AddComponent<Recorder>();
        world.Step(0.01f);
        Assert.Contains("Update", rec.calls);

        // Rethrowing is the default, and the next object joins this newer world, so the same
        // exception now leaves Step.
        var strict = new World();
        new SceneObject("bad").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => strict.Step(0.01f));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    // Throws in one frame callback, the first time destroying its own object first, so the walk
    // finds its place in the list already emptied when the throw comes back to it.
    private sealed class FrameThrower : Component
    {
        public string kind = "";
        public bool destroyFirst;

        protected override void Update() => ThrowIf("Update");

        protected override void FixedUpdate() => ThrowIf("FixedUpdate");

        protected override void LateUpdate() => ThrowIf("LateUpdate");

        private void ThrowIf(string callback)
        {
            // Each override passes its own name and just the one equal to kind goes on to throw.
            // With the initial empty kind, none does.
            if (callback != kind)
            {
                return;
            }
            if (destroyFirst)
            {
                SceneObject.Destroy();
            }
            throw new InvalidOperationException("broken " + callback);
        }
    }

    [Theory]
    [InlineData("Update", false)]
    [InlineData("FixedUpdate", false)]
    [InlineData("LateUpdate", false)]
    [InlineData("Update", true)]
    [InlineData("FixedUpdate", true)]
    [InlineData("LateUpdate", true)]
    public void A_throw_in_any_frame_list_is_logged_against_its_component_and_the_list_goes_on(string kind, bool destroyFirst)
    {
        var world = new World { RethrowExceptions = false };
        var before = new SceneObject("before").AddComponent<Recorder>();
        var thrower = new SceneObject("bad").AddComponent<FrameThrower>();
        thrower.kind = kind;
        thrower.destroyFirst = destroyFirst;
        // One recorder stands on each side of the thrower: the first shows that earlier components
        // are not run again after a throw, the second that later ones are not skipped.
        var after = new SceneObject("after").AddComponent<Recorder>();
        using var log = Log.Capture();

        // Steps of exactly one fixed interval make FixedUpdate run once per frame, and the second
        // frame shows whether the thrower is still listed.
        world.Step(world.Clock.FixedDeltaTime);
        world.Step(world.Clock.FixedDeltaTime);

        // Each frame runs the listed callback once on both sides of the thrower, in order.
        var expected = new[] { "FixedUpdate", "Update", "LateUpdate" };
        // Awake, OnEnable and Start are filtered out, leaving the three frame callbacks twice in
        // frame order.
        Assert.Equal([.. expected, .. expected], before.calls.Where(c => expected.Contains(c)));
        Assert.Equal([.. expected, .. expected], after.calls.Where(c => expected.Contains(c)));
        var thrown = log.Lines.Where(l => l.Level == LogLevel.Exception).ToList();
        // A thrower that destroyed itself is out of the lists from the next frame on.
        Assert.Equal(destroyFirst ? 1 : 2, thrown.Count);
        Assert.All(thrown, l => Assert.Contains("broken " + kind, l.Message));
        // The log entry must still name the object and component even when the object destroyed
        // itself just before throwing.
        Assert.All(thrown, l => Assert.Equal("bad (FrameThrower)", l.Context));
    }
}
