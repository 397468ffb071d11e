namespace Lanehold.Engine;

// Destruction is queued during the frame and carried out at its end, so no loop over objects or
// components ever sees one vanish under it.
public sealed partial class World
{
    private readonly List<SceneObject> destroyQueue = [];

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued)
        {
            return;
        }
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void FlushDestroyed()
    {
        // Destroying may queue more destruction (OnDestroy callbacks); take those in the same flush.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys now; for templates, tools and the end-of-frame flush.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroyed = true;
        obj.RefreshActive();
        MarkDestroyed(obj);
        obj.Transform.DetachFromParent();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
        // Read afresh at each step: a component added by an OnDestroy replaces the object's holder.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.destroyed)
            {
                continue;
            }
            c.destroyed = true;
            if (c.awoken && (c.Callbacks & CallbackKind.OnDestroy) != 0 && obj.World != null)
            {
                obj.World.Guard(c, CallbackKind.OnDestroy, false);
            }
        }
    }
}
