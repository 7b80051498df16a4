/*
 * Checks which UI elements lie under a screen point and in what order they are hit, topmost first.
 * Each test builds its own UIScene, adds canvases and images through the scene's helpers, then
 * asks Hits for the element names at a point given as an offset from the screen centre. The
 * expected lists are exact, so a change in sorting, blocking or clipping shows up as a different
 * list. Several tests change one setting and ask again in the same scene, so the order of those
 * steps matters.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Events;

public class RaycastTests
{
    private static readonly Vector2 s_center = UIScene.Screen(0f, 0f);

    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_they_cover()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var back = UIScene.AddImage(canvas, "Back", new Vector2(300f, 300f));
        UIScene.AddImage(back, "BackChild", new Vector2(100f, 100f));
        UIScene.AddImage(canvas, "Front", new Vector2(200f, 200f));

        // Front is the canvas's last child and so comes first; BackChild precedes Back because a
        // child lies over its parent.
        Assert.Equal(["Front", "BackChild", "Back"], scene.Hits(s_center));

        // Moving Back to the end carries its child along, so the whole subtree now precedes Front.
        back.Transform.SetAsLastSibling();
        Assert.Equal(["BackChild", "Back", "Front"], scene.Hits(s_center));
    }

    [Fact]
    public void Canvases_are_hit_by_sorting_layer_then_order_with_nested_override_sorting_and_overlay_over_camera()
    {
        using var scene = new UIScene();
        var camera = scene.Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 6.4f;
        // The order of 1000 is far above the other canvases, yet CameraImage is expected last: an
        // overlay canvas beats a camera canvas before orders are compared.
        var onCamera = scene.AddCanvas("OnCamera", order: 1000);
        onCamera.RenderMode = CanvasRenderMode.Camera;
        onCamera.RenderCamera = camera;
        onCamera.PlaneDistance = 5f;
        UIScene.AddImage(onCamera, "CameraImage", new Vector2(100f, 100f));

        // The order of -50 is the lowest here, so GuideImage can come first only if the sorting
        // layer is compared before the order.
        var guide = scene.AddCanvas("GuideCanvas", order: -50);
        guide.SortingLayerName = "Guide";
        UIScene.AddImage(guide, "GuideImage", new Vector2(100f, 100f));

        var main = scene.AddCanvas("Main", order: 10);
        var popupHolder = UIScene.AddImage(main, "MainBack", new Vector2(100f, 100f));
        // The canvas sits on the MainBack object itself, so MainBack's own image moves with it to
        // order 20, above Main's order of 10.
        var popup = popupHolder.SceneObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 20;
        popupHolder.SceneObject.AddComponent<GraphicRaycaster>();
        UIScene.AddImage(popupHolder, "PopupImage", new Vector2(100f, 100f));
        // This nested canvas does not override sorting, so it keeps its place among Main's
        // children: MainFront, a later sibling, is hit before it.
        var inline = UIScene.AddImage(main, "InlineNested", new Vector2(100f, 100f));
        inline.SceneObject.AddComponent<Canvas>();
        inline.SceneObject.AddComponent<GraphicRaycaster>();
        UIScene.AddImage(main, "MainFront", new Vector2(100f, 100f));
        scene.Host.Step();

        // The popup's own canvas sorts its image and itself above the rest of Main, though it comes first.
        Assert.Equal(["GuideImage", "PopupImage", "MainBack", "MainFront", "InlineNested", "CameraImage"], scene.Hits(s_center));
    }

    [Fact]
    public void A_nested_canvas_takes_touches_only_through_a_raycaster_of_its_own()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        UIScene.AddImage(canvas, "Below", new Vector2(100f, 100f));
        var nested = UIScene.AddRect(canvas.SceneObject, "Nested", new Vector2(100f, 100f)).SceneObject.AddComponent<Canvas>();
        UIScene.AddImage(nested, "InNested", new Vector2(100f, 100f));

        // InNested covers Below but is missing from the result, because the raycaster on the
        // parent canvas does not reach into a nested canvas.
        Assert.Equal(["Below"], scene.Hits(s_center));

        // No frame is stepped before the next query, so a new raycaster has to count at once.
        nested.SceneObject.AddComponent<GraphicRaycaster>();
        Assert.Equal(["InNested", "Below"], scene.Hits(s_center));
    }

    [Fact]
    public void Raycasters_added_and_removed_at_run_time_switch_a_canvas_on_and_off()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas(raycaster: false);
        UIScene.AddImage(canvas, "Button", new Vector2(100f, 100f));
        Assert.Empty(scene.Hits(s_center));

        var raycaster = canvas.SceneObject.AddComponent<GraphicRaycaster>();
        Assert.Equal(["Button"], scene.Hits(s_center));

        // Switching the raycaster off works without a frame step, unlike the removal below, which
        // is checked only after one.
        raycaster.Enabled = false;
        Assert.Empty(scene.Hits(s_center));
        // Enabled again before being destroyed, so that the last empty result comes from the
        // removal and not from the disabled state.
        raycaster.Enabled = true;
        raycaster.Destroy();
        scene.Host.Step();
        Assert.Empty(scene.Hits(s_center));
    }

    /// <summary>
    /// Row one: a group that does not block drops Top even at full alpha. Row two: a blocking group
    /// keeps Top although alpha 0 makes it invisible. Row three: Top escapes the non-blocking group
    /// through a group of its own.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, "Below")]
    [InlineData(true, 0f, false, "Top,Below")]
    [InlineData(false, 1f, true, "Top,Below")]
    public void Groups_that_do_not_block_let_touches_through_whatever_their_alpha(bool blocks, float alpha, bool childIgnoresGroup, string expected)
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        UIScene.AddImage(canvas, "Below", new Vector2(200f, 200f));
        var holder = UIScene.AddRect(canvas.SceneObject, "Holder", new Vector2(200f, 200f));
        var group = holder.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        var top = UIScene.AddImage(holder.SceneObject, "Top", new Vector2(200f, 200f));
        if (childIgnoresGroup)
        {
            // The child's group leaves BlocksRaycasts at its default; the expected hit on Top
            // relies on that default being to block.
            top.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        }

        Assert.Equal(expected, string.Join(",", scene.Hits(s_center)));
    }

    /// <summary>
    /// Measured from the centre, the viewport reaches 150 across and 100 up, and the inner mask 80
    /// across and 500 up. (0, 0) is inside both. (0, 140) is inside the inner mask and the item but
    /// above the viewport, so nothing is hit. (90, 0) is past the inner mask, which leaves the
    /// viewport's own image. (160, 0) is outside everything that shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Item,Viewport")]
    [InlineData(0f, 140f, "")]
    [InlineData(90f, 0f, "Viewport")]
    [InlineData(160f, 0f, "")]
    public void Masks_clip_ray_casts_and_nested_masks_intersect(float x, float y, string expected)
    {
        // The viewport is 300 x 200 and masks; an inner mask 200 wide clips the item again, so the
        // item (400 x 400) is hit only where both masks overlap.
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var viewport = UIScene.AddImage(canvas, "Viewport", new Vector2(300f, 200f));
        viewport.SceneObject.AddComponent<RectMask>();
        var inner = UIScene.AddRect(viewport.SceneObject, "Inner", new Vector2(160f, 1000f));
        inner.SceneObject.AddComponent<RectMask>();
        var item = UIScene.AddImage(inner.SceneObject, "Item", new Vector2(400f, 400f));
        item.RaycastTarget = true;

        Assert.Equal(expected, string.Join(",", scene.Hits(UIScene.Screen(x, y))));
    }

    [Fact]
    public void Touch_filters_inactive_objects_and_non_targets_let_the_touch_reach_what_is_below()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        // An EmptyGraphic is still a touch target, so it closes each expected list as the lowest
        // sibling.
        UIScene.AddRect(canvas.SceneObject, "Invisible", new Vector2(400f, 400f)).SceneObject.AddComponent<EmptyGraphic>();
        UIScene.AddImage(canvas, "Floor", new Vector2(400f, 400f));
        var leftHalf = UIScene.AddImage(canvas, "LeftHalfOnly", new Vector2(400f, 400f));
        // The filter accepts only when it is given no camera, so a hit on this image also shows
        // that an overlay canvas passes null. The limit of 360 lies between the two points tested,
        // 50 units left and right of the centre.
        leftHalf.TouchFilter = (point, camera) => camera is null && point.X < 360f;
        var filtered = UIScene.AddImage(canvas, "Filtered", new Vector2(400f, 400f));
        // Accepts starts as false, so the image is passed over until the test sets it.
        var filter = filtered.SceneObject.AddComponent<FixedFilter>();
        // This image and the next two are the topmost siblings and cover both points, each left
        // out for a different reason: inactive object, disabled component, not a raycast target.
        UIScene.AddImage(canvas, "Inactive", new Vector2(400f, 400f)).SceneObject.SetActive(false);
        UIScene.AddImage(canvas, "Disabled", new Vector2(400f, 400f)).Enabled = false;
        UIScene.AddImage(canvas, "NotATarget", new Vector2(400f, 400f)).RaycastTarget = false;

        Assert.Equal(["LeftHalfOnly", "Floor", "Invisible"], scene.Hits(UIScene.Screen(-50f, 0f)));
        Assert.Equal(["Floor", "Invisible"], scene.Hits(UIScene.Screen(50f, 0f)));

        filter.Accepts = true;
        // The right-hand point is still refused by LeftHalfOnly, so the hit passes from Filtered
        // straight to Floor.
        Assert.Equal(["Filtered", "Floor", "Invisible"], scene.Hits(UIScene.Screen(50f, 0f)));
    }

    [Fact]
    public void A_camera_canvas_is_hit_through_its_camera_except_on_layers_the_camera_hides()
    {
        using var scene = new UIScene();
        var camera = scene.Runtime.CreateObject("Camera").AddComponent<Camera>();
        // The camera stands off the origin, so the hits come out right only if the screen point is
        // taken through this camera.
        camera.Transform.Position = new Vector3(3f, 2f, -10f);
        camera.OrthographicSize = 6.4f;
        // All layer bits are set except bit 9, so the camera shows every layer but that one.
        camera.CullingMask = ~(1 << 9);
        var canvas = scene.AddCanvas();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.RenderCamera = camera;
        canvas.PlaneDistance = 5f;
        UIScene.AddImage(canvas, "Shown", new Vector2(100f, 100f), new Vector2(-200f, 0f));
        var pooled = UIScene.AddImage(canvas, "Pooled", new Vector2(100f, 100f), new Vector2(200f, 0f));
        scene.Host.Step();

        Assert.Equal(["Shown"], scene.Hits(UIScene.Screen(-200f, 0f)));
        Assert.Equal(["Pooled"], scene.Hits(UIScene.Screen(200f, 0f)));

        // Only the image's object changes layer while its canvas stays on a visible one, so the
        // layer has to be checked for each element. The next query follows without a frame step.
        pooled.SceneObject.Layer = 9;
        Assert.Empty(scene.Hits(UIScene.Screen(200f, 0f)));
    }

    /// <summary>
    /// A touch filter whose answer the test sets by hand, whatever the point or camera.
    /// </summary>
    private sealed class FixedFilter : Component, ITouchFilter
    {
        public bool Accepts { get; set; }

        public bool AcceptsTouch(Vector2 screenPoint, Camera? eventCamera) => Accepts;
    }
}
