/*
 * Pins down a map from one key to a list of values: values keep their insertion order, a key
 * vanishes with its last value, and its list is kept for reuse by a later key. RecycledListCount
 * makes that reuse visible.
 */
using Velmora.Framework.Collections;

namespace Velmora.Tests.Framework.Collections;

public class UnOrderMultiMapTests
{
    [Fact]
    public void Values_keep_insertion_order_and_emptied_keys_disappear()
    {
        var map = new UnOrderMultiMap<string, int>();
        map.Add("a", 1);
        map.Add("a", 2);
        map.Add("a", 1);

        // Removes the first match only: 1, 2, 1 becomes 2, 1.
        Assert.True(map.Remove("a", 1));
        Assert.Equal([2, 1], map["a"]!);
        Assert.False(map.Remove("a", 7));
        Assert.False(map.Remove("b", 1));

        Assert.True(map.Remove("a", 2));
        Assert.True(map.Remove("a", 1));
        Assert.False(map.ContainsKey("a"));
        Assert.Equal(0, map.Count);
        Assert.Equal(1, map.RecycledListCount);
    }

    [Fact]
    public void Absent_keys_give_an_empty_copy_and_no_value()
    {
        var map = new UnOrderMultiMap<string, string>();
        map.Add("k", "v");

        Assert.Empty(map.GetAll("none"));
        Assert.Null(map.GetOne("none"));
        // The indexer gives null for an absent key, while GetAll gives an empty array.
        Assert.Null(map["none"]);
        Assert.Equal("v", map.GetOne("k"));
        Assert.True(map.Contains("k", "v"));
        Assert.False(map.Contains("k", "w"));
        Assert.Equal("k", map.First().Key);

        var copy = map.GetAll("k");
        copy[0] = "changed";
        Assert.Equal("v", map["k"]![0]);
    }

    [Fact]
    public void Recycled_lists_are_reused_empty_and_at_most_101_wait()
    {
        var map = new UnOrderMultiMap<int, int>();
        for (var i = 0; i < 150; i++)
        {
            map.Add(i, i);
        }

        var list = map[0]!;
        Assert.True(map.Remove(0));
        Assert.False(map.Remove(0));
        map.Add(1000, 5);
        Assert.Same(list, map[1000]);
        Assert.Equal([5], list);

        map.Clear();

        Assert.Equal(0, map.Count);
        // All 150 keys are in use again after the reuse above, so Clear releases 150 lists; 101
        // are kept and 49 dropped.
        Assert.Equal(101, map.RecycledListCount);
    }
}
