using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Which pairs touch from one step to the next: the contacts a step records become Enter, Stay and
/// Exit events, queued until the step has finished so that listeners may change anything.
/// <para>
/// The touching pairs' records sit in one dense array, found through a flat table from pair key
/// to place; a place given up is the first one reused, last freed first, so the records stand (and
/// the exits of a step come) in the order a map holding the records themselves kept them.
/// </para>
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairPlaceTable places = new();
    private ContactEvent[] records = new ContactEvent[512];
    private long[] recordKeys = new long[512];
    private bool[] recordUsed = new bool[512];

    // The step each record was last seen in, apart from the records: the sweep for exits reads
    // only these, not every touching pair's whole record.
    private int[] recordStep = new int[512];
    private int recordHigh;
    private int[] freePlaces = new int[64];
    private int freeCount;
    private ContactEvent[] contacts = new ContactEvent[512];
    private long[] contactKeys = new long[512];
    private int contactCount;
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingCount => places.Count;

    /// <summary>The events of the last <see cref="Track"/>, in the order they are to be heard.</summary>
    public Span<ContactEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>
    /// <paramref name="heard"/>: either side has contact listeners now. The serials and bodies come
    /// from the index's dense copies, so recording a crowd's contacts reads no collider object.
    /// </summary>
    public void Record(Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, int serialA, int serialB, bool trigger, bool heard, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Keyed and stored with the lower serial first, so the same pair always makes the same record.
        if (serialA > serialB)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
            (serialA, serialB) = (serialB, serialA);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contactCount * 2);
            Array.Resize(ref contactKeys, contactCount * 2);
        }
        contactKeys[contactCount] = ((long)serialA << 32) | (uint)serialB;
        contacts[contactCount++] = new ContactEvent
        {
            A = a,
            B = b,
            BodyA = bodyA,
            BodyB = bodyB,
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
            ref var c = ref contacts[i];
            c.Step = step;
            var key = contactKeys[i];
            ref var place = ref places.GetOrAdd(key, out var existed);
            if (!existed)
            {
                place = TakePlace(key);
            }
            ref var record = ref records[place];
            if (existed && record.Trigger != c.Trigger)
            {
                // The trigger flag flipped while touching: end the old kind of contact, start the new.
                QueueExit(record);
                existed = false;
            }
            record = c;
            recordStep[place] = step;
            if (c.Heard)
            {
                QueueEvent(c, existed ? ContactPhase.Stay : ContactPhase.Enter);
            }
        }
        for (var i = 0; i < recordHigh; i++)
        {
            if (recordStep[i] != step && recordUsed[i])
            {
                QueueExit(records[i]);
                places.Remove(recordKeys[i]);
                GiveUpPlace(i);
            }
        }
        Array.Clear(contacts, 0, contactCount);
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

    private int TakePlace(long key)
    {
        int place;
        if (freeCount > 0)
        {
            place = freePlaces[--freeCount];
        }
        else
        {
            if (recordHigh == records.Length)
            {
                Array.Resize(ref records, recordHigh * 2);
                Array.Resize(ref recordKeys, recordHigh * 2);
                Array.Resize(ref recordUsed, recordHigh * 2);
                Array.Resize(ref recordStep, recordHigh * 2);
            }
            place = recordHigh++;
        }
        recordKeys[place] = key;
        recordUsed[place] = true;
        return place;
    }

    private void GiveUpPlace(int place)
    {
        records[place] = default;
        recordUsed[place] = false;
        if (freeCount == freePlaces.Length)
        {
            Array.Resize(ref freePlaces, freeCount * 2);
        }
        freePlaces[freeCount++] = place;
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
