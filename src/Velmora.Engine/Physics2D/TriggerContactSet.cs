namespace Velmora.Engine.Physics2D;

/// <summary>
/// The trigger contacts of one step, keyed by the two colliders' world sequences (earlier one in
/// the high half), so sorting the keys puts contacts in the order the colliders joined the world.
/// The buffers grow and are reused; nothing is allocated in a steady state.
/// </summary>
internal sealed class TriggerContactSet
{
    private ulong[] _keys = new ulong[64];
    private Contact[] _contacts = new Contact[64];

    public int Count { get; private set; }

    public ulong KeyAt(int index) => _keys[index];

    public ref Contact this[int index] => ref _contacts[index];

    public static ulong KeyOf(uint earlier, uint later) => ((ulong)earlier << 32) | later;

    public void Add(Collider2D a, uint sequenceA, Collider2D b, uint sequenceB)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _contacts, Count * 2);
        }

        if (sequenceA > sequenceB)
        {
            (a, b) = (b, a);
            (sequenceA, sequenceB) = (sequenceB, sequenceA);
        }

        _keys[Count] = KeyOf(sequenceA, sequenceB);
        _contacts[Count] = new Contact(a, b);
        Count++;
    }

    public void Sort() => _keys.AsSpan(0, Count).Sort(_contacts.AsSpan(0, Count));

    /// <summary>Drops the contacts marked <see cref="Contact.IsDropped"/>, keeping the order.</summary>
    public void RemoveDropped()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_contacts[i].IsDropped)
            {
                continue;
            }

            _keys[kept] = _keys[i];
            _contacts[kept] = _contacts[i];
            kept++;
        }

        Array.Clear(_contacts, kept, Count - kept);
        Count = kept;
    }

    /// <summary>Empties the set and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(_contacts, 0, Count);
        Count = 0;
    }

    /// <summary>Two overlapping colliders; <see cref="A"/> joined the world first.</summary>
    internal struct Contact(Collider2D a, Collider2D b)
    {
        public Collider2D A = a;
        public Collider2D B = b;

        /// <summary>Set when the contact's begin was not delivered, so no end must follow.</summary>
        public bool IsDropped;
    }
}
