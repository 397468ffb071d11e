using System.Collections;

namespace Lanehold.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the callbacks you need: the world notices
/// which ones a type overrides and calls nothing else.
/// </summary>
public abstract class Component
{
    // The place in the first of the frame lists (update, fixed, late) the type hears; the few
    // types that hear two or three keep the other places in their extras. One index instead of
    // three makes every component eight bytes smaller, and a soldier has some twenty.
    private int listIndex = -1;

    // The life-cycle bits and the callbacks in as few bytes as they need: a soldier has some twenty
    // components, and what the base class saves every one of them saves.
    private ushort callbacks;
    private LifeFlags life = LifeFlags.Enabled;

    // The object, or for the few components that need more (routines, a second frame list, the
    // app-event lists) the side record that holds it with the rest: one reference where two made
    // every component of a crowd eight bytes larger.
    private object? owner;

    // Which of the two the reference holds is told by a bit of the component's own, not by the
    // type of what it points at: asking that would wait on the memory of the object itself.
    private SceneObject? sceneObject
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Has(LifeFlags.HasSide)
            ? System.Runtime.CompilerServices.Unsafe.As<ComponentExtras>(owner)!.Owner
            : System.Runtime.CompilerServices.Unsafe.As<SceneObject?>(owner);
    }

    private ComponentExtras? extras => Has(LifeFlags.HasSide) ? System.Runtime.CompilerServices.Unsafe.As<ComponentExtras>(owner) : null;

    /// <summary>The side record, made on first use with the object moved into it.</summary>
    private ComponentExtras Extras()
    {
        if (extras is { } side)
        {
            return side;
        }
        var made = new ComponentExtras { Owner = sceneObject };
        owner = made;
        Set(LifeFlags.HasSide, true);
        return made;
    }

    internal List<Routine>? routines
    {
        get => extras?.Routines;
        set => Extras().Routines = value;
    }

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The world the object lives in; templates have none.</summary>
    public World? World => sceneObject?.World;

    internal bool awoken
    {
        get => Has(LifeFlags.Awoken);
        set => Set(LifeFlags.Awoken, value);
    }

    internal bool started
    {
        get => Has(LifeFlags.Started);
        set => Set(LifeFlags.Started, value);
    }

    internal bool startQueued
    {
        get => Has(LifeFlags.StartQueued);
        set => Set(LifeFlags.StartQueued, value);
    }

    internal bool live
    {
        get => Has(LifeFlags.Live);
        set => Set(LifeFlags.Live, value);
    }

    internal bool destroyed
    {
        get => Has(LifeFlags.Destroyed);
        set => Set(LifeFlags.Destroyed, value);
    }

    public bool IsDestroyed => destroyed;

    /// <summary>Callbacks run only while the component is enabled and its object active in the scene.</summary>
    public bool Enabled
    {
        get => Has(LifeFlags.Enabled);
        set
        {
            if (Has(LifeFlags.Enabled) == value)
            {
                return;
            }
            Set(LifeFlags.Enabled, value);
            if (sceneObject != null && sceneObject.ActiveInHierarchy)
            {
                if (value)
                {
                    sceneObject.World!.GoLive(this);
                }
                else
                {
                    sceneObject.World!.GoDormant(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => live;

    internal CallbackKind Callbacks => (CallbackKind)callbacks;

    internal void Attach(SceneObject owner) => Attach(owner, CallbackTable.For(GetType()));

    /// <summary>Attaches with the callbacks already known (a copy has those of the component it copies).</summary>
    internal void Attach(SceneObject owner, CallbackKind callbacks)
    {
        if (extras is { } side)
        {
            side.Owner = owner;
        }
        else
        {
            this.owner = owner;
        }
        this.callbacks = (ushort)callbacks;
    }

    private bool Has(LifeFlags flag) => (life & flag) != 0;

    // A component that joins more than one callback list keeps its further places on the side; a
    // copy made to wait in reserve gets that side now rather than when it first wakes.
    internal void WarmPlaces()
    {
        const CallbackKind frames = CallbackKind.Update | CallbackKind.FixedUpdate | CallbackKind.LateUpdate;
        const CallbackKind appEvents = CallbackKind.OnApplicationPause | CallbackKind.OnApplicationFocus | CallbackKind.OnApplicationQuit;
        var k = Callbacks;
        var frameLists = System.Numerics.BitOperations.PopCount((uint)(k & frames));
        if (frameLists > 1 || (k & appEvents) != 0)
        {
            _ = Extras();
        }
    }

    private void Set(LifeFlags flag, bool on) => life = on ? life | flag : life & ~flag;

    [Flags]
    private enum LifeFlags : byte
    {
        Enabled = 1,
        Awoken = 2,
        Started = 4,
        StartQueued = 8,
        Live = 16,
        Destroyed = 32,
        HasSide = 64,
    }

    internal ref int IndexFor(int slot)
    {
        if (slot == FirstFrameSlot)
        {
            return ref listIndex;
        }
        // Only components that hear these events are ever put in their lists, and one that hears
        // update has it as its first list.
        switch (slot)
        {
            case 0: throw new InvalidOperationException($"{GetType().Name} is put in the update list without hearing updates.");
            case 1: return ref Extras().FixedIndex;
            case 2: return ref Extras().LateIndex;
            case 3: return ref AppEvents().PauseIndex;
            case 4: return ref AppEvents().FocusIndex;
            default: return ref AppEvents().QuitIndex;
        }
    }

    private ComponentExtras.AppEventPlaces AppEvents()
    {
        var own = Extras();
        return own.AppEvents ??= new ComponentExtras.AppEventPlaces();
    }

    // The frame list that owns listIndex, by the list slots of World: update 0, fixed 1, late 2.
    private int FirstFrameSlot
    {
        get
        {
            var k = (CallbackKind)callbacks;
            return (k & CallbackKind.Update) != 0 ? 0
                : (k & CallbackKind.FixedUpdate) != 0 ? 1
                : (k & CallbackKind.LateUpdate) != 0 ? 2
                : -1;
        }
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called a few places before this component's turn in a frame's walk of updates, late updates
    /// or fixed steps, once its own fields have been asked for: a component that reads other objects
    /// in those callbacks asks for them here with <see cref="Prefetch"/>, so their memory is on its
    /// way while the components between are run. Only reads this component's own fields.
    /// </summary>
    protected virtual void PrefetchForCallbacks() { }

    /// <summary>Asks the processor to start bringing the first bytes of <paramref name="o"/> into cache; only a hint, never a fault.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    protected static void Prefetch(object? o)
    {
        if (o != null)
        {
            CacheHint.Prefetch(o, 0, 63);
        }
    }

    /// <summary>
    /// How many of its first bytes a walk of callbacks asks for ahead of a component; a larger one
    /// asks for the rest itself. Then, nearer its turn, its object and what it names, then its transform.
    /// </summary>
    public const int CallbackBytesAsked = 128;

    internal void PrefetchOwnerAndNamed()
    {
        // The reference as it stands, unread: telling the object from a side record would wait on
        // the very memory this asks for. A side record's own line is as good a guess for the few.
        if (owner is { } o)
        {
            CacheHint.Prefetch(o, 0, 63);
        }
        // Most components name nothing worth asking for: they cost no call.
        if ((callbacks & (ushort)CallbackKind.PrefetchForCallbacks) != 0)
        {
            PrefetchForCallbacks();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void PrefetchOwnerTransform() => sceneObject?.Transform.PrefetchForRefresh();

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs to its first yield at once and stops
    /// by itself when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var world = World;
        if (world == null || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot start on '{Name}' because the object is not active in the scene.");
        }
        return world.Routines.Start(this, routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
    }

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
