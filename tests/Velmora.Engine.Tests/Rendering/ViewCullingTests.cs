using System.Numerics;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>Sprites and world texts wholly outside a camera's view give that view no command.</summary>
public class ViewCullingTests
{
    // The default camera sees x in [-3.6, 3.6] and y in [-6.4, 6.4]; the sprites are 0.1 wide, centred.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.62f, 0f, true)]
    [InlineData(-3.62f, 6.42f, true)]
    [InlineData(3.7f, 0f, false)]
    [InlineData(0f, -6.5f, false)]
    [InlineData(-3.7f, 6.5f, false)]
    [InlineData(4f, 0.5f, false)]
    public void A_sprite_is_drawn_when_any_part_of_it_is_in_view(float x, float y, bool drawn)
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        scene.AddSprite("sprite", new Vector3(x, y, 0f));

        scene.Host.Step();

        Assert.Equal(drawn ? ["sprite"] : [], scene.DrawnNames());
    }

    [Fact]
    public void A_sprite_whose_shader_may_move_it_is_never_culled()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        scene.AddSprite("shaded", new Vector3(10f, 0f, 0f)).Material = new Material("Custom/Wave");

        scene.Host.Step();

        Assert.Equal(["shaded"], scene.DrawnNames());
    }

    [Fact]
    public void A_world_text_is_drawn_only_in_the_views_its_box_reaches()
    {
        using var scene = new RenderScene();
        scene.AddCamera("Main");
        var left = scene.AddCamera("Left", position: new Vector3(-21f, 0f, -10f));
        left.Depth = 1f;
        AddText(scene, "waiting", new Vector3(-21f, 3f, 0f));
        AddText(scene, "on the edge", new Vector3(4.5f, 0f, 0f));
        AddText(scene, "far right", new Vector3(5f, 0f, 0f));
        var turned = AddText(scene, "turned", new Vector3(3.9f, 0f, 0f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        scene.Host.Step();

        // Each box is 2 wide and 0.5 high: "on the edge" starts at x 3.5, inside the view's 3.6.
        // "turned" stands 0.5 wide and 2 high from x 3.65, just outside; unturned it would start at 2.9.
        Assert.Equal(["on the edge"], scene.DrawnNames(0));
        Assert.Equal(["waiting"], scene.DrawnNames(1));
    }

    private static TextRenderer AddText(RenderScene scene, string text, Vector3 position)
    {
        var obj = scene.Runtime.CreateObject(text);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.FontSize = 50f;
        renderer.CharacterSize = 0.5f;
        scene.Runtime.Rendering.TextMeasurer = new FixedMeasurer(new Vector2(200f, 50f));
        return renderer;
    }

    private sealed class FixedMeasurer(Vector2 size) : Velmora.Engine.Rendering.ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing) => size;
    }
}
