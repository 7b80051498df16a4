/*
 * Checks that collider settings written in a JSON template survive reading and instantiation, and
 * that the copy's colliders can be queried without a step.
 */
using System.Numerics;
using Velmora.Engine.Physics2D;

namespace Velmora.Engine.Tests.Physics2D;

public class ColliderTemplateTests
{
    private const string BulletJson = """
        {
          "name": "Bullet",
          "components": [
            { "type": "BoxCollider2D", "size": [0.5, 2], "offset": [0, 1], "isTrigger": true },
            { "type": "CircleCollider2D", "radius": 0.25 }
          ]
        }
        """;

    [Fact]
    public void Template_settings_reach_the_colliders_and_copies_join_the_world()
    {
        using var scene = new PhysicsScene();
        var template = scene.Runtime.Templates.Read(BulletJson);

        var copy = scene.Runtime.Templates.Instantiate(template);

        var box = copy.GetComponent<BoxCollider2D>()!;
        var circle = copy.GetComponent<CircleCollider2D>()!;
        Assert.Equal(new Vector2(0.5f, 2f), box.Size);
        Assert.Equal(new Vector2(0f, 1f), box.Offset);
        Assert.True(box.IsTrigger);
        Assert.Equal(0.25f, circle.Radius);
        // The circle's JSON leaves out `isTrigger`, so this checks the default.
        Assert.False(circle.IsTrigger);
        Assert.Equal(2, scene.World.ColliderCount);
        // The offset lifts the box to span y 0 to 2. Without it the box would end at y = 1 and
        // miss this point.
        Assert.Same(box, scene.World.OverlapPoint(new Vector2(0f, 1.9f)));
    }
}
