using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Which pairs touch from one step to the next: the contacts a step records become Enter, Stay and
/// Exit events, queued until the step has finished so that listeners may change anything.
/// <para>
/// Each touching pair has a record in a flat table from pair key, and a place: a number given up
/// is the first one reused, last freed first, so the places stand (and the exits of a step come,
/// in place order) as a map holding the records themselves kept them. The record lives in the
/// table's entry, so a contact reads and writes one spot of memory; the places are only numbers,
/// and after a battle's first heap of soldiers they run high and sparse. A pair still touching was
/// seen in the step before, so its last contact is read from that step's list of contacts when it
/// ends, instead of being copied into the record every step; and the pairs that end are those of
/// that list no contact of this step met again.
/// </para>
/// </summary>
internal sealed class ContactTracker(BroadPhase broad)
{
    private readonly PairPlaceTable places = new();
    private int placeHigh;
    private int[] freePlaces = new int[64];
    private int freeCount;
    private ContactEvent[] contacts = new ContactEvent[512];
    private long[] contactKeys = new long[512];
    private int[] contactPlaces = new int[512];

    // Per contact: met again by a contact of the next step, or outdone by a later contact of its
    // own step with the same pair (only a pair's last contact of a step stands for it).
    private bool[] contactDone = new bool[512];
    private int contactCount;

    // How many of the contacts array's records still hold colliders from the step before last.
    private int staleCount;

    // The contacts of the step before, where the pairs that end now were last seen.
    private ContactEvent[] lastContacts = new ContactEvent[512];
    private long[] lastContactKeys = new long[512];
    private int[] lastContactPlaces = new int[512];
    private bool[] lastContactDone = new bool[512];
    private int lastContactCount;

    // The pairs that end in a step, by place and by their contact of the step before.
    private int[] endingPlaces = new int[64];
    private int[] endingContacts = new int[64];

    // The step's endings put in place order: a bit per place that ends and, by place, its contact
    // of the step before. Places are few and unique, so reading the bits in order sorts them.
    private ulong[] endingBits = new ulong[1];
    private int[] endingContactAt = new int[64];
    private ContactEvent[] events = new ContactEvent[512];
    private int eventCount;

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingCount => places.Count;

    /// <summary>Contacts recorded by the last step (they stand as the step before's once tracked).</summary>
    public int LastContactCount => lastContactCount;

    public PairPlaceTable Places => places;

    /// <summary>The index's colliders by slot, which a contact's record names.</summary>
    public Collider?[] Slots => broad.Slots;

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
            Array.Resize(ref contactPlaces, contactCount * 2);
            Array.Resize(ref contactDone, contactCount * 2);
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

    // How many look-ups ahead the table's entries are asked for.
    private const int TableReach = 12;

    /// <summary>Turns the contacts recorded since the last call into the events of step <paramref name="step"/>.</summary>
    public void Track(int step)
    {
        eventCount = 0;
        for (var i = 0; i < contactCount; i++)
        {
            if (i + TableReach < contactCount)
            {
                places.Prefetch(contactKeys[i + TableReach]);
            }
            ref var c = ref contacts[i];
            c.Step = step;
            ref var record = ref places.GetOrAdd(contactKeys[i], out var existed);
            if (!existed)
            {
                record.Place = TakePlace();
            }
            else if (record.Step == step)
            {
                contactDone[record.Contact] = true;
            }
            else
            {
                lastContactDone[record.Contact] = true;
            }
            if (existed && record.Trigger != c.Trigger)
            {
                // The trigger flag flipped while touching: end the old kind of contact, start the new.
                // Seen before in this very step (a pair met twice) or else in the step before.
                QueueExit(record.Step == step ? contacts[record.Contact] : lastContacts[record.Contact]);
                existed = false;
            }
            record.Trigger = c.Trigger;
            record.Step = step;
            record.Contact = i;
            contactPlaces[i] = record.Place;
            if (c.Heard)
            {
                QueueEvent(c, existed ? ContactPhase.Stay : ContactPhase.Enter);
            }
        }
        QueueEndings();
        // Each record is filled whole where it stands, so only those past this step's last need
        // clearing to hold no colliders alive; clearing them all was megabytes a step in a big crowd.
        if (staleCount > contactCount)
        {
            Array.Clear(contacts, contactCount, staleCount - contactCount);
        }
        staleCount = lastContactCount;
        Array.Clear(lastContactDone, 0, lastContactCount);
        (lastContacts, contacts) = (contacts, lastContacts);
        (lastContactKeys, contactKeys) = (contactKeys, lastContactKeys);
        (lastContactPlaces, contactPlaces) = (contactPlaces, lastContactPlaces);
        (lastContactDone, contactDone) = (contactDone, lastContactDone);
        lastContactCount = contactCount;
        contactCount = 0;
    }

    /// <summary>
    /// Ends the pairs whose last contact of the step before no contact of this step met again,
    /// in place order.
    /// </summary>
    private void QueueEndings()
    {
        var n = SortEndings();
        var infos = broad.Infos;
        for (var k = 0; k < n; k++)
        {
            // An ending's contact, then what asking its sides for listeners and removing its
            // record read: all strewn over big arrays in a crowd, so asked for in two stages.
            if (k + 2 * TableReach < n)
            {
                ElementHint.PrefetchWhole(lastContacts, endingContacts[k + 2 * TableReach]);
            }
            if (k + TableReach < n)
            {
                var ahead = endingContacts[k + TableReach];
                places.Prefetch(lastContactKeys[ahead]);
                ref readonly var soon = ref lastContacts[ahead];
                if (!soon.Heard)
                {
                    ElementHint.PrefetchWhole(infos, soon.SlotA);
                    ElementHint.PrefetchWhole(infos, soon.SlotB);
                }
            }
            var i = endingContacts[k];
            QueueExit(lastContacts[i]);
            places.Remove(lastContactKeys[i]);
            GiveUpPlace(endingPlaces[k]);
        }
    }

    /// <summary>
    /// Lists the step before's contacts no contact of this step met again, by place: sorting a
    /// crowd's few thousand endings a step cost more than marking them by place and reading the
    /// marks in order. A pair's place is its own and only its last contact of a step is left
    /// unmet, so no two endings share a place. Returns how many there are.
    /// </summary>
    private int SortEndings()
    {
        if (endingContactAt.Length < placeHigh)
        {
            endingContactAt = new int[Math.Max(placeHigh, endingContactAt.Length * 2)];
        }
        var words = (placeHigh + 63) >> 6;
        if (endingBits.Length < words)
        {
            endingBits = new ulong[Math.Max(words, endingBits.Length * 2)];
        }
        var n = 0;
        var low = int.MaxValue;
        var high = -1;
        for (var i = 0; i < lastContactCount; i++)
        {
            if (lastContactDone[i])
            {
                continue;
            }
            var place = lastContactPlaces[i];
            endingContactAt[place] = i;
            endingBits[place >> 6] |= 1UL << place;
            low = Math.Min(low, place);
            high = Math.Max(high, place);
            n++;
        }
        if (endingPlaces.Length < n)
        {
            endingPlaces = new int[Math.Max(n, endingPlaces.Length * 2)];
            endingContacts = new int[endingPlaces.Length];
        }
        var k = 0;
        for (var w = low >> 6; w <= high >> 6; w++)
        {
            var bits = endingBits[w];
            endingBits[w] = 0;
            while (bits != 0)
            {
                var place = (w << 6) | BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                endingPlaces[k] = place;
                endingContacts[k++] = endingContactAt[place];
            }
        }
        return k;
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

    private int TakePlace() => freeCount > 0 ? freePlaces[--freeCount] : placeHigh++;

    private void GiveUpPlace(int place)
    {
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
}
