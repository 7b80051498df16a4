/*
 * Exposes the private list of spawned instances through the list interface, forwarding reads to it
 * directly and throwing from the mutators. Spawn appends to that list and Despawn removes from it,
 * so indexes shift: after index 0 is despawned, the former index 1 becomes 0. Despawning inside a
 * foreach over the group makes the next step throw InvalidOperationException, which DespawnAll
 * avoids by walking an array copy.
 */
using System.Collections;
using Velmora.Engine.Core;

namespace Quarrymoor;

/// <summary>Read access to the spawned instances as a list; the group alone changes it through spawning and despawning.</summary>
public sealed partial class SpawnPool : IList<Transform>
{
    private const string ListChangeMessage = "The instances of a pool group change only through Spawn and Despawn.";

    public int Count => _spawned.Count;

    public bool IsReadOnly => true;

    public Transform this[int index]
    {
        get => _spawned[index];
        set => throw new NotSupportedException(ListChangeMessage);
    }

    /// <summary>
    /// Linear search, the same test as IsSpawned.
    /// </summary>
    public bool Contains(Transform item) => _spawned.Contains(item);

    public int IndexOf(Transform item) => _spawned.IndexOf(item);

    public void CopyTo(Transform[] array, int arrayIndex) => _spawned.CopyTo(array, arrayIndex);

    public IEnumerator<Transform> GetEnumerator() => _spawned.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(Transform item) => throw new NotSupportedException(ListChangeMessage);

    public void Insert(int index, Transform item) => throw new NotSupportedException(ListChangeMessage);

    public bool Remove(Transform item) => throw new NotSupportedException(ListChangeMessage);

    public void RemoveAt(int index) => throw new NotSupportedException(ListChangeMessage);

    public void Clear() => throw new NotSupportedException(ListChangeMessage);
}
