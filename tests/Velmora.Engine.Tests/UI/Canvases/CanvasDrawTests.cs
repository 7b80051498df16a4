/*
 * Checks what canvases hand to the renderer: the order of draws, the kind and style of each
 * command, clipping, and the transforms. Each test builds a UIScene, adds canvases and graphics,
 * steps the host to produce the draws, and then looks them up by object name with DrawnNames or
 * DrawOf. Changes made after a step show up in the draws only after another step. Several tests
 * also ask Hits for the same layout, because drawing and hit testing have to agree on order and
 * masks. The default screen is 720 by 1280, so its centre is pixel (360, 640).
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Canvases;

public class CanvasDrawTests
{
    /// <summary>
    /// The images all overlap at the screen centre, so one hit query there returns the complete
    /// order. GuideImage comes last despite order -50 because the sorting layer is compared before
    /// the order.
    /// </summary>
    [Fact]
    public void Draw_order_is_sorting_layer_then_order_then_hierarchy_the_reverse_of_the_hit_order()
    {
        using var scene = new UIScene();
        var top = scene.AddCanvas("Top", order: 5);
        UIScene.AddImage(top, "TopImage", new Vector2(100f, 100f));
        var guide = scene.AddCanvas("GuideCanvas", order: -50);
        guide.SortingLayerName = "Guide";
        UIScene.AddImage(guide, "GuideImage", new Vector2(100f, 100f));
        var main = scene.AddCanvas("Main");
        var back = UIScene.AddImage(main, "Back", new Vector2(100f, 100f));
        var popup = back.SceneObject.AddComponent<Canvas>();
        // Overriding the sorting lifts Back and its child out of Main's hierarchy order: with
        // order 10 they draw after Top's order 5, although Back is Main's first child.
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        back.SceneObject.AddComponent<GraphicRaycaster>();
        UIScene.AddImage(back, "PopupChild", new Vector2(100f, 100f));
        var middle = UIScene.AddImage(main, "Middle", new Vector2(100f, 100f));
        UIScene.AddImage(middle, "MiddleChild", new Vector2(100f, 100f));
        UIScene.AddImage(main, "Front", new Vector2(100f, 100f));

        scene.Host.Step();

        List<string> expected = ["Middle", "MiddleChild", "Front", "TopImage", "Back", "PopupChild", "GuideImage"];
        Assert.Equal(expected, scene.DrawnNames());
        // Reverse changes the list in place, so from here on it holds the hit order, topmost
        // graphic first.
        expected.Reverse();
        Assert.Equal(expected, scene.Hits(UIScene.Screen(0f, 0f)));

        // Moving Middle behind its siblings takes its child along, and both now follow Front. Back
        // does not move, since its own canvas sorts it.
        middle.Transform.SetAsLastSibling();
        scene.Host.Step();
        Assert.Equal(["Front", "Middle", "MiddleChild", "TopImage", "Back", "PopupChild", "GuideImage"], scene.DrawnNames());
    }

    /// <summary>
    /// Each alpha below is the graphic's own alpha times those of the groups above it, beginning
    /// with 0.5 from the canvas group. An image with a sprite or a material becomes a mesh, and a
    /// plain one becomes a shape.
    /// </summary>
    [Fact]
    public void Images_become_mesh_or_shape_commands_with_their_style_and_the_groups_alpha()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var atlas = Texture.Solid(64, 64, Color.White, "atlas");
        var icon = UIScene.AddImage(canvas, "Icon", new Vector2(32f, 32f));
        icon.Sprite = new Sprite(atlas, new Rect(16f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f));
        var panel = UIScene.AddImage(canvas, "Panel", new Vector2(200f, 100f));
        panel.Color = Color.White;
        panel.Gradient = GradientDirection.Vertical;
        panel.GradientColor = Color.Black;
        panel.CornerRadius = 12f;
        panel.OutlineWidth = 3f;
        panel.OutlineColor = Color.Red;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        panel.ShadowOffset = new Vector2(0f, -6f);
        var badge = UIScene.AddImage(canvas, "Badge", new Vector2(32f, 32f));
        badge.Sprite = icon.Sprite;
        badge.Material = new Material("Test/TwoTextures");
        badge.Material.SetTexture("_SecondTex", atlas);
        // Touch has a graphic with nothing to draw, and HiddenImage sits under a group with alpha
        // 0. Neither may appear among the drawn names.
        UIScene.AddRect(canvas.SceneObject, "Touch", new Vector2(50f, 50f)).SceneObject.AddComponent<EmptyGraphic>();
        var hidden = UIScene.AddRect(canvas.SceneObject, "Hidden", new Vector2(50f, 50f));
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UIScene.AddImage(hidden.SceneObject, "HiddenImage", new Vector2(50f, 50f));
        var faded = UIScene.AddRect(canvas.SceneObject, "Faded", new Vector2(50f, 50f));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UIScene.AddImage(faded.SceneObject, "FadedImage", new Vector2(50f, 50f));
        var own = UIScene.AddImage(faded.SceneObject, "OwnAlpha", new Vector2(50f, 50f));
        var ownGroup = own.SceneObject.AddComponent<CanvasGroup>();
        ownGroup.Alpha = 0.8f;
        // Ignoring parent groups cuts off both 0.5 factors, so OwnAlpha draws with its 0.8 alone.
        ownGroup.IgnoreParentGroups = true;

        scene.Host.Step();

        Assert.Equal(["Icon", "Panel", "Badge", "FadedImage", "OwnAlpha"], scene.DrawnNames());
        // The canvas group and the Faded group multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, scene.DrawOf("FadedImage").Command.CornerColors!.Value.TopLeft.A);
        Assert.Equal(0.8f, scene.DrawOf("OwnAlpha").Command.CornerColors!.Value.TopLeft.A);
        var iconDraw = scene.DrawOf("Icon");
        Assert.Equal(DrawKind.Mesh, iconDraw.Kind);
        Assert.Same(atlas, iconDraw.Texture);
        Assert.Equal(new Rect(16f, 0f, 32f, 32f), iconDraw.Command.SourceRect);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), iconDraw.Color);
        var shape = scene.DrawOf("Panel").Command;
        Assert.Equal(DrawKind.Shape, shape.Kind);
        // The rectangle is local to the panel's centre, so a size of 200 by 100 starts at (-100,
        // -50).
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), shape.LocalRect);
        // The vertical gradient runs from Color at the top to GradientColor at the bottom, and
        // both ends carry the group's alpha.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), shape.CornerColors!.Value.TopLeft);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), shape.CornerColors!.Value.BottomRight);
        Assert.Equal(12f, shape.Shape.CornerRadius);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), shape.Shape.OutlineColor);
        // Shadow alpha is faded by the group as well: 0.8 * 0.5 = 0.4, compared to five decimals
        // because of rounding.
        Assert.Equal(0.4f, shape.Shape.ShadowColor.A, 5);
        Assert.Equal(6f, shape.Shape.ShadowReach);
        var badgeDraw = scene.DrawOf("Badge");
        Assert.Equal("Test/TwoTextures", badgeDraw.ShaderName);
        Assert.Same(atlas, badgeDraw.GetTexture("_SecondTex"));
    }

    /// <summary>
    /// A mask clips its descendants but not the graphic on its own object, so Viewport has no clip.
    /// Clips are in screen pixels: 300 by 200 around (360, 640) starts at (210, 540).
    /// </summary>
    [Fact]
    public void Masks_clip_what_is_below_them_to_their_screen_rectangle_and_nested_masks_intersect()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var viewport = UIScene.AddImage(canvas, "Viewport", new Vector2(300f, 200f));
        viewport.SceneObject.AddComponent<RectMask>();
        UIScene.AddImage(viewport, "Row", new Vector2(400f, 50f));
        var inner = UIScene.AddRect(viewport.SceneObject, "Inner", new Vector2(160f, 1000f));
        inner.SceneObject.AddComponent<RectMask>();
        UIScene.AddImage(inner.SceneObject, "Cell", new Vector2(400f, 50f));
        UIScene.AddImage(canvas, "Outside", new Vector2(50f, 50f));

        scene.Host.Step();

        Assert.Null(scene.DrawOf("Viewport").Command.Clip);
        Assert.Equal(new Rect(210f, 540f, 300f, 200f), scene.DrawOf("Row").Command.Clip);
        // Inner covers X 280 to 440 and Y 140 to 1140. Cut with Viewport's Y 540 to 740, that
        // leaves 160 by 200 at (280, 540).
        Assert.Equal(new Rect(280f, 540f, 160f, 200f), scene.DrawOf("Cell").Command.Clip);
        Assert.Null(scene.DrawOf("Outside").Command.Clip);
    }

    /// <summary>
    /// Opting out skips just the closest mask. Free keeps Outer's clip, while Lone has a single
    /// mask above it and so ends up with no clip.
    /// </summary>
    [Fact]
    public void A_graphic_that_opts_out_of_its_nearest_mask_is_drawn_and_hit_under_the_outer_masks_only()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var outer = UIScene.AddImage(canvas, "Outer", new Vector2(300f, 200f));
        outer.SceneObject.AddComponent<RectMask>();
        var inner = UIScene.AddRect(outer.SceneObject, "Inner", new Vector2(100f, 100f));
        inner.SceneObject.AddComponent<RectMask>();
        UIScene.AddRect(inner.SceneObject, "Free", new Vector2(400f, 400f)).SceneObject.AddComponent<UnmaskedImage>();
        var lone = UIScene.AddRect(canvas.SceneObject, "LoneMask", new Vector2(50f, 50f), new Vector2(0f, 400f));
        lone.SceneObject.AddComponent<RectMask>();
        UIScene.AddRect(lone.SceneObject, "Lone", new Vector2(100f, 100f)).SceneObject.AddComponent<UnmaskedImage>();

        scene.Host.Step();

        Assert.Equal(new Rect(210f, 540f, 300f, 200f), scene.DrawOf("Free").Command.Clip);
        Assert.Null(scene.DrawOf("Lone").Command.Clip);

        // Beside the inner mask but inside the outer one it takes the touch; beyond the outer one it does not.
        Assert.Equal(["Free", "Outer"], scene.Hits(UIScene.Screen(100f, 0f)));
        // X = 180 is still within Free's own half width of 200 but past Outer's 150, so the clip
        // also stops the hit.
        Assert.Empty(scene.Hits(UIScene.Screen(180f, 0f)));
        // LoneMask reaches 25 to each side and Lone reaches 50, so a touch at 40 can hit only if
        // the mask is ignored.
        Assert.Equal(["Lone"], scene.Hits(UIScene.Screen(40f, 400f)));
    }

    /// <summary>
    /// The sprite has order 5, so a canvas with order 0 draws before it and one with order 10 after
    /// it, as if both were world objects.
    /// </summary>
    [Theory]
    [InlineData(0, "Window,Sprite")]
    [InlineData(10, "Sprite,Window")]
    public void A_camera_canvas_draws_in_its_camera_view_sorted_with_world_objects_and_culled_by_layer(int canvasOrder, string expected)
    {
        using var scene = new UIScene();
        var camera = scene.AddCamera();
        // Every layer bit except 9 is set, so Pooled, on layer 9, must be missing from the
        // camera's draws.
        camera.CullingMask = ~(1 << 9);
        var sprite = scene.Runtime.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture.Solid(8, 8, Color.White, "s"));
        sprite.SortingOrder = 5;
        var canvas = UIScene.OnCamera(scene.AddCanvas(order: canvasOrder), camera, planeDistance: 5f);
        UIScene.AddImage(canvas, "Window", new Vector2(100f, 100f), new Vector2(100f, 50f));
        UIScene.AddImage(canvas, "Pooled", new Vector2(100f, 100f)).SceneObject.Layer = 9;

        scene.Host.Step();

        Assert.Equal(expected, string.Join(",", scene.DrawnNames(0)));
        // A canvas on a camera must not be drawn a second time in the overlay pass.
        Assert.Empty(scene.OverlayDraws);
        var window = scene.DrawOf("Window").Command;
        Assert.Equal(5f, window.Distance, 4);

        // 100 canvas units are one world unit at this camera, so the window's centre sits at (1, 0.5).
        var center = Vector3.Transform(Vector3.Zero, window.World);
        Assert.Equal(1f, center.X, 4);
        Assert.Equal(0.5f, center.Y, 4);
        Assert.Equal(-5f, center.Z, 4);
    }

    /// <summary>
    /// The centre is at (360 + 100, 640 + 50) = (460, 690). A size of 40 by 20 puts opposite
    /// corners at (440, 680) and (480, 700), which are vertices 0 and 2.
    /// </summary>
    [Fact]
    public void An_overlay_canvas_places_its_graphics_in_screen_pixels()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var image = UIScene.AddImage(canvas, "Image", new Vector2(40f, 20f), new Vector2(100f, 50f));
        image.Sprite = Sprite.Create(Texture.Solid(8, 8, Color.White, "s"));

        scene.Host.Step();

        var draw = scene.DrawOf("Image");
        Assert.Equal(new Vector3(440f, 680f, 0f), Vector3.Transform(draw.Vertices[0].Position, draw.Command.World));
        Assert.Equal(new Vector3(480f, 700f, 0f), Vector3.Transform(draw.Vertices[2].Position, draw.Command.World));
    }

    /// <summary>
    /// Covers an overlay canvas, an orthographic camera and a perspective camera; the same pixel
    /// must map to the same canvas point in all three.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_command_maps_target_pixels_to_root_canvas_units_for_its_shader(bool onCamera, bool orthographic)
    {
        // A 1080x1920 screen scales the 720x1280 layout by 1.5, so one canvas unit is 1.5 pixels.
        using var scene = new UIScene(new ScreenSettings(1080, 1920));
        var canvas = scene.AddCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        if (onCamera)
        {
            // The camera stands away from the origin, so the result is right only if the camera's
            // position cancels out of the mapping.
            var camera = scene.AddCamera(new Vector3(4f, -2f, -10f));
            camera.IsOrthographic = orthographic;
            UIScene.OnCamera(canvas, camera, planeDistance: 20f);
        }

        var dark = UIScene.AddImage(canvas, "Dark", Vector2.Zero);
        dark.UIRect.FillParent();
        dark.Material = new Material("Test/Hole");

        scene.Host.Step();

        var draw = scene.DrawOf("Dark");
        Assert.Equal((DrawKind.Mesh, "Test/Hole"), (draw.Kind, draw.ShaderName));
        // The pixel lies (150, 75) from the centre of the screen; divided by 1.5 that is (100, 50)
        // in canvas units, measured from the canvas centre.
        var p = Vector4.Transform(new Vector4(540f + 150f, 960f + 75f, 0f, 1f), draw.Command.ScreenToCanvas);
        // The division by W is needed for the perspective camera, whose mapping is not affine.
        Assert.Equal(100f, p.X / p.W, 3);
        Assert.Equal(50f, p.Y / p.W, 3);
    }

    /// <summary>
    /// An image that differs from its base only in refusing the clip of its nearest mask.
    /// </summary>
    private sealed class UnmaskedImage : Image
    {
        public override bool ClipsToNearestMask => false;
    }
}
