/*
 * Tests the life of a shown entity: its template loads, an instance is spawned from a pool, a
 * behaviour is added and updated, and a hide returns the instance to the pool. Tests call the
 * manager, step the host where work is deferred to a frame, and then compare the static
 * Probe.Calls log or the pools' lists. LoadedTemplate makes a show immediate, while Template
 * leaves the load to the show itself. Ids start at -1 for each new host, so some expectations name
 * them directly.
 */
using System.Numerics;
using Velmora.App;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.Tests.Game.Entity.EntityMgr;

public sealed class EntityMgrTests : IDisposable
{
    private readonly EntityHost _host = new();

    public EntityMgrTests() => Probe.Calls.Clear();

    private Velmora.App.EntityMgr Manager => _host.Manager;

    public void Dispose()
    {
        // The callback is static, so one left behind would go on collecting loads from later
        // tests.
        Velmora.Framework.Resource.Assets.onAssetLoaded = null;
        _host.Dispose();
        Probe.Calls.Clear();
    }

    [Fact]
    public void Entity_ids_count_down_from_minus_one_for_the_whole_run()
    {
        Assert.Equal([-1, -2, -3], new[] { _host.NextId(), _host.NextId(), _host.NextId() });
    }

    [Fact]
    public void Two_shows_of_a_new_template_in_one_frame_load_it_once_and_spawn_both_in_request_order()
    {
        var loads = new List<string>();
        Velmora.Framework.Resource.Assets.onAssetLoaded = loads.Add;
        _host.Template("Enemy_1");
        int first = _host.NextId(), second = _host.NextId();

        Manager.ShowEntity<Probe>(first, "Enemy_1", "Enemy", new ProbeData(first, "a"));
        Manager.ShowEntity<Probe>(second, "Enemy_1", "Enemy", new ProbeData(second, "b"));
        // Read before any step, to prove that neither entity exists while the shared load is
        // pending.
        var shownAtOnce = Manager.EntityCount;
        _host.Step(3);

        Assert.Equal(0, shownAtOnce);
        Assert.Equal([EntityHost.AddressOf("Enemy_1")], loads);
        // The first entity gets both init and show before the second is touched, so the waiting
        // requests are served one by one in request order.
        Assert.Equal(["init a", "show a", "init b", "show b"], Probe.Calls);
        var pool = Assert.Single(Manager.GetAllEntityGroups().Single(g => g.poolName == "Enemy").prefabPools.Values);
        // Reading the ids through the pool's spawned list shows that both instances came from one
        // pool and stand in request order.
        Assert.Equal([first, second], pool.spawned.Select(t => t.SceneObject.GetComponent<FrameworkEntity>()!.Id));
    }

    [Fact]
    public void The_same_template_in_two_groups_gets_a_pool_in_each()
    {
        _host.Template("Shared");
        int enemy = _host.NextId(), boss = _host.NextId();

        Manager.ShowEntity<Probe>(enemy, "Shared", "Enemy", new ProbeData(enemy, "e"));
        Manager.ShowEntity<Probe>(boss, "Shared", "Boss", new ProbeData(boss, "b"));
        _host.Step(3);

        var groups = Manager.GetAllEntityGroups();
        var enemyPool = groups.Single(g => g.poolName == "Enemy").prefabPools["Shared"];
        var bossPool = groups.Single(g => g.poolName == "Boss").prefabPools["Shared"];
        // Pools are keyed by template name inside a group, so the same name in two groups must not
        // lead to shared instances.
        Assert.NotSame(enemyPool, bossPool);
        Assert.Same(Manager.GetEntity(enemy)!.EntityGroup, enemyPool);
        Assert.Same(Manager.GetEntity(boss)!.EntityGroup, bossPool);
    }

    [Fact]
    public void A_show_places_the_instance_from_its_data_and_names_it_after_the_entity()
    {
        _host.LoadedTemplate("Bullet", "Bullet_1");
        var id = _host.NextId();
        var data = new ProbeData(id, "p")
        {
            Position = new Vector3(1f, 2f, 3f),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
            Scale = new Vector3(0.75f, 0.75f, 0.75f),
        };

        Manager.ShowEntity<Probe>(id, "Bullet_1", "Bullet", data);

        var instance = Manager.GetEntity(id)!.Handle;
        Assert.Equal("[Entity -1]", instance.Name);
        Assert.Equal(data.Position, instance.Transform.LocalPosition);
        // A dot product near 1 means nearly equal rotations, which tolerates the rounding that an
        // exact comparison would reject.
        Assert.True(Quaternion.Dot(data.Rotation, instance.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(data.Scale, instance.Transform.LocalScale);
        Assert.True(instance.ActiveInHierarchy);
        Assert.Same(data, ((Probe)Manager.GetGameEntity(id)!).EntityData);
    }

    [Fact]
    public void A_show_without_entity_data_logs_it_and_leaves_the_behaviour_without_data()
    {
        _host.LoadedTemplate("Bullet", "Bullet_1");

        // A string stands in the place of an EntityData record. The entity is still shown; only
        // its data stays null.
        Manager.ShowEntity<Probe>(_host.NextId(), "Bullet_1", "Bullet", "not data");
        _host.Step();

        Assert.Contains("Entity data is invalid.", _host.Errors);
        // The id is written as -1 because this is the first one the new host hands out.
        Assert.Null(((Probe)Manager.GetGameEntity(-1)!).EntityData);
    }

    [Fact]
    public void A_null_behaviour_type_shows_nothing_and_loads_nothing()
    {
        _host.Template("Enemy_1");

        Manager.ShowEntity(_host.NextId(), null, "Enemy_1", "Enemy");
        _host.Step(3);

        Assert.Equal(0, Manager.EntityCount);
        // The count alone would not reveal a needless load, so the request table is checked for
        // the template's address as well.
        Assert.DoesNotContain(EntityHost.AddressOf("Enemy_1"), Velmora.Framework.Resource.Assets.AssetRequests.Keys);
    }

    [Fact]
    public void A_hide_is_immediate_and_the_instance_goes_back_to_its_pool_at_the_next_update()
    {
        _host.LoadedTemplate("Enemy", "Enemy_1");
        var id = _host.NextId();
        Manager.ShowEntity<Probe>(id, "Enemy_1", "Enemy", new ProbeData(id, "a"));
        var entity = Manager.GetEntity(id)!;
        var pool = entity.EntityGroup!;

        Manager.HideEntity(id, true);

        Assert.False(Manager.HasEntity(id));
        Assert.False(entity.Handle.ActiveSelf);
        // The manager has already forgotten the entity, yet the pool still counts its instance as
        // spawned. Hide and recycle are two separate stages, and the second waits for the next
        // update.
        Assert.Equal([entity.Handle.Transform], pool.spawned);
        Assert.DoesNotContain("recycle a", Probe.Calls);

        _host.Step();

        Assert.Equal(["init a", "show a", "hide a:True", "recycle a"], Probe.Calls);
        Assert.Empty(pool.spawned);
        Assert.Equal([entity.Handle.Transform], pool.despawned);
        // Recycling resets the id to 0, a value that the downward count from -1 does not hand out.
        Assert.Equal(0, entity.Id);
        Assert.False(((FrameworkEntity)entity).Logic!.Enabled);
    }

    [Fact]
    public void A_show_in_the_frame_of_a_hide_takes_another_instance_and_a_later_show_reuses_the_recycled_one()
    {
        _host.LoadedTemplate("Enemy", "Enemy_1");
        int first = _host.NextId(), second = _host.NextId(), third = _host.NextId();
        Manager.ShowEntity<Probe>(first, "Enemy_1", "Enemy", new ProbeData(first, "a"));
        var firstInstance = Manager.GetEntity(first)!.Handle;

        // No step lies between this hide and the next show, so the first instance is not yet back
        // in the pool and a second one has to be used.
        Manager.HideEntity(first);
        Manager.ShowEntity<Probe>(second, "Enemy_1", "Enemy", new ProbeData(second, "b"));
        var secondInstance = Manager.GetEntity(second)!.Handle;
        // This update recycles the first instance, which makes it available to the third show.
        _host.Step();
        Manager.ShowEntity<Probe>(third, "Enemy_1", "Enemy", new ProbeData(third, "c"));

        Assert.NotSame(firstInstance, secondInstance);
        Assert.Same(firstInstance, Manager.GetEntity(third)!.Handle);
        Assert.Equal(third, Manager.GetEntity(third)!.Id);
    }

    [Fact]
    public void A_reused_instance_keeps_a_behaviour_of_the_same_type_without_a_new_init_and_replaces_another_type()
    {
        _host.LoadedTemplate("Enemy", "Enemy_1");
        var a = _host.NextId();
        Manager.ShowEntity<Probe>(a, "Enemy_1", "Enemy", new ProbeData(a, "a"));
        var firstLogic = (Probe)Manager.GetGameEntity(a)!;
        Manager.HideEntity(a);
        // The step is needed so that the instance is recycled before the next show; otherwise that
        // show would take a new one and prove nothing about reuse.
        _host.Step();

        var b = _host.NextId();
        Manager.ShowEntity<Probe>(b, "Enemy_1", "Enemy", new ProbeData(b, "b"));
        var sameType = Manager.GetGameEntity(b);
        Manager.HideEntity(b);
        _host.Step();

        var c = _host.NextId();
        Manager.ShowEntity<OtherProbe>(c, "Enemy_1", "Enemy", new ProbeData(c, "c"));
        _host.Step();

        Assert.Same(firstLogic, sameType);
        Assert.Equal(1, firstLogic.Inits);
        Assert.IsType<OtherProbe>(Manager.GetGameEntity(c));
        Assert.False(firstLogic.IsAlive);
        // There is no "init b", since the Probe on the instance was kept, but there is an "init
        // c", since OtherProbe replaced it. Nothing follows the colon in the hide entries because
        // no user data was given.
        Assert.Equal(["init a", "show a", "hide a:", "recycle a", "show b", "hide b:", "recycle b", "init c", "show c"], Probe.Calls);
    }

    [Fact]
    public void Shown_entities_are_updated_every_frame_group_by_group_in_the_order_of_the_groups()
    {
        _host.LoadedTemplate("Effect", "Effect_1");
        _host.LoadedTemplate("Plane", "Plane_1");
        _host.LoadedTemplate("Plane", "Plane_2");
        var order = new List<int>();
        // The shows are made in an order that differs from the expected one, so the result must
        // come from the order of groups and pools and not from the order of requests.
        foreach (var (group, asset) in new[] { ("Effect", "Effect_1"), ("Plane", "Plane_2"), ("Plane", "Plane_1"), ("Plane", "Plane_2") })
        {
            var id = _host.NextId();
            Manager.ShowEntity<Probe>(id, asset, group, new ProbeData(id, group));
        }

        _host.Kernel.Host.Step(0.25f);

        // Plane group first (Init order), its pools in creation order: Plane_1 (-3), then Plane_2 (-2, -4); then Effect (-1).
        var updated = Manager.GetAllEntityGroups().SelectMany(g => Manager.GetGroupEntityes(g.poolName)).Select(e => e.Id).ToList();
        Assert.Equal([-3, -2, -4, -1], updated);
        // The default step would not tell much here; 0.25 shows that the behaviour received the
        // frame's own delta.
        Assert.All(updated, id => Assert.Equal(0.25f, ((Probe)Manager.GetGameEntity(id)!).Updated));
    }

    [Fact]
    public void A_behaviour_whose_update_throws_is_updated_again_in_later_frames_and_nothing_is_logged()
    {
        _host.LoadedTemplate("Enemy", "Enemy_1");
        var id = _host.NextId();
        Manager.ShowEntity<FaultyProbe>(id, "Enemy_1", "Enemy", new ProbeData(id, "f"));
        // The count is taken after the show, so the comparison below covers only errors logged
        // during the three updates.
        var errorsBefore = _host.Errors.Count;

        _host.Step(3);

        // One attempt for each of the three steps: a throwing update neither disables the
        // behaviour nor removes the entity.
        Assert.Equal(3, ((FaultyProbe)Manager.GetGameEntity(id)!).Attempts);
        Assert.Equal(errorsBefore, _host.Errors.Count);
    }

    [Fact]
    public void A_template_that_does_not_load_shows_nothing_and_later_shows_of_it_keep_waiting()
    {
        Manager.ShowEntity<Probe>(_host.NextId(), "Missing", "Enemy");
        _host.Step(3);
        // The second show comes after the failure was reported. It must neither spawn anything nor
        // log the error again, hence the single matching entry below.
        Manager.ShowEntity<Probe>(_host.NextId(), "Missing", "Enemy");
        _host.Step(3);

        Assert.Equal(0, Manager.EntityCount);
        Assert.Empty(Probe.Calls);
        Assert.Single(_host.Errors, e => e.StartsWith("Entity template '" + EntityHost.AddressOf("Missing") + "' can not be loaded", StringComparison.Ordinal));
        // A pool is made only once its template has loaded, so the failed load leaves the group
        // without one.
        Assert.Empty(Manager.GetAllEntityGroups().Single(g => g.poolName == "Enemy").prefabPools);
    }

    [Fact]
    public void Hiding_a_group_hides_only_its_shown_entities_with_the_given_data()
    {
        _host.LoadedTemplate("Enemy", "Enemy_1");
        _host.LoadedTemplate("Bullet", "Bullet_1");
        var ids = Enumerable.Range(0, 3).Select(_ => _host.NextId()).ToArray();
        Manager.ShowEntity<Probe>(ids[0], "Enemy_1", "Enemy", new ProbeData(ids[0], "e1"));
        Manager.ShowEntity<Probe>(ids[1], "Enemy_1", "Enemy", new ProbeData(ids[1], "e2"));
        Manager.ShowEntity<Probe>(ids[2], "Bullet_1", "Bullet", new ProbeData(ids[2], "b"));
        // This entity is hidden but not yet recycled, so its instance is still in the pool's
        // spawned list when the group is hidden. A second "hide e1" would show that the group call
        // had not skipped it.
        Manager.HideEntity(ids[0], true);
        Probe.Calls.Clear();

        Manager.HideEntityGroup("Enemy", false);

        Assert.Equal(["hide e2:False"], Probe.Calls);
        Assert.Equal([ids[2]], Manager.GetGroupEntityes("Bullet").Select(e => e.Id));
        Assert.Equal(1, Manager.EntityCount);
    }

    [Fact]
    public void Raw_spawns_need_an_existing_pool_and_carry_no_entity()
    {
        _host.LoadedTemplate("Effect", "Effect_1");

        // A raw spawn returns a bare transform instead of an entity, so it has no id and is looked
        // up by the transform itself.
        var raw = Manager.SpawnAssets("Effect", "Effect_1", 1f, 2f, 0f);
        // The group exists but has no pool of this name. The call returns null and logs an error
        // instead of throwing or starting a load.
        var none = Manager.SpawnAssets("Effect", "Nothing");

        Assert.NotNull(raw);
        Assert.Equal(new Vector3(1f, 2f, 0f), raw.Position);
        Assert.True(Manager.HasEntity(raw));
        Assert.Null(none);
        Assert.Contains("不存在 Nothing 的对象池", _host.Errors);
        // Dropping the whole pool also ends its raw spawns, after which the transform is no longer
        // known to the manager.
        Manager.DespawnPrefabPool("Effect", "Effect_1");
        Assert.False(Manager.HasEntity(raw));
    }
}
