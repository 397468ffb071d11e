/*
 * Turns the contacts of one step into enter, stay and exit callbacks by comparing them with the
 * pairs that touched before. Solve gathers contacts through RecordContact, TrackContacts merges
 * them into the touching table and queues a phase for each pair, and DispatchEvents then calls the
 * listeners on both sides. Simulate keeps that order, with StepCount already raised, because the
 * step number is what tells a live record from an ended one.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

// Contact bookkeeping between steps and the callbacks (rules in the class notes).
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactEvent> touching = [];
    private ContactEvent[] contacts = new ContactEvent[512];
    private int contactCount;
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;
    /// <summary>
    /// Scratch list that Deliver refills for each side of each event.
    /// </summary>
    private readonly List<Component> listeners = [];

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingPairCount => touching.Count;

    private void RecordContact(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Keyed and stored with the lower serial first, so the same pair always makes the same record.
        if (a.serial > b.serial)
        {
            (a, b) = (b, a);
            // Both values are told from A's side: the solver pushes A along the normal, and the
            // velocity is A's minus B's. With serials 9 and 4 the sides swap, and a normal of (0,
            // 1, 0) becomes (0, -1, 0).
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contactCount * 2);
        }
        // The bodies are stored as they are now, so a later exit still reaches the body that took
        // part in the contact, even if the collider has since changed bodies.
        contacts[contactCount++] = new ContactEvent
        {
            A = a,
            B = b,
            BodyA = a.body,
            BodyB = b.body,
            Trigger = trigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        };
    }

    /// <summary>
    /// Packs both serials into one key: 3 and 5 give 3 * 2^32 + 5. The cast to uint keeps the low
    /// half from spilling into the high half. The order matters, so callers pass the lower serial
    /// first.
    /// </summary>
    private static long KeyOf(Collider a, Collider b) => ((long)a.serial << 32) | (uint)b.serial;

    private void TrackContacts()
    {
        eventCount = 0;
        var step = StepCount;
        for (var i = 0; i < contactCount; i++)
        {
            var c = contacts[i];
            c.Step = step;
            // One lookup serves both the read and the write below. The ref holds only while
            // touching gains or loses no entry, so nothing before the assignment may change the
            // table.
            ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, KeyOf(c.A, c.B), out var existed);
            if (existed && record.Trigger != c.Trigger)
            {
                // The trigger flag flipped while touching: end the old kind of contact, start the new.
                QueueEvent(record, ContactPhase.Exit);
                existed = false;
            }
            record = c;
            QueueEvent(c, existed ? ContactPhase.Stay : ContactPhase.Enter);
        }
        foreach (var pair in touching)
        {
            // A record not refreshed in the loop above carries an older step, so its pair has
            // parted. Its exit event reports the point, normal and velocity of the last step in
            // which it touched.
            if (pair.Value.Step != step)
            {
                QueueEvent(pair.Value, ContactPhase.Exit);
                // Dictionary allows removal during enumeration; adding an entry here would make
                // the loop throw.
                touching.Remove(pair.Key);
            }
        }
        // Drops the references to colliders and bodies; the count itself is reset by the next
        // Solve.
        for (var i = 0; i < contactCount; i++)
        {
            contacts[i] = default;
        }
    }

    private void QueueEvent(in ContactEvent e, ContactPhase phase)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, eventCount * 2);
        }
        events[eventCount] = e;
        // Set on the queued copy, since e may refer to the record in the table.
        events[eventCount].Phase = phase;
        eventCount++;
    }

    private void DispatchEvents()
    {
        for (var i = 0; i < eventCount; i++)
        {
            ref var e = ref events[i];
            Deliver(e.A, e.BodyA, e.B, e.Trigger, e.Phase, e.Point, e.Normal, e.RelativeVelocity);
            // The other side gets the same contact with its signs reversed, so each listener sees
            // it from its own side.
            Deliver(e.B, e.BodyB, e.A, e.Trigger, e.Phase, e.Point, -e.Normal, -e.RelativeVelocity);
        }
        for (var i = 0; i < eventCount; i++)
        {
            events[i] = default;
        }
        eventCount = 0;
    }

    private void Deliver(Collider self, Rigidbody? body, Collider other, bool trigger, ContactPhase phase, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        listeners.Clear();
        CollectListeners(self.SceneObject, trigger);
        // When the body sits on the collider's own object its listeners are already collected, and
        // a second pass would call them twice.
        if (body != null && body.SceneObject != self.SceneObject && !body.IsDestroyed)
        {
            CollectListeners(body.SceneObject, trigger);
        }
        var collision = new Collision(self, other, point, normal, relativeVelocity);
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            // Asked just before each call, because an earlier callback may have disabled or
            // destroyed a listener collected with it.
            if (!listener.IsActiveAndEnabled || listener.IsDestroyed)
            {
                continue;
            }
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
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                // The loop carries on, so one failing listener does not silence the rest. With
                // RethrowExceptions set the filter fails and the exception leaves the step, with
                // the remaining events undelivered.
                World.ReportException(ex, listener);
            }
        }
        listeners.Clear();
    }

    private void CollectListeners(SceneObject obj, bool trigger)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Deliver casts to the interface chosen by the same flag, so the two choices must stay
            // in agreement.
            if (trigger ? c is ITriggerListener : c is ICollisionListener)
            {
                listeners.Add(c);
            }
        }
    }
}
