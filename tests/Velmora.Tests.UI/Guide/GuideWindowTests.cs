/*
 * Exercises the tutorial's windows and the highlight mode without running a tutorial: mask alpha,
 * typed tips, hand placement, delayed hand requests, the hole's starting radius and lifted
 * canvases. Each test opens its windows through GuideHost and lets time pass by stepping frames,
 * about 60 to the second. The mask window asks for hands through events on UIManager.EventMgr, so
 * one test subscribes there and records the requests.
 */
using System.Numerics;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

public sealed class GuideWindowTests : IDisposable
{
    private readonly GuideHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_mask_hides_at_alpha_zero_only_and_keeps_its_colour()
    {
        var window = (GuideWindowBase)_host.Ui.OpenAndWait(GuideSystemBase.c_guideWindowName);
        var mask = window.GetImage("mask");
        var before = mask.Color;

        window.SetMaskAlpha(0f);
        Assert.False(mask.SceneObject.ActiveSelf);
        // A barely visible alpha must switch the object back on after the zero above hid it.
        window.SetMaskAlpha(0.01f);
        Assert.True(mask.SceneObject.ActiveSelf);
        Assert.Equal(before with { A = 0.01f }, mask.Color);
    }

    [Fact]
    public void A_tip_of_twenty_characters_is_fully_typed_after_two_seconds()
    {
        var window = (GuideWindowBase)_host.Ui.OpenAndWait(GuideSystemBase.c_guideWindowName);
        const string tip = "一二三四五六七八九十abcdefghij";

        window.ShowDefaultTips(tip, new Vector3(5f, 6f, 7f));
        // Twenty characters in two seconds is a tenth of a second each, so one second stops
        // mid-text. The range below rules out both an empty and a finished tip, and the 61 further
        // frames end just past two seconds.
        _host.Ui.Step(60);
        var halfway = window.GetText("Text_tip").Text;
        _host.Ui.Step(61);

        Assert.InRange(halfway.Length, 1, tip.Length - 1);
        Assert.Equal(tip, window.GetText("Text_tip").Text);
        // The position's z of 7 plays no part in the two-dimensional anchored position.
        Assert.Equal(new Vector2(5f, 6f), window.GetRectTransform("Tips").AnchoredPosition);
        window.ShowDefaultTips(string.Empty, Vector3.Zero);
        Assert.False(window.GetGameObject("Tips").ActiveSelf);
    }

    [Fact]
    public void A_hand_offset_is_measured_in_target_sizes_and_moves_out_by_half_the_hand()
    {
        var target = _host.Ui.OpenAndWait("GuideTargetWindow");
        var window = (GuideWindowBase)_host.Ui.OpenAndWait(GuideSystemBase.c_guideWindowName);
        var camera = UIManager.GetCamera(null)!;
        var scale = UIManager.GetCanvas(null)!.ScaleFactor;
        var hand = window.GetRectTransform("Hand2RTop");

        window.ShowGuideUIByObject("Hand2RTop", target, "Btn_go", Vector3.Zero, false);
        var onTarget = camera.WorldToScreenPoint(hand.Position);
        var centre = camera.WorldToScreenPoint(target.GetGameObject("Btn_go").Transform.Position);
        window.ShowGuideUIByObject("Hand2RTop", target, "Btn_go", new Vector3(0.5f, 0f, 1f), false);
        var beside = camera.WorldToScreenPoint(hand.Position);

        Assert.Equal(centre.X, onTarget.X, 2);
        Assert.Equal(centre.Y, onTarget.Y, 2);
        // The hand sits at depth 2 and the offset's z is added to it, so z = 1 gives 3 below.
        Assert.Equal(2f, onTarget.Z, 3);
        // Half of the target's width of 200 is 100, and half of the hand's width of 60 adds 30.
        // The hand thus moves 130 canvas units, which the scale factor turns into pixels. The zero
        // y offset adds no such half-hand shift.
        Assert.Equal(centre.X + (scale * ((200f * 0.5f) + (60f * 0.5f))), beside.X, 2);
        Assert.Equal(centre.Y, beside.Y, 2);
        Assert.Equal(3f, beside.Z, 3);
        // Placing the hand over a target in another window must not move it out of its own window.
        Assert.Same(window.Transform, hand.Parent);
    }

    [Fact]
    public void The_circle_asks_for_its_hand_after_the_delay_unless_cleared_first_or_handless()
    {
        var mask = (Guide3DMaskWindow)_host.Ui.OpenAndWait(nameof(Guide3DMaskWindow));
        var shown = new List<string>();
        var hidden = new List<string>();
        UIManager.EventMgr.Subscribe(ShowGuideHandEventArgs.EventId, (_, e) =>
        {
            var show = (ShowGuideHandEventArgs)e;
            shown.Add(show.HandAnimGameobjectName + " " + show.TargetUIWindowName + " " + show.TargetGameobjectInUIWindow);
        });
        UIManager.EventMgr.Subscribe(HideGuideHandEventArgs.EventId, (_, e) => hidden.Add(((HideGuideHandEventArgs)e).HandAnimGameobjectName));
        // Delivers any hide requests still pending from opening the window, so that the list
        // cleared next holds only what the calls below cause.
        _host.Ui.Step();
        hidden.Clear();

        mask.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.Point2TopLeft, false, 0.5f);
        // Twenty frames are about a third of a second, short of the 0.5 second delay. The 40
        // frames after the clear run past it, so a request that was still pending would show up.
        _host.Ui.Step(20);
        mask.ClearCircleTarget();
        _host.Ui.Step(40);
        Assert.Empty(shown);
        // Setting and clearing together yield one hide request for each hand, even though neither
        // was shown.
        Assert.Equal(["Hand2LeftTop", "Hand2RTop"], hidden);
        Assert.False(mask.GetGameObject(Guide3DMaskWindow.MaskName).ActiveSelf);

        mask.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.NoHand, false, 0.5f);
        // The wait outlasts the delay, so an empty list means that no request was made and not
        // that it is still to come.
        _host.Ui.Step(40);
        Assert.Empty(shown);
        mask.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.Point2TopLeft, false, 0.5f);
        _host.Ui.Step(40);
        // The hand points at the mask window's own target button, so the request names that window
        // and not the one being explained.
        Assert.Equal(["Hand2LeftTop Guide3DMaskWindow Btn_test"], shown);
        Assert.True(mask.GetGameObject(Guide3DMaskWindow.MaskName).ActiveSelf);
    }

    [Fact]
    public void A_second_target_starts_the_hole_from_the_larger_of_its_radius_and_the_screen_corners()
    {
        var mask = (Guide3DMaskWindow)_host.Ui.OpenAndWait(nameof(Guide3DMaskWindow));
        var circle = mask.CircleGuide!;
        var target = (UIRect)mask.GetGameObject(Guide3DMaskWindow.TargetName).Transform;

        mask.SetCircleTarget(target, isPauseGame: true);
        // Read before a frame runs, while the hole still has its starting radius.
        var screenCorner = circle.CurrentRadius;
        _host.Ui.Step(60);
        var material = mask.GetImage(Guide3DMaskWindow.MaskName).Material!;
        // The hole has shrunk to the target's radius although the game is paused.
        Assert.Equal(circle.Radius, material.GetFloat("_Slider"), 3);

        // The paused shrink leaves the current radius as it was, so the next target starts there.
        circle.SetTarget(target, isPauseGame: false);
        Assert.Equal(screenCorner, circle.CurrentRadius, 3);
        // The wide margin ensures that the equality above does not hold merely because the
        // starting and final radii are close.
        Assert.True(screenCorner > circle.Radius * 4f);
        circle.ClearTaget();
        Assert.Equal(1500f, material.GetFloat("_Slider"));
    }

    [Fact]
    public void A_highlight_adds_a_guide_canvas_it_removes_again_or_restores_the_control_s_own()
    {
        var target = _host.Ui.OpenAndWait("GuideTargetWindow");
        var plain = target.GetGameObject("Btn_go");
        var own = target.GetGameObject("Btn_other");
        // This control already has a canvas of its own, whose order of 4 must come back after the
        // highlight.
        var ownCanvas = own.AddComponent<Canvas>();
        ownCanvas.SortingOrder = 4;

        target.SetGuideMode("Btn_go", 1);
        target.SetGuideMode(own, 2);
        // A control that is already highlighted returns null and keeps its order, as the 2 checked
        // below shows.
        Assert.Null(target.SetGuideMode(own, 3));
        _host.Ui.Step();
        Assert.Equal(("Guide", 1, true), Sorting(plain.GetComponent<Canvas>()!));
        Assert.NotNull(plain.GetComponent<GraphicRaycaster>());
        Assert.Equal(("Guide", 2, true), Sorting(ownCanvas));

        target.ClearGuideModel();
        // Removed components are gone only after a frame, so the step must come before the null
        // checks.
        _host.Ui.Step();
        Assert.Null(plain.GetComponent<Canvas>());
        Assert.Null(plain.GetComponent<GraphicRaycaster>());
        Assert.Same(ownCanvas, own.GetComponent<Canvas>());
        // Layer, order and override return to their values from before the highlight, on the same
        // canvas object.
        Assert.Equal(("Default", 4, false), Sorting(ownCanvas));
        Assert.Empty(target.GetHeightLightObjects());
    }

    private static (string, int, bool) Sorting(Canvas canvas) => (canvas.SortingLayerName, canvas.SortingOrder, canvas.OverrideSorting);
}
