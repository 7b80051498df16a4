/*
 * Wraps a single name-keyed dictionary and splits access to it: reads pass through the public
 * dictionary members, writes only through the internal methods at the end. SpawnPool fills it in
 * CreatePrefabPool, removes entries in DestroyPrefabPool and empties it in OnDestroy, while its
 * Spawn overloads that take a name resolve the template through the indexer. Nothing is copied, so
 * adding a template during a foreach over this view makes the next step throw
 * InvalidOperationException.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

/// <summary>
/// A live, read-only view of a group's templates by name. The group changes it through its
/// internal add, remove and clear; every public mutator throws <see cref="NotSupportedException"/>.
/// Callers that destroy template pools while walking <see cref="Keys"/> copy the names first.
/// </summary>
[SuppressMessage("Naming", "CA1710:Identifiers should have correct suffix", Justification = "The pool package's own name.")]
public sealed class PrefabsDict : IDictionary<string, Transform>
{
    private const string ReadOnlyMessage = "The templates of a pool group are read-only; add or remove template pools through the group.";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Tree" and "tree" are two templates.
    /// </summary>
    private readonly Dictionary<string, Transform> _prefabs = new(StringComparer.Ordinal);

    public int Count => _prefabs.Count;

    public bool IsReadOnly => true;

    public ICollection<string> Keys => _prefabs.Keys;

    public ICollection<Transform> Values => _prefabs.Values;

    public Transform this[string key]
    {
        get
        {
            // A null key throws ArgumentNullException here; an unknown name falls through to the
            // message that lists the known names, such as "[Tree, Rock]".
            if (_prefabs.TryGetValue(key, out var prefab))
            {
                return prefab;
            }

            throw new KeyNotFoundException(Utility.Text.Format("A Prefab with the name '{0}' not found. \nPrefabs={1}", key, NamesText(_prefabs.Keys)));
        }

        set => throw new NotSupportedException(ReadOnlyMessage);
    }

    public bool ContainsKey(string key) => _prefabs.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Transform value) => _prefabs.TryGetValue(key, out value);

    /// <summary>
    /// Dictionary implements the pair members explicitly, hence the cast; a match needs both the
    /// name and the template to be equal.
    /// </summary>
    public bool Contains(KeyValuePair<string, Transform> item) => ((ICollection<KeyValuePair<string, Transform>>)_prefabs).Contains(item);

    public void CopyTo(KeyValuePair<string, Transform>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<string, Transform>>)_prefabs).CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<string, Transform>> GetEnumerator() => _prefabs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(string key, Transform value) => throw new NotSupportedException(ReadOnlyMessage);

    public void Add(KeyValuePair<string, Transform> item) => throw new NotSupportedException(ReadOnlyMessage);

    public bool Remove(string key) => throw new NotSupportedException(ReadOnlyMessage);

    public bool Remove(KeyValuePair<string, Transform> item) => throw new NotSupportedException(ReadOnlyMessage);

    public void Clear() => throw new NotSupportedException(ReadOnlyMessage);

    /// <summary>Names in the bracket form of the package's messages: "[a, b]".</summary>
    internal static string NamesText(IEnumerable<string> names) => "[" + string.Join(", ", names) + "]";

    /// <summary>
    /// Assignment would silently replace a template of the same name, so CreatePrefabPool checks
    /// for duplicates before it calls this.
    /// </summary>
    internal void AddPrefab(string name, Transform prefab) => _prefabs[name] = prefab;

    /// <summary>
    /// Returns false for an unknown name. DestroyPrefabPool fetches the template before this call,
    /// since it needs it afterwards to find the pool.
    /// </summary>
    internal bool RemovePrefab(string name) => _prefabs.Remove(name);

    internal void ClearPrefabs() => _prefabs.Clear();
}
