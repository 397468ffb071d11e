namespace Lanehold.Engine;

/// <summary>
/// An object of the scene (or of a template, kept out of the scene): a name, an active flag, a
/// layer, a transform and its components.
/// </summary>
public sealed class SceneObject
{
    private static int nextInstanceId;
    // Nothing, the one component itself, or an array exactly as long as the components: an
    // object's components are few, are added once (copying adds them all at once) and are never
    // taken out. Most of a soldier's objects hold a single renderer or handler, which then needs no
    // array around it; see ComponentList for the reading side.
    private object? components;

    // The layer and the four life bits in two bytes beside the id: a soldier is eleven objects,
    // and with them an object fits eight bytes smaller.
    private byte layer;
    private StateBits state = StateBits.ActiveSelf;

    // The tag as its place among the names ever used: a game has a handful of tags and a crowd
    // thousands of objects, and two bytes here instead of a reference bring an object down a size.
    private ushort tag;

    [Flags]
    private enum StateBits : byte
    {
        ActiveSelf = 1,
        ActiveInHierarchy = 2,
        DestroyQueued = 4,
        Destroyed = 8,

        // Looked for at the first contact and found none. The components that hear physics
        // contacts are looked for at the first contact and again only after a component is added:
        // a crowd touches every step and most of its objects hear nothing, so what is found is kept
        // beside the transform's colliders, and an object that hears nothing keeps only this bit.
        HearsNoContacts = 16,
    }

    private bool Has(StateBits bit) => (state & bit) != 0;

    private void Set(StateBits bit, bool on) => state = on ? state | bit : state & ~bit;

    internal bool activeInHierarchy
    {
        get => Has(StateBits.ActiveInHierarchy);
        set => Set(StateBits.ActiveInHierarchy, value);
    }

    internal bool destroyQueued
    {
        get => Has(StateBits.DestroyQueued);
        set => Set(StateBits.DestroyQueued, value);
    }

    /// <summary>Creates a live object at the root of the current world, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent == null ? World.Current : parent.SceneObject.World)
    {
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            World?.AddRoot(Transform);
            RefreshActive();
        }
    }

    private SceneObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>Creates the root of an object template: it belongs to no world and never receives callbacks.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (World?)null);

    /// <summary>Creates an object outside any world, to be filled and then attached (used by copying).</summary>
    internal static SceneObject CreateDetached(string name) => new(name, (World?)null);

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Unique within a run; object pools key on the identity of their template.</summary>
    public int InstanceId { get; }

    /// <summary>One of the 32 layers (0 to 31).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is from 0 to 31.");
            }
            layer = (byte)value;
        }
    }

    public string Tag
    {
        get => TagNames.NameOf(tag);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            tag = TagNames.PlaceOf(value);
        }
    }

    private static readonly NameTable TagNames = new("Untagged", "different tags");

    /// <summary>Copying hands the tag over as it is kept, without looking its name up again.</summary>
    internal void CopyTagFrom(SceneObject other) => tag = other.tag;

    public World? World { get; internal set; }

    public bool IsTemplate => World == null;

    public bool IsDestroyed
    {
        get => Has(StateBits.Destroyed);
        internal set => Set(StateBits.Destroyed, value);
    }

    public bool ActiveSelf => Has(StateBits.ActiveSelf);

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components as they stand now; a component added later does not show in a list already read.</summary>
    public ComponentList Components => new(components);

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }
        Set(StateBits.ActiveSelf, value);
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks it changes.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var should = ActiveSelf && World != null && !IsDestroyed && (parent == null || parent.SceneObject.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = should;
        if (should)
        {
            World!.Activate(this);
        }
        else
        {
            World?.Deactivate(this);
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Takes the components of a fresh detached copy in one go, each already attached to this
    /// object, keeping <paramref name="exact"/> as the object's own array (copying knows how many come).
    /// </summary>
    internal void AdoptComponents(Component[] exact)
    {
        if (components != null || World != null)
        {
            throw new InvalidOperationException($"'{Name}' is not a fresh detached copy.");
        }
        components = exact.Length == 0 ? null : exact;
        ForgetContactListeners();
    }

    /// <summary>As <see cref="AdoptComponents"/> for a copy with a single component, which needs no array.</summary>
    internal void AdoptComponent(Component only)
    {
        if (components != null || World != null)
        {
            throw new InvalidOperationException($"'{Name}' is not a fresh detached copy.");
        }
        components = only;
        ForgetContactListeners();
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        var had = Components;
        if (had.Count == 0)
        {
            components = component;
        }
        else
        {
            var grown = new Component[had.Count + 1];
            for (var i = 0; i < had.Count; i++)
            {
                grown[i] = had[i];
            }
            grown[^1] = component;
            components = grown;
        }
        ForgetContactListeners();
        if (activeInHierarchy)
        {
            World!.Wake(component);
        }
        return component;
    }

    /// <summary>Components that are trigger or collision listeners, destroyed ones included (callers check).</summary>
    internal Component[] ContactListeners
    {
        get
        {
            if (Has(StateBits.HearsNoContacts))
            {
                return [];
            }
            if (Transform.HeardContacts is { } known)
            {
                return known;
            }
            var found = FindContactListeners();
            if (found.Length == 0)
            {
                Set(StateBits.HearsNoContacts, true);
            }
            else
            {
                Transform.HeardContacts = found;
            }
            return found;
        }
    }

    private void ForgetContactListeners()
    {
        Set(StateBits.HearsNoContacts, false);
        Transform.HeardContacts = null;
    }

    /// <summary>
    /// Makes now, for this object and everything below it, active or not, what their first waking
    /// and first use would make: the components' places in the callback lists, the list of contact
    /// listeners and every <see cref="IWarmable"/>'s buffers. For copies kept in reserve (a pool's),
    /// whose first use falls in the middle of play. Runs no callback and changes no state a game reads.
    /// </summary>
    public void WarmUp()
    {
        _ = ContactListeners;
        var own = Components;
        for (var i = 0; i < own.Count; i++)
        {
            var c = own[i];
            c.WarmPlaces();
            if (c is IWarmable warmable)
            {
                warmable.WarmUp();
            }
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.WarmUp();
        }
    }

    private Component[] FindContactListeners()
    {
        var own = Components;
        var count = 0;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is ITriggerListener or ICollisionListener)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return [];
        }
        var found = new Component[count];
        count = 0;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is ITriggerListener or ICollisionListener)
            {
                found[count++] = own[i];
            }
        }
        return found;
    }

    public T? GetComponent<T>() where T : class
    {
        var own = Components;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is T t && !own[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        var own = Components;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is T t && !own[i].destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Depth-first in hierarchy order, this object first. Clears <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return;
        }
        AppendComponents(results);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy && !o.IsTemplate)
            {
                continue;
            }
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys this object at the end of the frame (at once for a template).</summary>
    public void Destroy()
    {
        if (World != null)
        {
            World.Destroy(this);
        }
        else
        {
            World.DestroyImmediate(this);
        }
    }

    public override string ToString() => Name;
}
