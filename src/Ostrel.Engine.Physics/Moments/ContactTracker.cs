using System.Numerics;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Ostrel.Engine;

/// <summary>
/// Begin, stay and end of touches between colliders. The solver keeps one contact record per shape pair and
/// has no stay moment and no end on removal: after each step this walks every record that has points, folds
/// the records of one collider pair together, and compares with the step before. Only pairs with a handler on
/// either side are tracked, so resting piles without handlers cost a look-up each.
/// </summary>
internal sealed class ContactTracker(MomentQueue moments, Dictionary<ulong, Collider> shapeOwners)
{
    readonly Dictionary<ColliderPair, PairState> m_Pairs = [];
    readonly List<ColliderPair> m_Ended = [];
    int m_Step;

    public void Update(JWorld world)
    {
        m_Step++;
        var data = world.RawData;
        var contacts = data.Contacts;
        var active = data.ActiveContacts.Length;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (contact.UsageMask == 0
                || !shapeOwners.TryGetValue(contact.Key.Key1, out var first)
                || !shapeOwners.TryGetValue(contact.Key.Key2, out var second)
                || first == second
                || !(first.ListensInStep(m_Step) || second.ListensInStep(m_Step)))
                continue; // no handler on either side: nothing to track (a handler added later hears a begin)
            // The first shape of the key belongs to the record's first body.
            if (first.HostBody is not { } firstHost || !firstHost.Handle.Equals(contact.Body1))
                (first, second) = (second, first);
            var pair = new ColliderPair(first, second);
            ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_Pairs, pair, out var existed);
            if (!existed || state.Step != m_Step)
            {
                state.Begun = existed;
                state.Step = m_Step;
                state.PointCount = 0;
                state.Normal = Vector3.Zero;
                state.Impulse = Vector3.Zero;
                state.Awake = false;
                if (!existed)
                {
                    first.m_ContactCount++;
                    second.m_ContactCount++;
                }
            }
            state.Awake |= i < active;
            Accumulate(ref state, ref contact, pair.First == first, world.SubstepCount);
        }

        foreach (var (pair, state) in m_Pairs)
        {
            if (state.Step != m_Step)
            {
                m_Ended.Add(pair);
                continue;
            }
            if (state.Begun && !state.Awake)
                continue;
            var kind = state.Begun ? MomentKind.ContactStay : MomentKind.ContactBegin;
            moments.Add(kind, new Contact(pair.First, pair.Second, state.Normal, state.Impulse, state.Points, state.PointCount));
        }
        foreach (var pair in m_Ended)
        {
            m_Pairs.Remove(pair);
            End(pair);
        }
        m_Ended.Clear();
    }

    /// <summary>A collider left the world: each touch it had ends now.</summary>
    public void Remove(Collider collider)
    {
        if (collider.m_ContactCount == 0)
            return;
        foreach (var pair in m_Pairs.Keys)
        {
            if (pair.First == collider || pair.Second == collider)
                m_Ended.Add(pair);
        }
        foreach (var pair in m_Ended)
        {
            m_Pairs.Remove(pair);
            End(pair);
        }
        m_Ended.Clear();
    }

    void End(ColliderPair pair)
    {
        pair.First.m_ContactCount--;
        pair.Second.m_ContactCount--;
        moments.Add(MomentKind.ContactEnd, new Contact(pair.First, pair.Second, Vector3.Zero, Vector3.Zero, default, 0));
    }

    /// <summary>
    /// Adds one solver record, seen from the pair's first collider. The solver's normal pushes its second body
    /// along it and its first body against it. It keeps the impulse of the last substep only: times the
    /// substeps, that estimates the step's.
    /// </summary>
    static void Accumulate(ref PairState state, ref ContactData contact, bool firstIsBody1, int substeps)
    {
        var sign = firstIsBody1 ? -1f : 1f;
        var body1 = (Vector3)contact.Body1.Data.Position;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((contact.UsageMask & (1u << slot)) == 0)
                continue;
            ref var point = ref Slot(ref contact, slot);
            var normal = (Vector3)point.Normal * sign;
            var impulse = point.Impulse * substeps;
            state.Impulse += normal * impulse;
            if (state.PointCount == 0)
                state.Normal = normal;
            if (state.PointCount < Contact.MaxPoints)
                state.Points[state.PointCount++] = new ContactPoint(body1 + (Vector3)point.RelativePosition1, normal, impulse);
        }
    }

    static ref ContactData.Contact Slot(ref ContactData contact, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref contact.Contact0;
            case 1:
                return ref contact.Contact1;
            case 2:
                return ref contact.Contact2;
            default:
                return ref contact.Contact3;
        }
    }

    struct PairState
    {
        public int Step;
        public bool Begun;
        public bool Awake;
        public Vector3 Normal;
        public Vector3 Impulse;
        public Contact.Points Points;
        public int PointCount;
    }
}
