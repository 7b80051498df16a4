/*
 * Covers the spawn pool, in which a group holds one PrefabPool for each template and acts as the
 * list of its spawned instances. Spawn takes a parked instance or makes a new one, and Despawn
 * deactivates the instance and moves it to its pool's despawned list. PoolFixture supplies the
 * engine, the templates and the groups; its Group method sets preloadAmount to 0, so a pool starts
 * empty unless the test's configure action says otherwise. Misuse shows up as an exception or as
 * an entry in the kernel's error list, depending on the call.
 */
using System.Numerics;
using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Tests.Framework.SpawnPool;

public sealed class SpawnPoolTests : IDisposable
{
    private readonly PoolFixture _pools = new();

    public void Dispose() => _pools.Dispose();

    [Theory]
    [InlineData(false, new[] { "Bullet(Clone)001", "Bullet(Clone)002", "Bullet(Clone)003" })]
    [InlineData(true, new[] { "Bullet", "Bullet", "Bullet" })]
    public void New_instances_are_numbered_unless_renamed(bool needRename, string[] expected)
    {
        // The configure action runs before the pool is added to the group, so its options already
        // apply to the first instance.
        var group = _pools.Group(PoolFixture.Template("Bullet"), p => p.needRename = needRename);

        // Select is lazy: the spawns happen while Assert.Equal walks the sequence. Nothing is
        // despawned in between, so each one is a new instance.
        var names = Enumerable.Range(0, 3).Select(_ => group.Spawn("Bullet")!.SceneObject.Name);

        Assert.Equal(expected, names);
    }

    [Fact]
    public void A_despawned_instance_is_parked_and_reused_at_the_origin_while_a_new_one_starts_at_the_group()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        // The group is moved off the origin so that the two default positions can be told apart:
        // its own for a new instance, zero for a reused one.
        group.group.Position = new Vector3(5f, 2f, 0f);
        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;

        var first = group.Spawn("Bullet")!;
        Assert.Equal(new Vector3(5f, 2f, 0f), first.Position);
        Assert.Same(pool.RootContainer, first.Parent);
        Assert.Same(group.group, pool.RootContainer!.Parent);
        Assert.Equal("Bullet", pool.RootContainer.SceneObject.Name);

        group.Despawn(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Empty(pool.spawned);
        Assert.Equal([first], pool.despawned);

        var again = group.Spawn("Bullet")!;

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Position);
        // The total counts spawned and parked instances together. It stays at 1 because the second
        // spawn reused the first object.
        Assert.Equal(1, pool.totalCount);
        Assert.True(group.IsSpawned(again));
    }

    [Fact]
    public void A_preload_parks_instances_without_messages_and_the_first_spawn_takes_the_oldest()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet", probe: true), p => p.preloadAmount = 3);
        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;
        var parked = pool.despawned;

        Assert.Equal(3, parked.Count);
        Assert.All(parked, i => Assert.Same(pool.RootContainer, i.Parent));
        Assert.All(parked, i => Assert.False(i.SceneObject.ActiveSelf));
        // Parking by preload is not a despawn in the eyes of the instances: they get no
        // OnDespawned until they have been spawned and returned.
        Assert.Empty(MessageProbe.Received);
        Assert.True(pool.preloaded);

        var first = group.Spawn("Bullet")!;
        group.Despawn(first);

        Assert.Same(parked[0], first);
        // Each message goes to the instance first and then to its child, with the group as
        // argument, which the probe writes as its pool name.
        Assert.Equal(
            ["Bullet(Clone)001: OnSpawned Bullets", "Tip: OnSpawned Bullets", "Bullet(Clone)001: OnDespawned Bullets", "Tip: OnDespawned Bullets"],
            MessageProbe.Received);
    }

    [Fact]
    public void A_second_despawn_or_a_foreign_object_is_logged_and_changes_nothing()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var instance = group.Spawn("Bullet")!;
        var stranger = _pools.Runtime.CreateObject("Stranger").Transform;
        group.Despawn(instance);

        // The instance is already parked, so this call may only log. Parking it twice would let
        // two later spawns return the same object.
        group.Despawn(instance);
        group.Despawn(stranger);

        Assert.Equal(
            ["SpawnPool Bullets: Bullet(Clone)001 has already been despawned. You cannot despawn something more than once!",
             "SpawnPool Bullets: Stranger not found in SpawnPool"],
            _pools.Kernel.Errors);
        Assert.True(stranger.SceneObject.ActiveSelf);
        Assert.Single(group.GetPrefabPool(group.prefabs["Bullet"])!.despawned);
    }

    [Fact]
    public void Spawning_an_unknown_name_throws_with_the_names_held()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        group.CreatePrefabPool(new PrefabPool(PoolFixture.Template("Shell").Transform) { preloadAmount = 0 });

        // An unknown name throws instead of returning null; null is what a spawn refused by the
        // instance cap returns.
        var ex = Assert.Throws<KeyNotFoundException>(() => group.Spawn("Rocket"));

        Assert.Equal("A Prefab with the name 'Rocket' not found. \nPrefabs=[Bullet, Shell]", ex.Message);
    }

    [Fact]
    public void A_template_is_held_once_per_group()
    {
        var template = PoolFixture.Template("Bullet");
        var group = _pools.Group(template);

        // The PrefabPool is a new object, but the group compares templates, so it still counts as
        // a duplicate.
        var ex = Assert.Throws<InvalidOperationException>(() => group.CreatePrefabPool(new PrefabPool(template.Transform)));

        Assert.Equal("Prefab 'Bullet' is already in  SpawnPool 'Bullets'. Prefabs can be in more than 1 SpawnPool but cannot be in the same SpawnPool twice.", ex.Message);
        Assert.Single(group.prefabPools);
    }

    [Fact]
    public void A_template_the_group_does_not_hold_gets_a_pool_with_the_defaults()
    {
        // This group is created without any pool. Spawning by template, unlike spawning by name,
        // adds the missing pool on first use.
        var group = PoolManager.Pools.Create("Effects");
        var spark = PoolFixture.Template("Spark");

        var instance = group.Spawn(spark, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;

        var pool = group.GetPrefabPool(spark)!;
        // The pool made on demand holds nothing beyond the instance just handed out.
        Assert.Equal(1, pool.totalCount);
        Assert.Equal("Spark(Clone)001", instance.SceneObject.Name);
        Assert.Equal(new Vector3(1f, 0f, 0f), instance.Position);
        Assert.Same(spark.Transform, group.GetPrefab(instance));
        Assert.Same(DefaultPoolStrategy.Instance, pool.Strategy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_instance_cap_refuses_a_spawn_or_recycles_the_oldest(bool fifo)
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"), p =>
        {
            p.limitInstances = true;
            p.limitAmount = 2;
            p.limitFIFO = fifo;
        });
        var first = group.Spawn("Bullet")!;
        var second = group.Spawn("Bullet")!;

        // Two instances are out and the cap is 2, so this spawn must either be refused or take one
        // back.
        var third = group.Spawn("Bullet");

        if (fifo)
        {
            Assert.Same(first, third);
            // Recycling moves the oldest to the end of the group, from [first, second] to [second,
            // first], so second is the next to be taken.
            Assert.Equal(new[] { second, first }, group);
        }
        else
        {
            Assert.Null(third);
            Assert.Equal(new[] { first, second }, group);
        }
    }

    [Fact]
    public void A_spawn_under_a_parent_keeps_its_world_position()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var parent = _pools.Runtime.CreateObject("Holder").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);

        var instance = group.Spawn("Bullet", new Vector3(3f, 4f, 0f), Quaternion.Identity, parent)!;

        Assert.Same(parent, instance.Parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), instance.Position);
        // The position passed in is a world position, so the local one is the difference from the
        // parent: 3 - 10 = -7 on x, and 4 unchanged on y.
        Assert.Equal(new Vector3(-7f, 4f, 0f), instance.LocalPosition);
    }

    [Fact]
    public void Destroying_a_template_pool_removes_its_instances_and_its_container()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"), p => p.preloadAmount = 2);
        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;
        // The container and the instances are fetched before the pool is destroyed, since they can
        // no longer be reached through it afterwards.
        var container = pool.RootContainer!.SceneObject;
        var spawned = group.Spawn("Bullet")!;
        // Two were preloaded and one was spawned, so exactly one is still parked.
        var parked = pool.despawned.Single();

        // A name the group does not hold is ignored without an exception, and the real pool stays
        // for the next call.
        group.DestroyPrefabPool("Nothing");
        group.DestroyPrefabPool("Bullet");
        // The step lets the engine finish the destruction before IsAlive is read.
        _pools.Step();

        Assert.False(group.HasPrefabPool("Bullet"));
        Assert.Empty(group.prefabPools);
        Assert.False(group.IsSpawned(spawned));
        Assert.All([container, spawned.SceneObject, parked.SceneObject], o => Assert.False(o.IsAlive));
        Assert.Null(pool.spawnPool);
    }

    [Fact]
    public void An_instance_placed_by_hand_can_join_a_template_pool()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var placed = _pools.Runtime.CreateObject("Bullet").Transform;

        // With despawn true the object goes straight to the parked list, and with parent true it
        // moves under the pool's container. It also gets a number, "Bullet001", without the
        // "(Clone)" that instances made by the pool carry.
        group.Add(placed, "Bullet", despawn: true, parent: true);
        // No pool has this name, so the call only logs; the checks below show that the object
        // keeps its place in the Bullet pool.
        group.Add(placed, "Rocket", despawn: false, parent: false);

        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;
        Assert.Equal([placed], pool.despawned);
        Assert.Equal("Bullet001", placed.SceneObject.Name);
        Assert.Same(pool.RootContainer, placed.Parent);
        Assert.Equal(["SpawnPool Bullets: PrefabPool Rocket not found."], _pools.Kernel.Errors);
        Assert.Same(placed, group.Spawn("Bullet"));
    }

    [Fact]
    public void The_group_and_its_template_map_are_read_only_views()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var instance = group.Spawn("Bullet")!;
        // The interfaces offer members that would change the content, so the refusals are tested
        // through them. Spawn, Despawn and the pool methods are the way to change a group.
        IList<Transform> list = group;
        IDictionary<string, Transform> prefabs = group.prefabs;

        Assert.Throws<NotSupportedException>(() => list.Add(instance));
        Assert.Throws<NotSupportedException>(() => list.Remove(instance));
        Assert.Throws<NotSupportedException>(() => list.Clear());
        Assert.Throws<NotSupportedException>(() => prefabs.Remove("Bullet"));
        Assert.Throws<NotSupportedException>(() => prefabs["Shell"] = instance);
        // After the refused calls the group still holds its one instance, so none of them changed
        // anything before throwing.
        Assert.Equal((1, instance), (group.Count, group[0]));
        Assert.Equal(new[] { "Bullet" }, prefabs.Keys);
    }
}
