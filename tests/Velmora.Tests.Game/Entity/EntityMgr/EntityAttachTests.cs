/*
 * Tests how entities are attached to, detached from and hidden with one another. The constructor
 * shows a plane, a weapon and a badge from loaded templates, and each test then links them through
 * the manager. Their Probe behaviours write each hook call into the static list Probe.Calls, which
 * the tests compare to prove the order of hooks. A test that cares only about later calls clears
 * that list after its setup.
 */
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.Tests.Game.Entity.EntityMgr;

public sealed class EntityAttachTests : IDisposable
{
    private readonly EntityHost _host = new();
    private readonly int _plane;
    private readonly int _weapon;
    private readonly int _badge;

    public EntityAttachTests()
    {
        // The list is static and outlives a test instance, so it is emptied both before the shows
        // and on disposal.
        Probe.Calls.Clear();
        _host.LoadedTemplate("Plane", "Plane_1", "Weapon Point", "Level Point");
        _host.LoadedTemplate("Weapon", "Weapon");
        _host.LoadedTemplate("Level", "Level");
        // The show order fixes the ids, since they count down from -1: plane -1, weapon -2, badge
        // -3. Expected texts below depend on it.
        _plane = Show("Plane", "Plane_1", "plane");
        _weapon = Show("Weapon", "Weapon", "weapon");
        _badge = Show("Level", "Level", "badge");
    }

    private Velmora.App.EntityMgr Manager => _host.Manager;

    public void Dispose()
    {
        _host.Dispose();
        Probe.Calls.Clear();
    }

    [Fact]
    public void A_child_goes_under_the_named_point_of_its_parent_or_under_the_parent_when_the_point_is_missing()
    {
        Manager.AttachEntity(Manager.GetEntity(_weapon), _plane, "Weapon Point");
        Manager.AttachEntity(Manager.GetEntity(_badge), _plane, "No Such Point");

        var plane = Manager.GetEntity(_plane)!.Handle.Transform;
        Assert.Same(plane.Find("Weapon Point"), Manager.GetEntity(_weapon)!.Handle.Transform.Parent);
        Assert.Same(plane, Manager.GetEntity(_badge)!.Handle.Transform.Parent);
        Assert.Equal([_weapon, _badge], Manager.GetEntityInfo(_plane)!.ChildEntities.Select(c => c.Id));
        Assert.Same(Manager.GetEntity(_plane), Manager.GetEntityInfo(_weapon)!.ParentEntity);
        // The part after @ is the name of the transform the child landed under. For the badge that
        // is the plane's own instance, named [Entity -1] after its id. The filter drops the init
        // and show entries left by the constructor.
        Assert.Equal(["attached plane<weapon@Weapon Point", "attachTo weapon>plane", "attached plane<badge@[Entity -1]", "attachTo badge>plane"], Probe.Calls.Where(c => c.StartsWith("attach", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children_first_with_the_same_data_and_they_go_back_to_their_pools()
    {
        Manager.AttachEntity(Manager.GetEntity(_weapon), _plane, "Weapon Point");
        Manager.AttachEntity(Manager.GetEntity(_badge), _plane, "Level Point");
        // The transform and its pool's container are read now because the manager no longer finds
        // the weapon once it is hidden.
        var weapon = Manager.GetEntity(_weapon)!.Handle.Transform;
        var weaponContainer = Manager.GetEntity(_weapon)!.EntityGroup!.RootContainer;
        Probe.Calls.Clear();

        Manager.HideEntity(_plane, false);

        // Each child is fully handled before the next one: the parent's detach hook, the child's
        // detach hook, then the child's hide. The plane comes last. False is the user data given
        // to HideEntity, passed on unchanged to the children.
        Assert.Equal(
            [
                "detached plane<weapon", "detachFrom weapon>plane", "hide weapon:False",
                "detached plane<badge", "detachFrom badge>plane", "hide badge:False",
                "hide plane:False",
            ],
            Probe.Calls);
        Assert.Same(weaponContainer, weapon.Parent);
        Assert.Equal(0, Manager.EntityCount);
    }

    [Fact]
    public void A_child_attached_elsewhere_leaves_its_first_parent()
    {
        var second = Show("Plane", "Plane_1", "second");
        Manager.AttachEntity(_weapon, _plane, "Weapon Point");
        Probe.Calls.Clear();

        // No explicit detach comes first: the manager has to release the weapon from the old
        // parent itself, and the log shows both detach hooks running before the attach hooks.
        Manager.AttachEntity(_weapon, second, "Weapon Point");

        Assert.Empty(Manager.GetEntityInfo(_plane)!.ChildEntities);
        Assert.Equal([_weapon], Manager.GetEntityInfo(second)!.ChildEntities.Select(c => c.Id));
        Assert.Equal(["detached plane<weapon", "detachFrom weapon>plane", "attached second<weapon@Weapon Point", "attachTo weapon>second"], Probe.Calls);
    }

    [Fact]
    public void Ids_that_are_not_shown_attach_nothing()
    {
        // Shown ids are negative here, so 99 and 98 cannot match an entity. One call has an
        // unknown parent and the other an unknown child; neither throws, unlike the contract
        // violations below.
        Manager.AttachEntity(_weapon, 99, "Weapon Point");
        Manager.AttachEntity(98, _plane);

        Assert.Empty(Manager.GetEntityInfo(_plane)!.ChildEntities);
        Assert.Null(Manager.GetEntityInfo(_weapon)!.ParentEntity);
    }

    [Theory]
    [InlineData("hide an id that is not shown", "Can not find entity '5'.")]
    [InlineData("hide no entity", "Entity is invalid.")]
    [InlineData("attach to itself", "Can not attach entity when child entity id equals to parent entity id '-1'.")]
    [InlineData("attach a hidden child", "Can not find child entity '-2'.")]
    [InlineData("attach to a hidden parent", "Can not find parent entity '-1'.")]
    [InlineData("detach no entity", "Child entity is invalid.")]
    [InlineData("detach the children of an id that is not shown", "Can not find parent entity '77'.")]
    [InlineData("detach the children of no entity", "Parent entity is invalid.")]
    [InlineData("ask for an empty template name", "Entity asset name is invalid.")]
    [InlineData("add a child twice", "Can not add child entity which is already exist.")]
    [InlineData("remove a child that is not there", "Can not remove child entity which is not exist.")]
    public void Contract_violations_throw_with_their_texts(string violation, string message)
    {
        // Both entities are fetched before the action runs, because some cases hide one of them
        // and the manager could not return it afterwards.
        var plane = Manager.GetEntity(_plane)!;
        var weapon = Manager.GetEntity(_weapon)!;
        // The switch only picks a delegate; nothing is run until Assert.Throws calls it. The casts
        // on null choose between overloads that would otherwise be ambiguous or different.
        Action act = violation switch
        {
            "hide an id that is not shown" => () => Manager.HideEntity(5),
            "hide no entity" => () => Manager.HideEntity((IEntity?)null),
            "attach to itself" => () => Manager.AttachEntity(plane, plane, (Velmora.Engine.Core.Transform?)null),
            "attach a hidden child" => () =>
            {
                // Hiding first leaves the test with a reference to an entity the manager no longer
                // knows, which is what triggers the message. The id in that message is still -2,
                // because the instance is recycled only at the next update.
                Manager.HideEntity(_weapon);
                Manager.AttachEntity(weapon, plane, (Velmora.Engine.Core.Transform?)null);
            },
            "attach to a hidden parent" => () =>
            {
                Manager.HideEntity(_plane);
                Manager.AttachEntity(weapon, plane, (Velmora.Engine.Core.Transform?)null);
            },
            "detach no entity" => () => Manager.DetachEntity((IEntity?)null),
            "detach the children of an id that is not shown" => () => Manager.DetachChildEntities(77),
            "detach the children of no entity" => () => Manager.DetachChildEntities((IEntity?)null),
            "ask for an empty template name" => () => Manager.HasEntity(string.Empty),
            "add a child twice" => () =>
            {
                Manager.AttachEntity(_weapon, _plane);
                // The second add goes straight to the parent's info object, since that is where
                // the duplicate check is expected to throw.
                Manager.GetEntityInfo(_plane)!.AddChildEntity(weapon);
            },
            "remove a child that is not there" => () => Manager.GetEntityInfo(_plane)!.RemoveChildEntity(weapon),
            _ => throw new ArgumentOutOfRangeException(nameof(violation)),
        };

        var ex = Assert.Throws<VelmoraFrameworkException>(act);

        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Detaching_all_children_runs_the_detach_hooks_in_attach_order_and_keeps_the_children_shown()
    {
        Manager.AttachEntity(_weapon, _plane, "Weapon Point");
        Manager.AttachEntity(_badge, _plane, "Level Point");
        Probe.Calls.Clear();

        // The weapon was attached before the badge, so its pair of hooks must come first. No hide
        // entry may appear, which separates detaching from hiding the parent.
        Manager.DetachChildEntities(_plane, "why");

        Assert.Equal(["detached plane<weapon", "detachFrom weapon>plane", "detached plane<badge", "detachFrom badge>plane"], Probe.Calls);
        Assert.True(Manager.HasEntity(_weapon) && Manager.HasEntity(_badge));
    }

    private int Show(string group, string asset, string tag)
    {
        var id = _host.NextId();
        Manager.ShowEntity<Probe>(id, asset, group, new ProbeData(id, tag));
        return id;
    }
}
