/*
 * Checks the object pool's caching, limits and initial fill, the observer component that displays
 * its counts, and the list pool. The pools are reached through static members, so cached objects
 * and limits could carry over from one test to the next; ResetAll therefore runs both before and
 * after each test. Item counts its own resets, which lets a test see whether a refused call
 * touched the object.
 */
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.ObjectPool;

namespace Velmora.Tests.Framework.ObjectPool;

public sealed class ObjectPoolTests : IDisposable
{
    public ObjectPoolTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    private static ObjectPool<Item> Pool => ObjectPool<Item>.Instance;

    [Fact]
    public void Recycled_objects_are_reset_and_served_last_in_first_out()
    {
        var a = Pool.Spawn()!;
        var b = Pool.Spawn()!;
        a.Value = 1;
        b.Value = 2;

        Assert.True(Pool.Recycle(a));
        Assert.True(Pool.Recycle(b));

        Assert.Equal(0, a.Value);
        Assert.True(a.CacheFlag);
        Assert.Equal(2, Pool.CurrentCount);
        // b was recycled last and comes out first, then a. The third Spawn finds the cache empty
        // and must create a new object.
        Assert.Same(b, Pool.Spawn());
        Assert.False(b.CacheFlag);
        Assert.Same(a, Pool.Spawn());
        Assert.NotSame(a, Pool.Spawn());
    }

    [Fact]
    public void Recycle_refuses_null_a_cached_object_and_a_full_cache()
    {
        Pool.MaxCacheCount = 2;
        Item[] items = [new(), new(), new() { Value = 9 }];

        Assert.False(Pool.Recycle(null));
        Assert.True(Pool.Recycle(items[0]));
        // The second Recycle of a cached object returns false and must not reset it again, which
        // is why Resets is still 1 at the end.
        Assert.False(Pool.Recycle(items[0]));
        Assert.True(Pool.Recycle(items[1]));
        Assert.False(Pool.Recycle(items[2]));

        Assert.Equal(2, Pool.CurrentCount);
        // The object refused by the full cache is reset all the same, its Value going from 9 to 0,
        // but its CacheFlag stays false because the pool did not keep it.
        Assert.Equal(0, items[2].Value);
        Assert.False(items[2].CacheFlag);
        Assert.Equal(1, items[0].Resets);
    }

    [Fact]
    public void Lowering_the_cache_limit_keeps_the_first_cached()
    {
        Item[] items = [new(), new(), new()];
        foreach (var item in items)
        {
            Pool.Recycle(item);
        }

        Pool.MaxCacheCount = 1;

        Assert.Equal(1, Pool.CurrentCount);
        // With three cached and a limit of 1, the two later ones are dropped. Last in, first out
        // would have served items[2] had the cache not been cut.
        Assert.Same(items[0], Pool.Spawn());
    }

    /// <summary>
    /// Zero means no limit, so all five spawns succeed; a negative limit allows no creation; a
    /// positive one caps it, and further spawns give null.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-1, 0)]
    public void Creation_limit_bounds_new_objects_but_not_cached_ones(int maxCreate, int expectedCreated)
    {
        Pool.MaxCreateCount = maxCreate;

        var created = Enumerable.Range(0, 5).Select(_ => Pool.Spawn()).Where(i => i is not null).ToList();
        Assert.Equal(expectedCreated, created.Count);

        var recycled = new Item();
        Pool.Recycle(recycled);
        Assert.Same(recycled, Pool.Spawn());
    }

    [Fact]
    public void Init_fills_the_cache_up_to_the_limit_without_counting_creations()
    {
        Pool.MaxCreateCount = 1;

        // The fill stops at maxCount, so asking for 10 gives 3. The later call asking for 2 does
        // not shrink a cache that already holds 3.
        Pool.Init(maxCount: 3, initCount: 10);

        Assert.Equal(3, Pool.MaxCacheCount);
        Assert.Equal(3, Pool.CurrentCount);
        Pool.Init(maxCount: 3, initCount: 2);
        Assert.Equal(3, Pool.CurrentCount);

        Pool.Spawn();
        Pool.Spawn();
        Pool.Spawn();
        // Three spawns have emptied the cache, so this one uses the single permitted creation and
        // the next gets null. Had Init's objects counted, this one would be null already.
        Assert.NotNull(Pool.Spawn());
        Assert.Null(Pool.Spawn());
    }

    [Fact]
    public void Observer_shows_counts_after_an_update()
    {
        using var host = new HeadlessHost();
        var observer = host.Runtime.CreateObject("observer").AddComponent<ObjectPoolObserver>();
        observer.AddObserverObject("Item", Pool);

        Pool.Recycle(new Item());
        // The count shown is a copy taken by UpdateState, so the recycled item does not appear
        // until then.
        Assert.Equal([0], observer.PoolCount);
        observer.UpdateState();

        Assert.Equal(["Item"], observer.PoolTypeArray);
        Assert.Equal([1], observer.PoolCount);
    }

    [Fact]
    public void ListPool_hands_back_a_recycled_list_empty()
    {
        var list = ListPool<string>.Spawn();
        list.Add("x");

        ListPool<string>.Recycle(list);
        // Recycling null is ignored: the next Spawn still returns the list recycled before it.
        ListPool<string>.Recycle(null);

        var again = ListPool<string>.Spawn();
        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.NotSame(list, ListPool<string>.Spawn());
    }

    public sealed class Item : ICacheAble
    {
        public int Value { get; set; }

        public int Resets { get; private set; }

        public bool CacheFlag { get; set; }

        public void OnCacheReset()
        {
            Value = 0;
            Resets++;
        }
    }
}
