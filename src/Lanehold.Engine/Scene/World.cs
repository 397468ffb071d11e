namespace Lanehold.Engine;

/// <summary>
/// One running scene: its objects, clocks, routines and engine systems, and the frame that drives
/// them. The engine's statics (time, singletons) read from the current world, so every test that
/// makes a world of its own starts clean.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    internal readonly List<Transform> roots = [];
    private readonly CallbackList updates = new(0);
    private readonly CallbackList fixedUpdates = new(1);
    private readonly CallbackList lateUpdates = new(2);
    private readonly CallbackList pauseListeners = new(3);
    private readonly CallbackList focusListeners = new(4);
    private readonly CallbackList quitListeners = new(5);
    private readonly List<Component> startQueue = [];
    private readonly List<IWorldSystem> systems = [];
    private float fixedAccumulator;

    public World()
    {
        Clock = new Clock();
        Routines = new RoutineScheduler(this);
        Seeds = new SeedSource();
        Random = Seeds.NewGenerator();
        current = this;
    }

    /// <summary>The world of this thread: the last one created or made current.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world exists on this thread yet; create a World first.");

    public static World? CurrentOrNull => current;

    public void MakeCurrent() => current = this;

    public Clock Clock { get; }

    /// <summary>
    /// Where every generator without a seed of its own takes one: the clock until
    /// <see cref="SeedRandom"/> gives the session a seed.
    /// </summary>
    public SeedSource Seeds { get; private set; }

    /// <summary>
    /// The engine's global generator: everything that need not follow from a match's seeds draws
    /// from it. Seeded from <see cref="Seeds"/>.
    /// </summary>
    public RandomGenerator Random { get; private set; }

    /// <summary>
    /// Seeds the session (--seed): the global generator draws from <paramref name="seed"/> itself and
    /// every generator made afterwards takes its seed from a source seeded with it. Call it before the
    /// scene is built, or the objects already made keep their clock seeds.
    /// </summary>
    public void SeedRandom(int seed)
    {
        Seeds = new SeedSource(seed);
        Random = new RandomGenerator(seed);
    }

    public RoutineScheduler Routines { get; }

    /// <summary>False only for tools that edit content outside play; releases then destroy at once.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>
    /// Tests and headless runs want a failing callback to fail loudly; the desktop host turns this off
    /// so one broken component logs its error and the game carries on.
    /// </summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Caps the fixed steps of one frame so a slow frame never spirals into slower ones.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Live callbacks per kind, for diagnostics and benchmarks.</summary>
    public int UpdateListenerCount => updates.Count;

    internal void AddRoot(Transform t)
    {
        if (!roots.Contains(t))
        {
            roots.Add(t);
        }
    }

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal int RootIndex(Transform t) => roots.IndexOf(t);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        current = this;
        Clock.BeginFrame(dt);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame(this);
        }
        RunFixedSteps();
        RunStarts();
        RunList<UpdateCall>(updates);
        Routines.ResumeFrame();
        RunList<LateUpdateCall>(lateUpdates);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterLateUpdate(this, Clock.DeltaTime);
        }
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Render(this);
        }
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
        Clock.EndFrame();
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    private void RunFixedSteps()
    {
        fixedAccumulator += Clock.DeltaTime;
        var step = Clock.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step - 1e-6f && step > 0)
        {
            fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }
            // A component never sees a fixed step before its Start.
            RunStarts();
            Clock.EnterFixedStep();
            RunList<FixedUpdateCall>(fixedUpdates);
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].FixedStep(this, step);
            }
            Routines.ResumeFixed();
            Clock.LeaveFixedStep();
        }
    }

    private void RunStarts()
    {
        var n = startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.live && !c.started && !c.destroyed)
            {
                c.started = true;
                Guard(c, CallbackKind.Start, false);
            }
        }
        startQueue.RemoveRange(0, n);
    }

    private const int PrefetchComponentAhead = 8;
    private const int PrefetchNamedAhead = 4;
    private const int PrefetchTransformAhead = 2;

    // Walks one frame list. Each list's call type makes its callback directly, guarded in place:
    // the walk makes no call but the callback itself.
    private void RunList<TCall>(CallbackList list)
        where TCall : struct, IFrameCall
    {
        var n = list.RawCount;
        for (var i = 0; i < n; i++)
        {
            // A crowd's components lie all over the heap and each callback waited on its own, its
            // object's and its neighbours' memory in turn: they are asked for a few places ahead,
            // each step once the one before has come in, so the misses overlap.
            if (i + PrefetchComponentAhead < n && list.At(i + PrefetchComponentAhead) is { } far)
            {
                CacheHint.Prefetch(far, 0, Component.CallbackBytesAsked - 1);
            }
            if (i + PrefetchNamedAhead < n && list.At(i + PrefetchNamedAhead) is { } near)
            {
                near.PrefetchOwnerAndNamed();
            }
            if (i + PrefetchTransformAhead < n && list.At(i + PrefetchTransformAhead) is { } next)
            {
                next.PrefetchOwnerTransform();
            }
            var c = list.At(i);
            if (c != null && (c.started || (c.Callbacks & CallbackKind.Start) == 0))
            {
                try
                {
                    TCall.Call(c);
                }
                catch (Exception e) when (!RethrowExceptions)
                {
                    ReportException(e, c);
                }
            }
        }
    }

    private interface IFrameCall
    {
        static abstract void Call(Component c);
    }

    private struct UpdateCall : IFrameCall
    {
        public static void Call(Component c) => c.InvokeUpdate();
    }

    private struct FixedUpdateCall : IFrameCall
    {
        public static void Call(Component c) => c.InvokeFixedUpdate();
    }

    private struct LateUpdateCall : IFrameCall
    {
        public static void Call(Component c) => c.InvokeLateUpdate();
    }

    /// <summary>Calls one callback; a throw is logged (or rethrown in tests) without stopping the frame.</summary>
    private void Guard(Component c, CallbackKind kind, bool flag)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: c.InvokeAwake(); break;
                case CallbackKind.OnEnable: c.InvokeOnEnable(); break;
                case CallbackKind.OnDisable: c.InvokeOnDisable(); break;
                case CallbackKind.Start: c.InvokeStart(); break;
                case CallbackKind.Update: c.InvokeUpdate(); break;
                case CallbackKind.FixedUpdate: c.InvokeFixedUpdate(); break;
                case CallbackKind.LateUpdate: c.InvokeLateUpdate(); break;
                case CallbackKind.OnDestroy: c.InvokeOnDestroy(); break;
                case CallbackKind.OnApplicationPause: c.InvokePause(flag); break;
                case CallbackKind.OnApplicationFocus: c.InvokeFocus(flag); break;
                case CallbackKind.OnApplicationQuit: c.InvokeQuit(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(e, c);
        }
    }

    internal void ReportException(Exception e, object? context) => Log.Exception(e, context);

    /// <summary>Tells every listening component that the app went to the background (true) or came back.</summary>
    public void SetApplicationPaused(bool paused) => Broadcast(pauseListeners, CallbackKind.OnApplicationPause, paused);

    public void SetApplicationFocused(bool focused) => Broadcast(focusListeners, CallbackKind.OnApplicationFocus, focused);

    /// <summary>Tells every listening component that the app is about to close; hosts call it once.</summary>
    public void Quit() => Broadcast(quitListeners, CallbackKind.OnApplicationQuit, false);

    private void Broadcast(CallbackList list, CallbackKind kind, bool flag)
    {
        current = this;
        var n = list.RawCount;
        for (var i = 0; i < n; i++)
        {
            var c = list.At(i);
            if (c != null)
            {
                Guard(c, kind, flag);
            }
        }
        list.Compact();
    }

    internal void Activate(SceneObject obj)
    {
        // Read afresh at each step: a component that an Awake adds replaces the object's holder.
        for (var i = 0; i < obj.Components.Count && obj.activeInHierarchy; i++)
        {
            Wake(obj.Components[i]);
        }
    }

    internal void Deactivate(SceneObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            GoDormant(c);
            c.StopAllRoutines();
        }
    }

    internal void Wake(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            if ((c.Callbacks & CallbackKind.Awake) != 0)
            {
                Guard(c, CallbackKind.Awake, false);
            }
        }
        if (c.Enabled && !c.destroyed && c.SceneObject.activeInHierarchy)
        {
            GoLive(c);
        }
    }

    internal void GoLive(Component c)
    {
        if (c.live || !c.awoken)
        {
            if (!c.awoken)
            {
                Wake(c);
            }
            return;
        }
        c.live = true;
        var k = c.Callbacks;
        if ((k & CallbackKind.Update) != 0) updates.Add(c);
        if ((k & CallbackKind.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((k & CallbackKind.LateUpdate) != 0) lateUpdates.Add(c);
        if ((k & CallbackKind.OnApplicationPause) != 0) pauseListeners.Add(c);
        if ((k & CallbackKind.OnApplicationFocus) != 0) focusListeners.Add(c);
        if ((k & CallbackKind.OnApplicationQuit) != 0) quitListeners.Add(c);
        if ((k & CallbackKind.Start) != 0 && !c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        if ((k & CallbackKind.OnEnable) != 0)
        {
            Guard(c, CallbackKind.OnEnable, false);
        }
    }

    internal void GoDormant(Component c)
    {
        if (!c.live)
        {
            return;
        }
        c.live = false;
        // A component sits only in the lists of the callbacks it has: asking the others would
        // make the side record of every component that hears no app event.
        var k = c.Callbacks;
        if ((k & CallbackKind.Update) != 0) updates.Remove(c);
        if ((k & CallbackKind.FixedUpdate) != 0) fixedUpdates.Remove(c);
        if ((k & CallbackKind.LateUpdate) != 0) lateUpdates.Remove(c);
        if ((k & CallbackKind.OnApplicationPause) != 0) pauseListeners.Remove(c);
        if ((k & CallbackKind.OnApplicationFocus) != 0) focusListeners.Remove(c);
        if ((k & CallbackKind.OnApplicationQuit) != 0) quitListeners.Remove(c);
        if ((k & CallbackKind.OnDisable) != 0)
        {
            Guard(c, CallbackKind.OnDisable, false);
        }
    }

    /// <summary>Finds a root object by name, or an object by a slash path from a root ("Match/Teams").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName)
            {
                continue;
            }
            if (slash < 0)
            {
                return r.SceneObject;
            }
            var found = r.Find(path[(slash + 1)..]);
            if (found != null)
            {
                return found.SceneObject;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, depth-first from the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var found = r.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
