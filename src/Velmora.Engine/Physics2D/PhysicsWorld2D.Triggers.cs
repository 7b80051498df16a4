/*
 * Finds which colliders overlap in a fixed step and tells their objects' trigger receivers what
 * began or ended since the step before. Step brings the proxy array up to date, sorts it by left
 * edge, sweeps it for contacts, and compares those with the previous step's set. Receivers are
 * called only after that comparison, so what they change cannot alter the step's contact lists.
 * Proxies, joins and contacts carry the sequence a collider had on joining the world, and a
 * mismatch with its present WorldSequence marks them as stale.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    // More newcomers than this in one step are sorted in wholesale instead of one by one.
    private const int InsertionSortLimit = 32;

    private static readonly Comparison<Proxy> s_byMinX = static (a, b) => a.Shape.Min.X.CompareTo(b.Shape.Min.X);

    private readonly List<Joined> _joined = [];
    private readonly List<int> _begins = [];
    private readonly List<int> _ends = [];
    private Proxy[] _proxies = new Proxy[64];
    private int _proxyCount;
    private TriggerContactSet _previous = new();
    private TriggerContactSet _current = new();

    /// <summary>One fixed step: finds the overlapping pairs and calls the trigger hooks.</summary>
    internal void Step()
    {
        var added = SyncProxies();
        RefreshProxies();
        SortProxies(added);
        FindContacts();
        // DiffContacts walks both sets in key order, so this one must be sorted first; the
        // previous set was sorted in its own step.
        _current.Sort();
        DiffContacts();
        if (_ends.Count > 0 || _begins.Count > 0)
        {
            Dispatch();
        }

        (_previous, _current) = (_current, _previous);
        // After the swap this is the older set, emptied for reuse. It must outlive Dispatch, whose
        // ends are indices into it.
        _current.Clear();
    }

    /// <summary>Drops proxies of colliders that left (or left and rejoined) and appends newcomers.</summary>
    private int SyncProxies()
    {
        var oldCount = _proxyCount;
        var kept = 0;
        for (var i = 0; i < oldCount; i++)
        {
            // Leaving sets WorldSequence to 0 and rejoining gives a new number, so one comparison
            // catches both. A rejoined collider loses its old proxy here and gets a new one from
            // the joins below.
            if (_proxies[i].Collider.WorldSequence == _proxies[i].Sequence)
            {
                _proxies[kept++] = _proxies[i];
            }
        }

        var added = 0;
        for (var i = 0; i < _joined.Count; i++)
        {
            var (collider, sequence) = _joined[i];
            // A collider that joined as 7, left and came back as 9 before this step has two
            // entries; only 9 matches, so it gets one proxy.
            if (collider.WorldSequence != sequence)
            {
                continue;
            }

            if (kept == _proxies.Length)
            {
                Array.Resize(ref _proxies, kept * 2);
            }

            _proxies[kept++] = new Proxy { Collider = collider, Sequence = sequence };
            added++;
        }

        // Clears the vacated tail so that the array does not keep departed colliders and their
        // objects reachable.
        if (kept < oldCount)
        {
            Array.Clear(_proxies, kept, oldCount - kept);
        }

        _proxyCount = kept;
        _joined.Clear();
        return added;
    }

    /// <summary>
    /// Compacts the waiting joins in place, keeping their order, by the same sequence test that
    /// SyncProxies applies.
    /// </summary>
    private void DropStaleJoins()
    {
        var kept = 0;
        for (var i = 0; i < _joined.Count; i++)
        {
            if (_joined[i].Collider.WorldSequence == _joined[i].Sequence)
            {
                _joined[kept++] = _joined[i];
            }
        }

        _joined.RemoveRange(kept, _joined.Count - kept);
    }

    private void RefreshProxies()
    {
        for (var i = 0; i < _proxyCount; i++)
        {
            // Proxy is a struct, so the ref is needed to write into the array instead of a copy.
            // The sort and the sweep read only these values.
            ref var p = ref _proxies[i];
            var collider = p.Collider;
            p.Shape = collider.GetWorldShape();
            p.Owner = collider.SceneObject;
            p.Layer = collider.SceneObject.Layer;
            p.IsTrigger = collider.IsTrigger;
        }
    }

    /// <summary>
    /// Keeps the proxies sorted by their left edge. The order carries over between steps, so the
    /// insertion sort only moves what moved.
    /// </summary>
    private void SortProxies(int added)
    {
        var span = _proxies.AsSpan(0, _proxyCount);
        // Newcomers sit at the end, and inserting one may shift the whole array. With 33 or more a
        // full sort is used; up to 32 are inserted singly.
        if (added > InsertionSortLimit)
        {
            span.Sort(s_byMinX);
            return;
        }

        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var key = item.Shape.Min.X;
            var j = i - 1;
            while (j >= 0 && span[j].Shape.Min.X > key)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    /// <summary>Sweeps along x; only proxies whose x spans overlap are tested further.</summary>
    private void FindContacts()
    {
        var proxies = _proxies.AsSpan(0, _proxyCount);
        for (var i = 0; i < proxies.Length; i++)
        {
            ref readonly var a = ref proxies[i];
            var right = a.Shape.Max.X;
            for (var j = i + 1; j < proxies.Length; j++)
            {
                ref readonly var b = ref proxies[j];
                // Left edges ascend, so once one lies past this right edge the later ones do too.
                // With a right edge of 5, a shape starting at exactly 5 is still tested.
                if (b.Shape.Min.X > right)
                {
                    break;
                }

                if (b.Shape.Min.Y > a.Shape.Max.Y || b.Shape.Max.Y < a.Shape.Min.Y)
                {
                    continue;
                }

                // Skips pairs without a trigger, pairs on one object and layers that do not
                // interact. Only a's row is read, and x order decides which collider is a, so the
                // layer rows must agree in both directions.
                if ((!a.IsTrigger && !b.IsTrigger) || a.Owner == b.Owner || (_layerRows[a.Layer] & (1u << b.Layer)) == 0)
                {
                    continue;
                }

                if (ShapeGeometry2D.Overlaps(a.Shape, b.Shape))
                {
                    _current.Add(a.Collider, a.Sequence, b.Collider, b.Sequence);
                }
            }
        }
    }

    /// <summary>Merges the sorted previous and current contacts into ends and begins.</summary>
    private void DiffContacts()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            // With previous keys 3, 5 and current keys 5, 8, key 3 is an end, 5 is in both and is
            // passed over, and 8 is a begin.
            if (j == _current.Count || (i < _previous.Count && _previous.KeyAt(i) < _current.KeyAt(j)))
            {
                _ends.Add(i++);
            }
            else if (i == _previous.Count || _previous.KeyAt(i) > _current.KeyAt(j))
            {
                _begins.Add(j++);
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    /// <summary>
    /// Delivers the step's ends, then its begins. Receivers may destroy, deactivate or add things:
    /// the contact lists are fixed first. A begin whose collider left the world during the earlier
    /// calls is dropped together with its contact, so no end follows for it.
    /// </summary>
    private void Dispatch()
    {
        // Ends are delivered without a sequence check, so a contact also ends for colliders that
        // have already left the world.
        for (var k = 0; k < _ends.Count; k++)
        {
            ref var contact = ref _previous[_ends[k]];
            Deliver(contact.A, contact.B, begin: false);
            Deliver(contact.B, contact.A, begin: false);
        }

        var dropped = false;
        for (var k = 0; k < _begins.Count; k++)
        {
            var index = _begins[k];
            var key = _current.KeyAt(index);
            ref var contact = ref _current[index];
            // The key holds A's sequence in its upper 32 bits and B's in its lower 32, as they
            // were when the contact was found.
            if (contact.A.WorldSequence != (uint)(key >> 32) || contact.B.WorldSequence != (uint)key)
            {
                // Only marked for now, because removing it here would shift the contacts that
                // later entries in _begins point to.
                contact.IsDropped = true;
                dropped = true;
                continue;
            }

            var (a, b) = (contact.A, contact.B);
            Deliver(a, b, begin: true);
            Deliver(b, a, begin: true);
        }

        _ends.Clear();
        _begins.Clear();
        if (dropped)
        {
            _current.RemoveDropped();
        }
    }

    private void Deliver(Collider2D self, Collider2D other, bool begin)
    {
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerReceiver2D receiver || component.IsDestroyed)
            {
                continue;
            }

            // Catching per receiver lets the remaining receivers hear of the contact and lets Step
            // reach its swap and clear.
            try
            {
                if (begin)
                {
                    receiver.OnTriggerBegin2D(other);
                }
                else
                {
                    receiver.OnTriggerEnd2D(other);
                }
            }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex);
            }
        }
    }

    private readonly record struct Joined(Collider2D Collider, uint Sequence);

    /// <summary>A collider's broad-phase entry, refreshed from its transform every step.</summary>
    private struct Proxy
    {
        public Collider2D Collider;
        /// <summary>
        /// Copied from the join and not refreshed, since SyncProxies compares it with the
        /// collider's present number.
        /// </summary>
        public uint Sequence;
        public WorldShape2D Shape;
        public SceneObject Owner;
        public int Layer;
        public bool IsTrigger;
    }
}
