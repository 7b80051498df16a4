/*
 * Tests a linked list that keeps its removed nodes in a cache and takes new ones from there, and
 * the range type that walks from a first node up to, but not including, a terminal node. Node
 * identity is compared as well as values, since reuse shows only in which object comes back.
 */
using Velmora.Framework;
using Velmora.Framework.Collections;

namespace Velmora.Tests.Framework.Collections;

public class VelmoraFrameworkLinkedListTests
{
    [Fact]
    public void Removed_nodes_are_cleared_cached_and_reused_oldest_first()
    {
        var list = new VelmoraFrameworkLinkedList<string>();
        var a = list.Add("a");
        var b = list.AddLast("b");
        list.AddFirst("z");

        list.Remove(a);
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("missing"));

        Assert.Equal(2, list.CachedNodeCount);
        // A cached node must let go of its value, or the cache would keep removed objects alive.
        Assert.Null(a.Value);
        Assert.Null(b.Value);
        // The node of "a" was removed first and is handed out first, then the node of "b"; two
        // adds therefore empty the cache.
        Assert.Same(a, list.AddLast("c"));
        Assert.Same(b, list.AddBefore(list.First!, "y"));
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(["y", "z", "c"], list);
    }

    [Fact]
    public void Clear_caches_every_node_and_ClearCachedNodes_drops_them()
    {
        var list = new VelmoraFrameworkLinkedList<int>();
        var nodes = new[] { list.Add(1), list.Add(2), list.Add(3) };
        list.AddAfter(nodes[0], 9);

        list.Clear();

        Assert.Empty(list);
        // Three nodes from Add and one from AddAfter.
        Assert.Equal(4, list.CachedNodeCount);
        Assert.Contains(list.AddLast(5), nodes);

        list.ClearCachedNodes();
        Assert.Equal(0, list.CachedNodeCount);
        // With the cache dropped the list has to make a new node, so none of the earlier ones can
        // return.
        Assert.DoesNotContain(list.AddLast(6), nodes);
    }

    [Fact]
    public void Caller_supplied_nodes_are_linked_without_the_cache()
    {
        var list = new VelmoraFrameworkLinkedList<int>();
        var node = new LinkedListNode<int>(7);

        list.AddFirst(node);
        list.AddAfter(node, new LinkedListNode<int>(8));
        list.AddBefore(node, new LinkedListNode<int>(6));
        list.AddLast(new LinkedListNode<int>(9));

        Assert.Equal([6, 7, 8, 9], list);
        // Nodes passed in by the caller neither come from the cache nor enter it while they are
        // linked.
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Same(node, list.Find(7));
        Assert.Equal(9, list.FindLast(9)!.Value);
    }

    [Fact]
    public void RemoveFirst_and_RemoveLast_on_an_empty_list_fail()
    {
        var list = new VelmoraFrameworkLinkedList<int>();

        Assert.Equal("First is invalid.", Assert.Throws<VelmoraFrameworkException>(list.RemoveFirst).Message);
        Assert.Equal("Last is invalid.", Assert.Throws<VelmoraFrameworkException>(list.RemoveLast).Message);

        list.Add(1);
        list.Add(2);
        list.Add(3);
        list.RemoveFirst();
        list.RemoveLast();
        Assert.Equal([2], list);
        Assert.Equal(2, list.CachedNodeCount);
    }

    [Fact]
    public void Range_rejects_missing_or_equal_nodes_and_counts_to_its_terminal()
    {
        var list = new VelmoraFrameworkLinkedList<int>();
        var one = list.Add(1);
        list.Add(2);
        var three = list.Add(3);

        // First and terminal must differ, so a valid range holds at least one value.
        Assert.Equal("Range is invalid.", Assert.Throws<VelmoraFrameworkException>(() => new VelmoraFrameworkLinkedListRange<int>(one, one)).Message);
        Assert.Throws<VelmoraFrameworkException>(() => new VelmoraFrameworkLinkedListRange<int>(null!, one));
        Assert.Throws<VelmoraFrameworkException>(() => default(VelmoraFrameworkLinkedListRange<int>).GetEnumerator());

        var range = new VelmoraFrameworkLinkedListRange<int>(one, three);
        Assert.True(range.IsValid);
        // The terminal is exclusive: from node 1 to node 3 the range holds 1 and 2.
        Assert.Equal(2, range.Count);
        Assert.True(range.Contains(2));
        Assert.False(range.Contains(3));
        Assert.Equal([1, 2], range);

        // A terminal that is not after the first node: the count stops at the end of the list.
        Assert.Equal(2, new VelmoraFrameworkLinkedListRange<int>(list.Find(2)!, one).Count);
        // Count treats a default range as empty, whereas GetEnumerator on it throws, as asserted
        // above.
        Assert.Equal(0, default(VelmoraFrameworkLinkedListRange<int>).Count);
    }

    [Fact]
    public void Range_walk_survives_removing_the_current_value()
    {
        var list = new VelmoraFrameworkLinkedList<int>();
        list.Add(1);
        list.Add(2);
        list.Add(3);
        var terminal = list.Add(0);
        var seen = new List<int>();

        foreach (var value in new VelmoraFrameworkLinkedListRange<int>(list.First!, terminal))
        {
            seen.Add(value);
            // Removal unlinks the node under the cursor and clears it. The walk still reaches 2
            // and 3, so the enumerator must have fetched the next node before this body runs;
            // reading it afterwards would end the loop at 1.
            list.Remove(value);
        }

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal([0], list);
    }
}
