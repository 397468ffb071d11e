using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// Which pairs touch from one step to the next: the contacts a step records become Enter, Stay and
/// Exit events, queued until the step has finished so that listeners may change anything.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactEvent> touching = new(PairKeyComparer.Instance);
    private ContactEvent[] contacts = new ContactEvent[512];
    private int contactCount;
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingCount => touching.Count;

    /// <summary>The events of the last <see cref="Track"/>, in the order they are to be heard.</summary>
    public Span<ContactEvent> Events => events.AsSpan(0, eventCount);

    /// <summary><paramref name="heard"/>: either side has contact listeners now.</summary>
    public void Record(Collider a, Collider b, bool trigger, bool heard, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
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
            Heard = heard,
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
                QueueExit(record);
                existed = false;
            }
            record = c;
            if (c.Heard)
            {
                QueueEvent(c, existed ? ContactPhase.Stay : ContactPhase.Enter);
            }
        }
        foreach (var pair in touching)
        {
            if (pair.Value.Step != step)
            {
                QueueExit(pair.Value);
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

    /// <summary>
    /// A long's own hash folds its halves with XOR, and the two serials of a pair made close in time
    /// (soldiers spawned together) differ in a few low bits: a crowd's pairs fell into a handful of
    /// buckets. Multiplying spreads them. The dictionary keeps its order by insertion, not by hash,
    /// so contacts end in the same order as before.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    // A listener may have joined either side since the contact was last seen: ask the objects again.
    private void QueueExit(in ContactEvent e)
    {
        if (e.Heard || ContactDispatcher.HasListeners(e.A, e.BodyA) || ContactDispatcher.HasListeners(e.B, e.BodyB))
        {
            QueueEvent(e, ContactPhase.Exit);
        }
    }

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
