/*
 * Turns each queued contact into two deliveries, one per side, with the normal and relative
 * velocity negated for the second. Each delivery first gathers the components of the collider's
 * object, then those of its body's object, that implement the interface for the contact's kind,
 * and calls them in that order by phase. One pooled list is refilled for each delivery, so
 * deliveries must run one after another.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Hands the events of a step to the listening components of both sides (who hears what is in the
/// notes on <see cref="PhysicsWorld"/>). A listener that throws is reported and the others still hear.
/// </summary>
internal sealed class ContactDispatcher(World world)
{
    public void Dispatch(ReadOnlySpan<ContactEvent> events)
    {
        using var lease = ListPool<Component>.Rent(out var listeners);
        for (var i = 0; i < events.Length; i++)
        {
            ref readonly var e = ref events[i];
            Deliver(listeners, e.A, e.BodyA, e.B, e.Trigger, e.Phase, e.Point, e.Normal, e.RelativeVelocity);
            // The event stores the normal from B to A, but each side expects it to point towards
            // itself: (0, 1, 0) for A becomes (0, -1, 0) for B.
            Deliver(listeners, e.B, e.BodyB, e.A, e.Trigger, e.Phase, e.Point, -e.Normal, -e.RelativeVelocity);
        }
    }

    /// <summary>Whether anything on the collider's object, or on its body's object, hears contacts.</summary>
    public static bool HasListeners(Collider c, Rigidbody? body) =>
        !c.IsDestroyed && c.SceneObject.ContactListeners.Length > 0
        || (body != null && !body.IsDestroyed && body.SceneObject.ContactListeners.Length > 0);

    private void Deliver(List<Component> listeners, Collider self, Rigidbody? body, Collider other, bool trigger, ContactPhase phase, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var own = self.SceneObject.ContactListeners;
        // Null when the body sits on the collider's own object; otherwise the same listeners would
        // be gathered and called twice.
        var bodyObject = body != null && body.SceneObject != self.SceneObject && !body.IsDestroyed ? body.SceneObject : null;
        if (own.Length == 0 && (bodyObject == null || bodyObject.ContactListeners.Length == 0))
        {
            return;
        }
        listeners.Clear();
        // Gathering finishes before any callback runs, so a component added by a callback does not
        // hear this delivery.
        CollectListeners(listeners, own, trigger);
        if (bodyObject != null)
        {
            CollectListeners(listeners, bodyObject.ContactListeners, trigger);
        }
        var collision = new Collision(self, other, point, normal, relativeVelocity);
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            // Checked just before each call, because an earlier callback may have disabled or
            // destroyed this listener.
            if (!listener.IsActiveAndEnabled || listener.IsDestroyed)
            {
                continue;
            }
            // With RethrowExceptions on, the filter lets the exception out of Dispatch, and the
            // remaining listeners and events are skipped.
            try
            {
                if (trigger)
                {
                    var t = (ITriggerListener)listener;
                    switch (phase)
                    {
                        case ContactPhase.Enter: t.OnTriggerEnter(other); break;
                        case ContactPhase.Stay: t.OnTriggerStay(other); break;
                        default: t.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    var c = (ICollisionListener)listener;
                    switch (phase)
                    {
                        case ContactPhase.Enter: c.OnCollisionEnter(collision); break;
                        case ContactPhase.Stay: c.OnCollisionStay(collision); break;
                        default: c.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex) when (!world.RethrowExceptions)
            {
                world.ReportException(ex, listener);
            }
        }
        listeners.Clear();
    }

    private static void CollectListeners(List<Component> listeners, Component[] comps, bool trigger)
    {
        for (var i = 0; i < comps.Length; i++)
        {
            var c = comps[i];
            // The same flag picks the cast in Deliver, so the test here must match it.
            if (trigger ? c is ITriggerListener : c is ICollisionListener)
            {
                listeners.Add(c);
            }
        }
    }
}
