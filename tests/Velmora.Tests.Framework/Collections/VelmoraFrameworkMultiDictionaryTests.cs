/*
 * Tests a multi-value dictionary that stores the values of all keys in one shared linked list.
 * Each key owns a contiguous run closed by a sentinel node, and its range uses that sentinel as
 * the exclusive terminal. Shared reads the private list by reflection and Layout prints it, so the
 * tests can check node placement and cache counts that the public members do not show.
 */
using System.Reflection;
using Velmora.Framework.Collections;

namespace Velmora.Tests.Framework.Collections;

public class VelmoraFrameworkMultiDictionaryTests
{
    [Fact]
    public void Values_of_a_key_are_contiguous_and_end_at_the_key_sentinel()
    {
        var map = new VelmoraFrameworkMultiDictionary<int, string>();
        map.Add(1, "a");
        map.Add(1, "b");
        map.Add(2, "c");

        Assert.Equal("a b _ c _", Layout(map));
        Assert.Equal(2, map[1].Count);
        Assert.Equal(1, map[2].Count);

        // The new value goes in just before the sentinel of key 1, not at the end of the shared
        // list, which keeps the run of key 2 intact.
        map.Add(1, "d");

        Assert.Equal("a b d _ c _", Layout(map));
        Assert.Equal(["a", "b", "d"], map[1]);
        Assert.True(map.Contains(1, "d"));
        Assert.False(map.Contains(2, "d"));
    }

    /// <summary>
    /// Covers both ends of a run. Removing "a" takes away the node the range starts at, so the
    /// range must move to "b"; removing "b" leaves the start alone.
    /// </summary>
    [Theory]
    [InlineData("a", "b _ c _", new[] { "b" })]
    [InlineData("b", "a _ c _", new[] { "a" })]
    public void Removing_one_of_two_values_keeps_the_key_and_moves_its_range(string removed, string layout, string[] remaining)
    {
        var map = new VelmoraFrameworkMultiDictionary<int, string>();
        map.Add(1, "a");
        map.Add(1, "b");
        map.Add(2, "c");

        Assert.True(map.Remove(1, removed));

        Assert.Equal(layout, Layout(map));
        Assert.Equal(remaining, map[1]);
        Assert.Equal(remaining[0], map[1].First!.Value);
    }

    [Fact]
    public void Removing_the_only_value_removes_the_key_and_its_sentinel()
    {
        var map = new VelmoraFrameworkMultiDictionary<int, string>();
        map.Add(1, "a");
        map.Add(2, "c");

        Assert.True(map.Remove(2, "c"));
        Assert.False(map.Remove(2, "c"));
        // The key exists but the value does not, which also gives false and changes nothing.
        Assert.False(map.Remove(1, "zz"));

        Assert.Equal(1, map.Count);
        Assert.False(map.Contains(2));
        // An absent key yields an invalid range instead of an exception, so callers have to check
        // IsValid before enumerating.
        Assert.False(map[2].IsValid);
        Assert.False(map.TryGetValue(2, out _));
        Assert.Equal("a _", Layout(map));
    }

    [Fact]
    public void RemoveAll_drops_values_and_sentinel_and_nodes_come_back_from_the_cache()
    {
        var map = new VelmoraFrameworkMultiDictionary<int, string>();
        map.Add(1, "a");
        map.Add(1, "b");
        map.Add(2, "c");

        Assert.True(map.RemoveAll(1));
        Assert.False(map.RemoveAll(1));

        Assert.Equal("c _", Layout(map));
        // Two values and one sentinel.
        Assert.Equal(3, Shared(map).CachedNodeCount);

        map.Add(3, "x");
        map.Add(3, "y");
        // "x" takes a node for itself and one for its sentinel, and "y" takes one more, which uses
        // up the three cached nodes.
        Assert.Equal(0, Shared(map).CachedNodeCount);

        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.Empty(Shared(map));
        // The list held "c _ x y _", five nodes with the sentinels counted.
        Assert.Equal(5, Shared(map).CachedNodeCount);
    }

    [Fact]
    public void Enumerates_keys_with_their_ranges()
    {
        var map = new VelmoraFrameworkMultiDictionary<string, int>();
        map.Add("x", 1);
        map.Add("y", 2);
        map.Add("x", 3);

        // Collected by key, so the test does not depend on the order in which keys are enumerated.
        var pairs = new Dictionary<string, int[]>();
        foreach (var pair in map)
        {
            pairs.Add(pair.Key, [.. pair.Value]);
        }

        Assert.Equal([1, 3], pairs["x"]);
        Assert.Equal([2], pairs["y"]);
    }

    private static VelmoraFrameworkLinkedList<string> Shared<TKey>(VelmoraFrameworkMultiDictionary<TKey, string> map)
        where TKey : notnull => Shared<TKey, string>(map);

    private static VelmoraFrameworkLinkedList<int> Shared(VelmoraFrameworkMultiDictionary<string, int> map) => Shared<string, int>(map);

    /// <summary>
    /// Finds the field by its name, so renaming m_LinkedList breaks these tests at run time and not
    /// at compile time.
    /// </summary>
    private static VelmoraFrameworkLinkedList<TValue> Shared<TKey, TValue>(VelmoraFrameworkMultiDictionary<TKey, TValue> map)
        where TKey : notnull =>
        (VelmoraFrameworkLinkedList<TValue>)typeof(VelmoraFrameworkMultiDictionary<TKey, TValue>)
            .GetField("m_LinkedList", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(map)!;

    // The shared value list with sentinels shown as "_".
    private static string Layout(VelmoraFrameworkMultiDictionary<int, string> map) =>
        string.Join(" ", Shared(map).Select(v => v ?? "_"));
}
