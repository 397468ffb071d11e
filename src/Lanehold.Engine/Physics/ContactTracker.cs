using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// Which pairs touch from one step to the next: the contacts a step records become Enter, Stay and
/// Exit events, queued until the step has finished so that listeners may change anything.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactEvent> touching = [];
    private ContactEvent[] contacts = new ContactEvent[512];
    private int contactCount;
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingCount => touching.Count;

    /// <summary>The events of the last <see cref="Track"/>, in the order they are to be heard.</summary>
    public Span<ContactEvent> Events => events.AsSpan(0, eventCount);

    public void Record(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Keyed and stored with the lower serial first, so the same pair always makes the same record.
        if (a.serial > b.serial)
        {
            (a, b) = (b, a);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contactCount * 2);
        }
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

    /// <summary>Turns the contacts recorded since the last call into the events of step <paramref name="step"/>.</summary>
    public void Track(int step)
    {
        eventCount = 0;
        for (var i = 0; i < contactCount; i++)
        {
            var c = contacts[i];
            c.Step = step;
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
            if (pair.Value.Step != step)
            {
                QueueEvent(pair.Value, ContactPhase.Exit);
                touching.Remove(pair.Key);
            }
        }
        for (var i = 0; i < contactCount; i++)
        {
            contacts[i] = default;
        }
        contactCount = 0;
    }

    /// <summary>Forgets the events once heard, so they hold no colliders alive.</summary>
    public void ClearEvents()
    {
        for (var i = 0; i < eventCount; i++)
        {
            events[i] = default;
        }
        eventCount = 0;
    }

    private static long KeyOf(Collider a, Collider b) => ((long)a.serial << 32) | (uint)b.serial;

    private void QueueEvent(in ContactEvent e, ContactPhase phase)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, eventCount * 2);
        }
        events[eventCount] = e;
        events[eventCount].Phase = phase;
        eventCount++;
    }
}
