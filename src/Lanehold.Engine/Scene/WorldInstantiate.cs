using System.Numerics;

namespace Lanehold.Engine;

public sealed partial class World
{
    /// <summary>
    /// Copies <paramref name="original"/> (a template or a live object) into this world under
    /// <paramref name="parent"/>, keeping its local placement. Callbacks run once the whole copy is built.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiate(original, parent, original.Transform.LocalPosition, original.Transform.LocalRotation, null);

    /// <summary>
    /// Copies <paramref name="original"/> under <paramref name="parent"/> at a local position and
    /// rotation; <paramref name="active"/> overrides the copy's own active flag when given.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3 localPosition, Quaternion localRotation, bool? active = null)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot copy '{original.Name}': it was destroyed.", nameof(original));
        }
        if (parent != null && parent.SceneObject.World != this)
        {
            throw new ArgumentException($"Parent '{parent.Name}' is not in this world.", nameof(parent));
        }
        var copy = TemplateCopier.Copy(original);
        copy.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        if (active.HasValue)
        {
            copy.SetActive(active.Value);
        }
        Attach(copy, parent);
        return copy;
    }

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        CopyParts.Matching(original, Instantiate(original.SceneObject, parent));

    public T Instantiate<T>(T original, Transform? parent, Vector3 localPosition, Quaternion localRotation, bool? active = null) where T : Component =>
        CopyParts.Matching(original, Instantiate(original.SceneObject, parent, localPosition, localRotation, active));

    /// <summary>Brings a detached tree (built by copying or by a loader) to life under <paramref name="parent"/>.</summary>
    internal void Attach(SceneObject detached, Transform? parent)
    {
        current = this;
        if (parent != null)
        {
            detached.Transform.SetParent(parent, false);
            return;
        }
        detached.Transform.AssignWorld(this);
        AddRoot(detached.Transform);
        detached.RefreshActive();
    }
}
