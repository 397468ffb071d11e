using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Which pairs touch from one step to the next: the contacts a step records become Enter, Stay and
/// Exit events, queued until the step has finished so that listeners may change anything.
/// <para>
/// Each touching pair has a place, found through a flat table from pair key to place; a place
/// given up is the first one reused, last freed first, so the places stand (and the exits of a step
/// come) in the order a map holding the records themselves kept them. A place holds only a few
/// numbers: a pair still touching was seen in the step before, so its last contact is read from
/// that step's list of contacts when it ends, instead of being copied into the place every step.
/// </para>
/// </summary>
internal sealed class ContactTracker(BroadPhase broad)
{
    private readonly PairPlaceTable places = new();
    private long[] placeKeys = new long[512];

    // What a contact reads and writes of its place, together: in a big crowd each is a cache miss.
    private PlaceState[] placeStates = new PlaceState[512];
    private int placeHigh;
    private int[] freePlaces = new int[64];
    private int freeCount;
    private ContactEvent[] contacts = new ContactEvent[512];
    private long[] contactKeys = new long[512];
    private int contactCount;

    // The contacts of the step before, where the pairs that end now were last seen.
    private ContactEvent[] lastContacts = new ContactEvent[512];
    private long[] lastContactKeys = new long[512];
    private int lastContactCount;
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingCount => places.Count;

    /// <summary>Contacts recorded by the last step (they stand as the step before's once tracked).</summary>
    public int LastContactCount => lastContactCount;

    public PairPlaceTable Places => places;

    /// <summary>The events of the last <see cref="Track"/>, in the order they are to be heard.</summary>
    public Span<ContactEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>
    /// A contact between the colliders of two slots, with their serials and bodies;
    /// <paramref name="heard"/>: either side has contact listeners now. The colliders come from the
    /// index's slots.
    /// </summary>
    public void Record(int slotA, int slotB, int serialA, int serialB, Rigidbody? bodyA, Rigidbody? bodyB, bool trigger, bool heard, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Keyed and stored with the lower serial first, so the same pair always makes the same record.
        if (serialA > serialB)
        {
            (slotA, slotB) = (slotB, slotA);
            (serialA, serialB) = (serialB, serialA);
            (bodyA, bodyB) = (bodyB, bodyA);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contactCount * 2);
        }
        if (contactCount == contactKeys.Length)
        {
            Array.Resize(ref contactKeys, contactCount * 2);
        }
        contactKeys[contactCount] = ((long)serialA << 32) | (uint)serialB;
        var slots = broad.Slots;
        // Filled where it stands: a whole record built aside and copied in went through the
        // runtime's copy with write barriers, once per touching pair of a crowd at every step.
        ref var e = ref contacts[contactCount++];
        e.A = slots[slotA]!;
        e.B = slots[slotB]!;
        e.BodyA = bodyA;
        e.BodyB = bodyB;
        e.Trigger = trigger;
        e.Heard = heard;
        e.Phase = default;
        e.Step = 0;
        e.Point = point;
        e.Normal = normal;
        e.RelativeVelocity = relativeVelocity;
        e.SlotA = slotA;
        e.SlotB = slotB;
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
            ref var state = ref placeStates[place];
            if (existed && state.Trigger != c.Trigger)
            {
                // The trigger flag flipped while touching: end the old kind of contact, start the new.
                // Seen before in this very step (a pair met twice) or else in the step before.
                QueueExit(state.Step == step ? contacts[state.Contact] : lastContacts[state.Contact]);
                existed = false;
            }
            state.Trigger = c.Trigger;
            state.Step = step;
            state.Contact = i;
            if (c.Heard)
            {
                QueueEvent(c, existed ? ContactPhase.Stay : ContactPhase.Enter);
            }
        }
        for (var i = 0; i < placeHigh; i++)
        {
            ref readonly var state = ref placeStates[i];
            if (state.Step != step && state.Used)
            {
                QueueExit(lastContacts[state.Contact]);
                places.Remove(placeKeys[i]);
                GiveUpPlace(i);
            }
        }
        Array.Clear(lastContacts, 0, lastContactCount);
        (lastContacts, contacts) = (contacts, lastContacts);
        (lastContactKeys, contactKeys) = (contactKeys, lastContactKeys);
        lastContactCount = contactCount;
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
            if (placeHigh == placeKeys.Length)
            {
                Array.Resize(ref placeKeys, placeHigh * 2);
                Array.Resize(ref placeStates, placeHigh * 2);
            }
            place = placeHigh++;
        }
        placeKeys[place] = key;
        placeStates[place].Used = true;
        return place;
    }

    private void GiveUpPlace(int place)
    {
        placeStates[place].Used = false;
        if (freeCount == freePlaces.Length)
        {
            Array.Resize(ref freePlaces, freeCount * 2);
        }
        freePlaces[freeCount++] = place;
    }

    // A listener may have joined either side since the contact was last seen: ask again.
    private void QueueExit(in ContactEvent e)
    {
        if (e.Heard || HeardNow(e.A, e.BodyA, e.SlotA) || HeardNow(e.B, e.BodyB, e.SlotB))
        {
            QueueEvent(e, ContactPhase.Exit);
        }
    }

    /// <summary>
    /// Whether a side of an ending contact has listeners. A collider still in its slot with the same
    /// body was asked at this step's sync, and nothing has run since that could change the answer:
    /// the slot's copy tells, and a crowd's endings visit no collider objects.
    /// </summary>
    private bool HeardNow(Collider c, Rigidbody? body, int slot)
    {
        var slots = broad.Slots;
        if ((uint)slot < (uint)slots.Length && ReferenceEquals(slots[slot], c))
        {
            ref readonly var info = ref broad.Infos[slot];
            if (ReferenceEquals(info.Body, body))
            {
                return info.Heard;
            }
        }
        return ContactDispatcher.HasListeners(c, body);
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

    /// <summary>A place's step it was last seen in, where in that step's contacts, its kind and whether it is taken.</summary>
    private struct PlaceState
    {
        public int Step;
        public int Contact;
        public bool Trigger;
        public bool Used;
    }
}
