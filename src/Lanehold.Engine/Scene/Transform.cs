using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// Placement of a scene object in its parent's space, and the hierarchy. World placement is cached
/// and recomputed lazily: a change marks the subtree dirty once, so moving a parent is cheap.
/// </summary>
public sealed partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    // Nothing for a leaf, the child itself for a parent of one, a ChildList from the second child
    // on: most objects of a soldier are leaves, and most of its parents (a weapon holder, a head
    // with its crest) hold a single child, which then needs no list and no array. What only a few
    // transforms need (an inverse, colliders to tell) hangs on the list, made then even for a leaf:
    // the many others are a reference smaller for it.
    private object? kids;

    private TransformExtras? extras => (kids as ChildList)?.Side;

    /// <summary>The side record, made on first use (with the list it hangs on).</summary>
    private TransformExtras Side() => ListOfChildren(0).Side ??= new TransformExtras();
    private AffineMatrix localToWorld;
    private Quaternion worldRotation;

    // The small bits a move touches together, in one byte: a move writes one word.
    private TransformFlags flags = TransformFlags.Dirty | TransformFlags.HasChanged;

    // Where this transform stands in its parent's child list (holes counted), kept by the list: one
    // past the slot in three bytes, none as zero. With the flags they fill one word, and that takes
    // every transform down a size (a soldier has ten).
    private ushort slotLow;
    private byte slotHigh;

    /// <summary>The most children one transform can hold.</summary>
    internal const int MaxChildren = (1 << 24) - 2;

    internal int siblingSlot
    {
        get => ((slotHigh << 16) | slotLow) - 1;
        set
        {
            if ((uint)(value + 1) > MaxChildren + 1)
            {
                throw new InvalidOperationException($"'{Name}' cannot stand at place {value} among its siblings: a transform holds at most {MaxChildren} children.");
            }
            var stored = value + 1;
            slotLow = (ushort)stored;
            slotHigh = (byte)(stored >> 16);
        }
    }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    /// <summary>Set whenever this transform or an ancestor moves; systems that track movement clear it.</summary>
    public bool HasChanged
    {
        get => (flags & TransformFlags.HasChanged) != 0;
        set => flags = value ? flags | TransformFlags.HasChanged : flags & ~TransformFlags.HasChanged;
    }

    /// <summary>
    /// Bumped by every move that reaches this transform (its own or an ancestor's). Unlike
    /// <see cref="HasChanged"/> nobody clears it, so any number of systems can each remember the
    /// stamp they last saw and tell whether the placement moved since.
    /// </summary>
    internal int ChangeStamp;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    internal TransformChildren children => new(this);

    public int ChildCount => kids switch
    {
        null => 0,
        ChildList list => list.Count,
        _ => 1,
    };

    public Transform GetChild(int index)
    {
        if (kids is ChildList list)
        {
            return list[index];
        }
        if (index != 0 || kids == null)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A transform with {ChildCount} children has no child {index}.");
        }
        return Unsafe.As<Transform>(kids);
    }

    /// <summary>The children, read live.</summary>
    public TransformChildren Children => new(this);

    internal int ChildRawCount => kids switch
    {
        null => 0,
        ChildList list => list.RawCount,
        _ => 1,
    };

    internal Transform? ChildRawAt(int slot)
    {
        if (kids is ChildList list)
        {
            return list.RawAt(slot);
        }
        if (slot != 0 || kids == null)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"A transform with {ChildCount} children has no slot {slot}.");
        }
        return Unsafe.As<Transform>(kids);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing back the same placement (a pose at rest, a body that did not move) is not a move.
            if (value == localPosition)
            {
                return;
            }
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalised = Quaternion.Normalize(value);
            if (normalised == localRotation)
            {
                return;
            }
            localRotation = normalised;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
            {
                return;
            }
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any skew a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld.ToMatrix();
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Kept until the next move: every child placed in world space asks its parent for this,
            // and a team parent has hundreds of soldiers.
            // Kept apart so the many transforms nobody inverts stay small.
            Refresh();
            var inverse = Side().Inverse ??= new InverseCache();
            if ((flags & TransformFlags.InverseFresh) == 0)
            {
                Matrix4x4.Invert(localToWorld.ToMatrix(), out inverse.Matrix);
                flags |= TransformFlags.InverseFresh;
            }
            return inverse.Matrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var normalised = Quaternion.Normalize(rotation);
        if (position == localPosition && normalised == localRotation)
        {
            return;
        }
        localPosition = position;
        localRotation = normalised;
        MarkDirty();
    }

    /// <summary>
    /// Where a child holding this local position and rotation at scale one would stand, and how it
    /// would be turned, bit for bit what such a child reports: for places that need no object of their own.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) PlaceOfChild(Vector3 localPosition, Quaternion localRotation)
    {
        Refresh();
        var placed = AffineMatrix.From(LocalMatrix(Vector3.One, localPosition, localRotation) * localToWorld.ToMatrix());
        return (placed.Translation, Quaternion.Normalize(worldRotation * localRotation));
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotation only: directions keep their length.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Turns the forward axis toward <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = QuaternionUtil.LookRotation(dir, up);
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("Body/Weapon").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
            if (cut < 0)
            {
                return current;
            }
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// Moving a template-built object into a world brings it to life there.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent && (newParent != null || SceneObject.World == null || SceneObject.World.RootIndex(this) >= 0))
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        }
        var oldWorld = SceneObject.World;
        var newWorld = newParent == null ? oldWorld : newParent.SceneObject.World;
        if (oldWorld != null && newWorld != oldWorld)
        {
            throw new InvalidOperationException($"'{Name}' lives in a world and cannot move under '{newParent?.Name}', which does not.");
        }
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        if (parent != null)
        {
            LeaveSiblings();
        }
        else
        {
            oldWorld?.RemoveRoot(this);
        }
        parent = newParent;
        if (newParent != null)
        {
            newParent.AddChild(this);
        }
        else
        {
            newWorld?.AddRoot(this);
        }
        if (newWorld != oldWorld)
        {
            SetWorld(newWorld);
        }
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.RefreshActive();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void AssignWorld(World? world) => SetWorld(world);

    private void SetWorld(World? world)
    {
        SceneObject.World = world;
        foreach (var c in children)
        {
            c.SetWorld(world);
        }
    }

    internal void DetachFromParent()
    {
        if (parent != null)
        {
            LeaveSiblings();
            parent = null;
        }
        else
        {
            SceneObject.World?.RemoveRoot(this);
        }
    }

    /// <summary>The child list, made now with room for <paramref name="room"/> children in all, the single child held so far first in it.</summary>
    private ChildList ListOfChildren(int room)
    {
        if (kids is ChildList list)
        {
            list.Reserve(room);
            return list;
        }
        var made = new ChildList();
        if (kids is Transform only)
        {
            made.Reserve(Math.Max(room, 2));
            made.Add(only);
        }
        else
        {
            made.Reserve(room);
        }
        kids = made;
        return made;
    }

    private void AddChild(Transform child)
    {
        if (kids == null)
        {
            child.siblingSlot = 0;
            kids = child;
            return;
        }
        if (kids is ChildList list)
        {
            list.Add(child);
            return;
        }
        ListOfChildren(2).Add(child);
    }

    private void InsertChild(int index, Transform child)
    {
        if (kids == null)
        {
            AddChild(child);
            return;
        }
        var list = kids as ChildList ?? ListOfChildren(2);
        list.Insert(index, child);
    }

    private void RemoveChild(Transform child)
    {
        if (kids is ChildList list)
        {
            list.Remove(child);
        }
        else if (ReferenceEquals(kids, child))
        {
            kids = null;
            child.siblingSlot = -1;
        }
    }

    private int IndexOfChild(Transform child)
    {
        if (kids is ChildList list)
        {
            return list.IndexOf(child);
        }
        return ReferenceEquals(kids, child) ? 0 : -1;
    }

    /// <summary>Room for exactly <paramref name="count"/> children (copying knows how many come); a single one needs none.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 1)
        {
            ListOfChildren(count);
        }
    }

    private void MarkDirty(bool tellOwnColliders = true)
    {
        ChangeStamp++;
        var f = flags;
        if ((f & TransformFlags.Watched) != 0 && tellOwnColliders)
        {
            TellColliders();
        }
        if ((f & TransformFlags.Dirty) != 0)
        {
            // Below a dirty transform everything is dirty already: the walk stops here.
            flags = f | TransformFlags.HasChanged;
            return;
        }
        flags = (f | TransformFlags.HasChanged | TransformFlags.Dirty) & ~TransformFlags.InverseFresh;
        var held = kids;
        if (held == null)
        {
            return;
        }
        if (held.GetType() == typeof(Transform))
        {
            Unsafe.As<Transform>(held).MarkDirty();
            return;
        }
        var list = Unsafe.As<ChildList>(held);
        for (var i = 0; i < list.RawCount; i++)
        {
            list.RawAt(i)?.MarkDirty();
        }
    }

    // About the size of the object: a refresh reads and writes nearly all of it.
    private const int Bytes = 152;

    /// <summary>Asks for the memory a refresh of this transform and the reading of its stamp touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrefetchForRefresh() => CacheHint.Prefetch(this, 0, Bytes - 1);

    /// <summary>Asks for the parent's memory, once this transform's own has come in (a refresh reads the parent's placement).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrefetchParent()
    {
        if (parent is { } p)
        {
            CacheHint.Prefetch(p, 0, Bytes - 1);
        }
    }

    // The runtime lays the references and the small numbers out first, the matrices after: the
    // parent, the children, the stamp, the flags and the position a write-back compares all lie
    // in the object's first 64 bytes, one or two lines wherever the object starts.
    private const int MarkBytes = 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PrefetchForMarkOnly() => CacheHint.Prefetch(this, 0, MarkBytes - 1);

    /// <summary>The stages of <see cref="PrefetchForMark"/>: a transform, its children and theirs.</summary>
    internal const int MarkStages = 7;

    /// <summary>
    /// One stage of asking for what a move's dirty walk below this transform reads: the transform,
    /// its child list, the list's slots, the children, their lists, their slots, the grandchildren
    /// (a single child is held by its parent itself: no list and no slots to ask for).
    /// A stage reads only what the one before asked for, so a walk over many transforms that runs
    /// stage s some places ahead, nearer for each later stage, finds each link of the chain at hand
    /// instead of waiting on the misses one after another. A soldier's subtree goes two levels down.
    /// </summary>
    internal void PrefetchForMark(int stage)
    {
        switch (stage)
        {
            case 0:
                PrefetchForMarkOnly();
                return;
            case 1:
                // Asked for before its kind is known: telling a list from a single child would wait
                // on the very memory asked for. A single child's first bytes are the next stage's.
                if (kids is { } held)
                {
                    CacheHint.Prefetch(held, 0, 31);
                }
                return;
            case 2:
                (kids as ChildList)?.PrefetchSlots();
                return;
        }
        if (kids is Transform only)
        {
            PrefetchChildForMark(only, stage);
            return;
        }
        if (kids is not ChildList children)
        {
            return;
        }
        for (var i = 0; i < children.RawCount; i++)
        {
            if (children.RawAt(i) is { } child)
            {
                PrefetchChildForMark(child, stage);
            }
        }
    }

    private static void PrefetchChildForMark(Transform child, int stage)
    {
        if (stage != 6)
        {
            child.PrefetchForMark(stage - 3);
            return;
        }
        if (child.kids is Transform onlyGrand)
        {
            onlyGrand.PrefetchForMarkOnly();
        }
        else if (child.kids is ChildList grand)
        {
            for (var k = 0; k < grand.RawCount; k++)
            {
                grand.RawAt(k)?.PrefetchForMarkOnly();
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if ((flags & TransformFlags.Dirty) != 0)
        {
            Recompute();
        }
    }

    // Worked out from the top down: a dirty ancestor is brought up to date first, once, so its
    // other children find it clean, and each child reads its parent's fields directly.
    private void Recompute()
    {
        var p = parent;
        if (p == null)
        {
            localToWorld = AffineMatrix.From(LocalMatrix());
            worldRotation = localRotation;
        }
        else
        {
            if ((p.flags & TransformFlags.Dirty) != 0)
            {
                p.Recompute();
            }
            localToWorld = AffineMatrix.From(LocalMatrix() * p.localToWorld.ToMatrix());
            // With the matrix, not on its own when asked: nearly every reader of a moved transform
            // wants both, and working the rotation out apart cost the chain of calls twice.
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotation);
        }
        flags &= ~TransformFlags.Dirty;
    }

    /// <summary>
    /// Scale, then rotation, then translation, bit for bit what multiplying the three matrices out
    /// gives, without the two products. Every entry of those products is one non-zero term at most
    /// plus exact zeros, and the sum always holds a +0 term: so an entry is the one product itself,
    /// except that a −0 comes out +0. With an infinite or undefined input the zero terms stop
    /// being zeros, and the products are worked out as they are.
    /// </summary>
    private Matrix4x4 LocalMatrix() => LocalMatrix(localScale, localPosition, localRotation);

    private static Matrix4x4 LocalMatrix(Vector3 s, Vector3 t, Quaternion q)
    {
        if (s * 0f + t * 0f != Vector3.Zero || q * 0f != Quaternion.Zero)
        {
            return MultipliedOut(s, t, q);
        }
        // Adding +0 turns a −0 into +0 and leaves every other value as it is, lane by lane.
        var r = Matrix4x4.CreateFromQuaternion(q);
        return Matrix4x4.Create(r.X * s.X + Vector4.Zero, r.Y * s.Y + Vector4.Zero, r.Z * s.Z + Vector4.Zero, new Vector4(t, 0f) + Vector4.UnitW);
    }

    // Kept out of line: inlined, its three matrices gave every refresh a large frame to clear
    // for a case a battle never meets.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Matrix4x4 MultipliedOut(Vector3 s, Vector3 t, Quaternion q) =>
        Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(t);
}
