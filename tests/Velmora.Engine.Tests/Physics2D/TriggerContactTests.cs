/*
 * Checks when trigger contacts begin and end, who is told, and in what order. Tests place
 * colliders through `PhysicsScene`, change something, and compare the string returned by
 * `scene.Step()`: "a+b" means a receiver on a was told of a contact beginning with b, and "a-b"
 * that it ended. Contacts are worked out once per step, so changes made between steps show up in
 * the next one. `DuringBegin` hooks let a test change the scene while calls are being delivered.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Physics2D;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Physics2D;

public class TriggerContactTests
{
    // A 1x1 trigger "mover" visits the given x positions, one per step, past a 1x1 solid "wall" at
    // the origin. Each step's expected calls are separated by ';'.
    [Theory]
    [InlineData("5 4 3", ";;")]
    [InlineData("5 0.5 0.2 0", ";wall+mover mover+wall;;")]
    [InlineData("3 0.5 -0.5 -3", ";wall+mover mover+wall;;wall-mover mover-wall")]
    [InlineData("0 3 0 3", "wall+mover mover+wall;wall-mover mover-wall;wall+mover mover+wall;wall-mover mover-wall")]
    [InlineData("1 -1 0.999", ";;wall+mover mover+wall")]
    [InlineData("3 -3", ";")]
    public void Contacts_begin_and_end_once_per_contact(string positions, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", 0f, 0f, trigger: false);
        var mover = scene.Box("mover", 10f, 0f);

        var steps = new List<string>();
        foreach (var x in positions.Split(' '))
        {
            // The mover is teleported, and only the positions at the steps count: going from 3 to
            // -3 jumps the wall without a contact. From 0.5 to -0.5 it changes sides but overlaps
            // at both steps, so the contact neither ends nor restarts.
            mover.Transform.Position = new Vector3(float.Parse(x, CultureInfo.InvariantCulture), 0f, 0f);
            steps.Add(scene.Step());
        }

        Assert.Equal(expected, string.Join(";", steps));
    }

    [Theory]
    [InlineData("disable collider", "wall-mover mover-wall")]
    [InlineData("remove collider", "wall-mover mover-wall")]
    [InlineData("deactivate object", "wall-mover mover-wall")]
    [InlineData("deactivate parent", "wall-mover mover-wall")]
    [InlineData("destroy object", "wall-mover")]
    public void Leaving_the_world_ends_the_contact_once(string how, string expectedEnd)
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", 0f, 0f);
        var parent = scene.Runtime.CreateObject("parent");
        var moverObject = scene.Object("mover");
        moverObject.Transform.SetParent(parent.Transform);
        var mover = moverObject.AddComponent<BoxCollider2D>();
        // Sets up the contact that the chosen action must end; without it there would be no end
        // call to observe.
        Assert.Equal("wall+mover mover+wall", scene.Step());

        switch (how)
        {
            case "disable collider": mover.Enabled = false; break;
            case "remove collider": mover.Destroy(); break;
            case "deactivate object": moverObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: moverObject.Destroy(); break;
        }

        // Destruction lands at the end of the frame, so its end comes one step after a disable's.
        var calls = new List<string> { scene.Step(), scene.Step(), scene.Step() };

        // Three steps are run because the end may come in the first or the second; dropping the
        // empty results hides that difference but would still expose a repeated end. A destroyed
        // mover is gone by then, so just the wall hears of it.
        Assert.Equal(expectedEnd, string.Join(" ", calls.Where(c => c.Length > 0)));
        // The wall's collider is the one left, whichever way the mover went.
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Fact]
    public void Collider_disabled_and_enabled_between_steps_starts_a_new_contact()
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", 0f, 0f);
        var mover = scene.Box("mover", 0f, 0f);
        scene.Step();

        // The overlap is the same at both steps, but leaving the world closes the old contact. The
        // next step therefore reports the end and then a new beginning.
        mover.Enabled = false;
        mover.Enabled = true;

        Assert.Equal("wall-mover mover-wall wall+mover mover+wall", scene.Step());
    }

    [Fact]
    public void Begin_calls_follow_the_order_colliders_joined_the_world_not_their_positions()
    {
        using var scene = new PhysicsScene();
        // Join order c, a, b differs from both the names and the x positions (a, b, c). Pairs
        // follow it: c with a, c with b, then a with b, and within a pair the earlier collider is
        // told first.
        scene.Box("c", 0.4f, 0f);
        scene.Box("a", -0.4f, 0f);
        scene.Box("b", 0f, 0f);

        var calls = scene.Step();

        Assert.Equal("c+a a+c c+b b+c a+b b+a", calls);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_pair_needs_at_least_one_trigger(bool firstIsTrigger, bool secondIsTrigger, bool expectContact)
    {
        using var scene = new PhysicsScene();
        scene.Box("a", 0f, 0f, trigger: firstIsTrigger);
        scene.Circle("b", 0.5f, 0f, trigger: secondIsTrigger);

        // The shapes overlap in all four cases, so the trigger flags alone decide the result.
        Assert.Equal(expectContact ? "a+b b+a" : string.Empty, scene.Step());
    }

    [Fact]
    public void Colliders_on_the_same_object_do_not_touch_each_other()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("a", 0f, 0f);
        box.SceneObject.AddComponent<CircleCollider2D>().IsTrigger = true;

        Assert.Equal(string.Empty, scene.Step());
    }

    [Fact]
    public void Every_receiver_on_both_objects_hears_the_contact_but_not_their_children()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("wall", 0f, 0f);
        // The box helper already added one probe, so the wall now has two and is told twice. The
        // child's probe must stay silent.
        wall.SceneObject.AddComponent(new TriggerProbe { Recorder = scene.Recorder });
        var child = wall.SceneObject.CreateChild("child");
        child.AddComponent(new TriggerProbe { Recorder = scene.Recorder });
        scene.Box("mover", 0f, 0f);

        var calls = scene.Step();

        Assert.Equal("wall+mover wall+mover mover+wall", calls);
    }

    [Fact]
    public void Receiver_that_destroys_the_other_object_does_not_break_the_step()
    {
        using var scene = new PhysicsScene();
        var log = new LogCapture(scene.Runtime);
        var enemy = scene.Box("enemy", 0f, 0f, trigger: false);
        var bullet = scene.Box("bullet", 0f, 0f);
        scene.Box("shield", 0.2f, 0f, trigger: false);
        // Destroys the bullet during the first call of the step, while calls for the bullet's
        // other contact are still waiting.
        enemy.SceneObject.GetComponent<TriggerProbe>()!.DuringBegin = (_, other) => other.SceneObject.Destroy();

        var first = scene.Step();
        var second = scene.Step();

        // The whole snapshot of the step is delivered; the bullet is gone only at the end of the frame.
        Assert.Equal("enemy+bullet bullet+enemy bullet+shield shield+bullet", first);
        // The destroyed bullet gets no end calls itself; the two survivors do. Enemy and shield
        // overlap as well, but neither is a trigger, so they make no pair.
        Assert.Equal("enemy-bullet shield-bullet", second);
        Assert.False(bullet.IsAlive);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Begin_is_dropped_when_its_collider_left_the_world_during_earlier_calls()
    {
        using var scene = new PhysicsScene();
        scene.Box("enemy1", 0f, 0f, trigger: false);
        scene.Box("enemy2", 0.3f, 0f, trigger: false);
        var bullet = scene.Box("bullet", 0.1f, 0f);
        // Unlike destruction, deactivation takes the collider out of the world at once, in the
        // middle of the delivery.
        bullet.SceneObject.GetComponent<TriggerProbe>()!.DuringBegin = (self, _) => self.SceneObject.SetActive(false);

        var first = scene.Step();
        var second = scene.Step();

        // The pooled bullet is spent on its first hit: enemy2 never hears of it, so no end either.
        Assert.Equal("enemy1+bullet bullet+enemy1", first);
        // The bullet is inactive by now but still hears its own end, so receivers must expect end
        // calls after being switched off.
        Assert.Equal("enemy1-bullet bullet-enemy1", second);
    }

    [Fact]
    public void Receiver_exception_is_logged_and_the_other_receivers_still_run()
    {
        using var scene = new PhysicsScene();
        var log = new LogCapture(scene.Runtime);
        var wall = scene.Box("wall", 0f, 0f);
        // This probe records its call before the hook throws, which is why the expected string
        // still holds two "wall+mover" entries.
        wall.SceneObject.GetComponent<TriggerProbe>()!.DuringBegin = (_, _) => throw new InvalidOperationException("boom");
        wall.SceneObject.AddComponent(new TriggerProbe { Recorder = scene.Recorder });
        scene.Box("mover", 0f, 0f);

        var first = scene.Step();
        var second = scene.Step();

        Assert.Equal("wall+mover wall+mover mover+wall", first);
        // The failed call is not retried: the contact counts as begun, and the error is logged
        // once.
        Assert.Equal(string.Empty, second);
        Assert.Single(log.Errors, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Colliders_added_at_run_time_join_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", 0f, 0f);
        var mover = scene.Object("mover", 0.5f, 0f);
        var late = scene.Object("late", -0.5f, 0f);
        // An inactive object's collider stays out of the world, and the mover has no collider yet,
        // so the first step finds nothing to pair with the wall.
        late.SetActive(false);
        late.AddComponent<CircleCollider2D>();
        Assert.Equal(string.Empty, scene.Step());

        // Added from inside a callback: the new collider joins, but only for the next step.
        mover.AddComponent<CircleCollider2D>().IsTrigger = true;
        mover.GetComponent<TriggerProbe>()!.DuringBegin = (self, _) =>
        {
            // Adding the box starts another contact, which runs this hook again; without the check
            // each new contact would add one more box.
            if (self.SceneObject.GetComponent<BoxCollider2D>() is null)
            {
                self.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
            }
        };
        late.SetActive(true);

        // Mover and late circles have radius 0.5 and centres 1 apart, so they touch without
        // overlapping and make no pair.
        Assert.Equal("wall+mover mover+wall wall+late late+wall", scene.Step());
        // Contacts belong to collider pairs, not objects: the mover's new box begins its own
        // contact with the wall although the circle's is still open. The box and the late circle
        // are both solid, so they stay silent.
        Assert.Equal("wall+mover mover+wall", scene.Step());
        // The wall, the mover's circle and box, and the late circle.
        Assert.Equal(4, scene.World.ColliderCount);
    }

    [Fact]
    public void Layer_matrix_defaults_to_all_pairs_and_is_symmetric()
    {
        using var scene = new PhysicsScene();

        scene.World.SetLayerCollision(8, 9, false);

        Assert.True(scene.World.GetLayerCollision(0, 31));
        Assert.True(scene.World.GetLayerCollision(8, 8));
        // Set as (8, 9) and read as (9, 8): one call covers both orders. Valid layers run from 0
        // to 31, so 32 throws below.
        Assert.False(scene.World.GetLayerCollision(9, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.SetLayerCollision(32, 0, true));
    }

    [Theory]
    [InlineData("Plane", "Enemy", true)]
    [InlineData("Bullet", "Enemy", true)]
    [InlineData("Bullet", "Plane", false)]
    [InlineData("Plane", "Bullet", false)]
    [InlineData("Bullet", "Bullet", false)]
    public void Layer_matrix_filters_pairs(string firstLayer, string secondLayer, bool expectContact)
    {
        using var scene = new PhysicsScene();
        var layers = scene.Runtime.Layers;
        layers.Name(8, "Plane");
        layers.Name(9, "Enemy");
        layers.Name(10, "Bullet");
        // Set in one order only, yet both Bullet/Plane and Plane/Bullet must be filtered. A layer
        // can also be cut off from itself, as the next line does.
        scene.World.SetLayerCollision(layers.NameToLayer("Bullet"), layers.NameToLayer("Plane"), false);
        scene.World.SetLayerCollision(layers.NameToLayer("Bullet"), layers.NameToLayer("Bullet"), false);
        var a = scene.Box("a", 0f, 0f);
        var b = scene.Box("b", 0.5f, 0f);
        a.SceneObject.Layer = layers.NameToLayer(firstLayer);
        b.SceneObject.Layer = layers.NameToLayer(secondLayer);

        Assert.Equal(expectContact ? "a+b b+a" : string.Empty, scene.Step());
    }

    [Fact]
    public void Turning_a_layer_pair_off_during_a_contact_ends_it()
    {
        using var scene = new PhysicsScene();
        var a = scene.Box("a", 0f, 0f);
        scene.Box("b", 0f, 0f).SceneObject.Layer = 3;
        scene.Step();

        // Nothing moves and both colliders stay in the world, so the matrix change alone ends the
        // contact at the next step, and both sides are told.
        scene.World.SetLayerCollision(a.Layer, 3, false);

        Assert.Equal("a-b b-a", scene.Step());
    }
}
