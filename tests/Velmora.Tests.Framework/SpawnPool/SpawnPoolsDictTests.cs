/*
 * Checks the registry of pool groups, PoolManager.Pools: how names are formed and refused, how
 * groups enter and leave, and how callbacks and hand-placed items find a group by name. Groups
 * come from Pools.Create or from the fixture, whose group registers as "Bullets". Destruction has
 * two stages, since the name goes at once but scene objects live until the frame ends, so tests
 * step the host before they check that objects are gone. Misuse is mostly seen through the
 * kernel's error list, which is compared as a whole.
 */
using Quarrymoor;

namespace Velmora.Tests.Framework.SpawnPool;

public sealed class SpawnPoolsDictTests : IDisposable
{
    private readonly PoolFixture _pools = new();

    public void Dispose() => _pools.Dispose();

    [Theory]
    [InlineData("UIGroup", "UIGroup")]
    [InlineData("EnemyPool", "Enemy")]
    public void A_group_on_an_owner_registers_under_the_name_without_Pool_and_the_owner_keeps_its_name(string name, string registered)
    {
        var owner = _pools.Runtime.CreateObject("Owner");

        var group = PoolManager.Pools.Create(name, owner)!;

        Assert.Equal(registered, group.poolName);
        Assert.Same(group, PoolManager.Pools[registered]);
        Assert.Equal("Owner", owner.Name);
        Assert.Same(owner.Transform, group.group);
        // Both spellings are taken by now: after "EnemyPool", neither "EnemyPool" nor "Enemy" can
        // be registered again, and the overload with an owner answers null.
        Assert.Null(PoolManager.Pools.Create(name, _pools.Runtime.CreateObject("Second")));
        Assert.Null(PoolManager.Pools.Create(registered, _pools.Runtime.CreateObject("Third")));
    }

    [Fact]
    public void A_group_without_an_owner_gets_an_object_named_after_it()
    {
        var group = PoolManager.Pools.Create("Bullets");
        var twice = PoolManager.Pools.Create("Bullets");

        Assert.Equal("BulletsPool", group.SceneObject.Name);
        Assert.Same(group, PoolManager.Pools["Bullets"]);
        // The registry keeps the first group; the second call logs the duplicate and does not hand
        // back the registered one.
        Assert.NotSame(group, twice);
        Assert.Equal(["A pool with the name 'Bullets' already exists. This should only happen if a SpawnPool with this name is added to a scene twice."], _pools.Kernel.Errors);
    }

    [Fact]
    public void Destroying_a_group_unregisters_it_at_once_and_removes_its_object_at_the_end_of_the_frame()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var instance = group.Spawn("Bullet")!;

        Assert.True(PoolManager.Pools.Destroy("Bullets"));

        Assert.False(PoolManager.Pools.ContainsKey("Bullets"));
        // The name is already free here, while the object still waits for the end of the frame.
        Assert.True(group.SceneObject.IsAlive);
        _pools.Step();
        Assert.False(group.SceneObject.IsAlive);
        Assert.False(instance.SceneObject.IsAlive);
        Assert.Empty(group.prefabs);

        // A second destroy returns false and logs an error instead of throwing.
        Assert.False(PoolManager.Pools.Destroy("Bullets"));
        Assert.Equal(["PoolManager: Unable to destroy 'Bullets'. Not in PoolManager"], _pools.Kernel.Errors);
    }

    [Fact]
    public void A_group_whose_object_is_destroyed_leaves_the_registry()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));

        // This goes round the registry, so the group has to unregister itself as its object is
        // torn down in the step below.
        group.SceneObject.Destroy();
        _pools.Step();

        Assert.Equal(0, PoolManager.Pools.Count);
    }

    [Fact]
    public void An_unknown_group_name_throws_with_the_names_registered()
    {
        PoolManager.Pools.Create("Bullets");
        PoolManager.Pools.Create("Shells");

        var ex = Assert.Throws<KeyNotFoundException>(() => PoolManager.Pools["Rockets"]);

        // The message lists the registered names in the order they were created, which helps to
        // spot a misspelt name.
        Assert.Equal("A Pool with the name 'Rockets' not found. \nPools=[Bullets, Shells]", ex.Message);
    }

    [Fact]
    public void A_callback_waiting_for_a_name_runs_when_that_group_registers()
    {
        var seen = new List<string>();
        void Created(Quarrymoor.SpawnPool pool) => seen.Add(pool.poolName);
        PoolManager.Pools.AddOnCreatedDelegate("Bullets", Created);
        PoolManager.Pools.AddOnCreatedDelegate("Shells", Created);
        // Removed before "Shells" is created, so only the "Bullets" callback is left to run.
        PoolManager.Pools.RemoveOnCreatedDelegate("Shells", Created);

        PoolManager.Pools.Create("Bullets");
        PoolManager.Pools.Create("Shells");

        Assert.Equal(["Bullets"], seen);
    }

    [Fact]
    public void Destroying_all_groups_empties_the_registry()
    {
        var first = PoolManager.Pools.Create("Bullets");
        var second = PoolManager.Pools.Create("Shells");

        PoolManager.Pools.DestroyAll();
        _pools.Step();

        Assert.Equal(0, PoolManager.Pools.Count);
        Assert.False(first.SceneObject.IsAlive || second.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hand_placed_item_joins_its_group_before_its_first_frame(bool groupExists)
    {
        if (groupExists)
        {
            _pools.Group(PoolFixture.Template("Bullet"));
        }

        var placed = _pools.Runtime.CreateObject("Bullet");
        var item = placed.AddComponent<PreRuntimePoolItem>();
        // The names are set after AddComponent returns, so the item can look up its group only
        // later, during the step; a lookup inside AddComponent would find them unset.
        item.poolName = "Bullets";
        item.prefabName = "Bullet";

        _pools.Step();

        if (groupExists)
        {
            Assert.True(PoolManager.Pools["Bullets"].IsSpawned(placed.Transform));
            Assert.Empty(_pools.Kernel.Errors);
        }
        else
        {
            // A missing group ends in a logged error that names the object and the group, not in
            // an exception.
            Assert.Equal(["PreRuntimePoolItem on 'Bullet': there is no pool group named 'Bullets'."], _pools.Kernel.Errors);
        }
    }
}
