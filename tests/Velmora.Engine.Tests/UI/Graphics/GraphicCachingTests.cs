/*
 * Checks when a graphic's vertices are rebuilt and how modifier components alter them. The first
 * test reads GeometryVersion before and after each change and expects it to rise by exactly one
 * for a change that affects the vertices and to stay put otherwise. The second runs two modifiers
 * on one graphic and reads the vertices that were drawn. The two private modifiers shift and
 * duplicate vertices by fixed amounts, so expected positions can be worked out by hand.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Graphics;

public class GraphicCachingTests
{
    [Fact]
    public void Quads_are_rebuilt_only_when_the_graphic_its_rectangle_or_a_modifier_changes()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var image = UIScene.AddImage(canvas, "Image", new Vector2(100f, 100f));
        image.Sprite = Sprite.Create(Texture.Solid(8, 8, Color.White, "white"));
        var modifier = image.SceneObject.AddComponent<ShiftModifier>();
        // The frames let the first build finish, so the version taken next is a settled baseline.
        scene.Host.StepFrames(3);
        var version = image.GeometryVersion;

        scene.Host.StepFrames(3);
        // Moving the object leaves its local vertices as they are, so the version must not change.
        image.Transform.LocalPosition += new Vector3(50f, 0f, 0f);
        scene.Host.Step();
        Assert.Equal(version, image.GeometryVersion);

        image.Color = Color.Green;
        scene.Host.Step();
        Assert.Equal(version + 1, image.GeometryVersion);

        image.UIRect.SizeDelta = new Vector2(200f, 100f);
        scene.Host.Step();
        Assert.Equal(version + 2, image.GeometryVersion);
        // The new width of 200 puts the left edge at -100, and the modifier adds 10.
        Assert.Equal(-90f, image.Geometry[0].Position.X);

        modifier.Enabled = false;
        scene.Host.Step();
        Assert.Equal(version + 3, image.GeometryVersion);
        // Without the modifier the edge is back at -100. The earlier move by 50 does not show,
        // since drawn vertices are in the graphic's local space.
        Assert.Equal(-100f, scene.DrawOf("Image").Vertices[0].Position.X);
    }

    [Fact]
    public void Modifiers_change_the_drawn_vertices_in_component_order()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var raw = UIScene.AddRect(canvas.SceneObject, "Raw", new Vector2(100f, 100f)).SceneObject.AddComponent<RawImage>();
        raw.SceneObject.AddComponent<ShiftModifier>();
        raw.SceneObject.AddComponent<DoublingModifier>();

        scene.Host.Step();

        var vertices = scene.DrawOf("Raw").Vertices;
        // One quad has 4 vertices and the doubling makes 8. The left edge at -50 is shifted to
        // -40, and its copy lands 5 further left at -45.
        Assert.Equal(8, vertices.Count);
        Assert.Equal(-40f, vertices[0].Position.X);
        Assert.Equal(-45f, vertices[4].Position.X);
        Assert.Equal(Color.Black, vertices[4].Color);
    }

    /// <summary>Moves every vertex 10 units to the right.</summary>
    private sealed class ShiftModifier : GraphicModifier
    {
        public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
        {
            // Iterating by reference makes the write land in the mesh's own vertices.
            foreach (ref var v in mesh.Vertices)
            {
                v.Position.X += 10f;
            }
        }
    }

    /// <summary>Puts a black copy of every quad 5 units further left after the originals, as a shadow effect would.</summary>
    private sealed class DoublingModifier : GraphicModifier
    {
        public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
        {
            // The count must be read before Resize changes it, and the vertices fetched after it,
            // so that they include the new second half. The originals have to survive the resize,
            // as they are the source of the copy.
            var count = mesh.VertexCount;
            mesh.Resize(count * 2);
            var vertices = mesh.Vertices;
            vertices[..count].CopyTo(vertices[count..]);
            // Starts at the old count, so the originals keep their place and colour.
            for (var i = count; i < vertices.Length; i++)
            {
                vertices[i].Position.X -= 5f;
                vertices[i].Color = Color.Black;
            }
        }
    }
}
