using System.Numerics;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.DataRecord;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

public sealed class GuideSystemTests : IDisposable
{
    private readonly GuideHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_section_runs_to_its_end_row_and_a_restart_resumes_the_next_section_with_the_mask_hole_over_the_target()
    {
        var target = _host.Ui.OpenAndWait("GuideTargetWindow");
        var pings = new List<(object? Sender, int Value)>();
        UIManager.EventMgr.Subscribe(GuidePingEventArgs.EventId, (s, e) => pings.Add((s, ((GuidePingEventArgs)e).Value)));

        var guide = new FixtureGuideSystem();
        guide.Start(0);
        Assert.True(guide.IsStart);
        _host.Ui.Host.StepUntil(() => guide.Window is not null, 120, "the tutorial window opens");
        _host.Ui.Step(60);

        // Row 0: its start method found whatever its letter case, the target highlighted on the
        // "Guide" layer, the tip typed and the mask dimmed; the malformed hand entry was left out.
        Assert.Equal(0, guide.Current!.Id);
        Assert.Equal(["StepOne"], guide.Trace);
        var go = target.GetGameObject("Btn_go");
        var lifted = go.GetComponent<Canvas>()!;
        Assert.Equal(("Guide", 1, true), (lifted.SortingLayerName, lifted.SortingOrder, lifted.OverrideSorting));
        var window = guide.Window!;
        Assert.Equal("点这里开始", window.GetText("Text_tip").Text);
        Assert.Equal(new Vector2(0f, 300f), window.GetRectTransform("Tips").AnchoredPosition);
        Assert.Equal(0.6f, window.GetImage("mask").Color.A, 3);
        Assert.Equal(["Hand2RTop"], guide.Current.TipHandAnimObjectName);
        Assert.Contains(_host.Ui.Errors, e => e.Contains("TipHandAnimContent_Raw wrong", StringComparison.Ordinal));

        // A click elsewhere fails the filter; a click on the highlighted button advances.
        GuideHost.Click(target, "Btn_other");
        Assert.Equal(0, guide.Current.Id);
        GuideHost.Click(target, "Btn_go");
        Assert.Equal(1, guide.Current.Id);
        _host.Ui.Step();
        Assert.Null(go.GetComponent<Canvas>());

        // Row 1: the registered event is fired with its value and the tutorial as sender, the
        // unknown one is logged and skipped; the awaited event advances.
        Assert.Equal([((object?)guide, 7)], pings);
        Assert.Contains(_host.Ui.Errors, e => e.Contains("Velmora.Tests.UI.Guide.Unknown is not registered", StringComparison.Ordinal));
        UIManager.EventMgr.Fire(this, GuideDoneEventArgs.Create());
        _host.Ui.Step();
        Assert.Equal(2, guide.Current.Id);
        Assert.Equal(["StepOne", "StepTwoEnd"], guide.Trace);

        // Row 2 leaves on its per-frame condition, saves the next section's start and closes.
        _host.Ui.Step(5);
        Assert.Equal(2, guide.Current.Id);
        guide.Ready = true;
        _host.Ui.Step();
        Assert.False(guide.IsStart);
        Assert.Null(UIManager.GetUI(GuideSystemBase.c_guideWindowName));
        guide.Start(0);
        Assert.False(guide.IsStart);

        // A new process: the save file is read again and a new tutorial object resumes at row 3.
        SaveFiles.Reload(encrypted: false);
        Assert.Equal(3, FileBasedPrefs.GetInt(GuideSystemBase.c_guideCurrentKeyName, -1));
        Assert.True(FileBasedPrefs.GetBool(GuideSystemBase.c_guideStartKeyPrefix + "0", false));
        var go3 = (UIRect)go.Transform;
        var resumed = new FixtureGuideSystem { FocusPoint = CenterOf(go3) };
        resumed.Start(0);
        Assert.Equal(3, resumed.Current!.Id);
        _host.Ui.Host.StepUntil(() => resumed.Window is not null && UIManager.GetUI<Guide3DMaskWindow>() is not null, 120, "the windows open");
        _host.Ui.Step(180);

        Assert.Equal(["FocusTarget"], resumed.Trace);
        var mask = UIManager.GetUI<Guide3DMaskWindow>()!;
        var material = mask.GetImage(Guide3DMaskWindow.MaskName).Material!;
        var root = UIManager.GetCanvas(null)!;
        var expectedCenter = Vector3.Transform(CenterOf(go3), root.UIRect.WorldToLocal);
        var center = material.GetVector(GuideMask.CenterProperty);
        Assert.Equal(expectedCenter.X, center.X, 1);
        Assert.Equal(expectedCenter.Y, center.Y, 1);
        Assert.Equal(80f * MathF.Sqrt(2f), material.GetFloat(GuideMask.RadiusProperty), 0);
        Assert.True(resumed.Window!.GetGameObject("Hand2LeftTop").ActiveSelf);

        // Inside the target's rectangle the touch reaches the button below; inside the round hole but
        // just beside the rectangle, and far outside, the mask takes it.
        var inside = GuideHost.ScreenCenter(go3);
        var besideRectangle = inside + ((GuideHost.ScreenRightEdgeMiddle(go3) - inside) * 1.06f);
        Assert.True(root.UIRect.TryScreenToLocal(besideRectangle, UIManager.GetCamera(null), out var besideInCanvas));
        Assert.True(GuideMask.IsInHole(material, besideInCanvas), "the point beside the rectangle lies in the round hole");
        Assert.Same(go, _host.TopHit(inside));
        Assert.Same(mask.GetGameObject(Guide3DMaskWindow.MaskName), _host.TopHit(besideRectangle));
        Assert.Same(mask.GetGameObject(Guide3DMaskWindow.MaskName), _host.TopHit(inside + new Vector2(0f, 400f)));

        // Row 3 leaves on an explicit call; row 4, the last, on any click, and records itself.
        resumed.Next();
        Assert.Equal(4, resumed.Current.Id);
        GuideHost.Click(target, "Btn_other");
        Assert.False(resumed.IsStart);
        Assert.False(mask.GetGameObject(Guide3DMaskWindow.MaskName).ActiveSelf);
        SaveFiles.Reload(encrypted: false);
        Assert.Equal(4, FileBasedPrefs.GetInt(GuideSystemBase.c_guideCurrentKeyName, -1));
        Assert.True(FileBasedPrefs.GetBool(GuideSystemBase.c_guideStartKeyPrefix + "3", false));
    }

    [Fact]
    public void A_start_is_refused_without_a_sound_start_row_or_with_the_switch_off()
    {
        var errorsBefore = _host.Ui.Errors.Count;
        var guide = new FixtureGuideSystem();
        guide.Start(1);
        Assert.False(guide.IsStart);
        Assert.False(guide.CanStartGuide(1));
        Assert.False(guide.CanStartGuide(-1));
        Assert.True(guide.CanStartGuide(3));

        FileBasedPrefs.SetBool(GuideSystemBase.c_guideSwitchName, false);
        guide.Start(0);
        Assert.False(guide.IsStart);
        Assert.False(guide.CanStartGuide(0));

        // A stored step whose row is absent starts nothing, silently.
        FileBasedPrefs.SetBool(GuideSystemBase.c_guideSwitchName, true);
        FileBasedPrefs.SetInt(GuideSystemBase.c_guideCurrentKeyName, 7);
        var resumed = new FixtureGuideSystem();
        resumed.Start(0);
        Assert.False(resumed.IsStart);
        Assert.Equal(errorsBefore, _host.Ui.Errors.Count);
    }

    [Fact]
    public void Hand_requests_are_handled_in_every_section_of_one_run()
    {
        FileBasedPrefs.SetInt(GuideSystemBase.c_guideCurrentKeyName, 3);
        var again = new FixtureGuideSystem();
        again.Start(0);
        _host.Ui.Host.StepUntil(() => again.Window is not null && UIManager.GetUI<Guide3DMaskWindow>() is not null, 120, "the windows open");
        again.Next();
        GuideHost.Click(UIManager.GetUI<Guide3DMaskWindow>()!, Guide3DMaskWindow.TargetName);
        Assert.False(again.IsStart);

        // The closed tutorial starts again at a start row; its hand requests still work.
        again.Start(3);
        _host.Ui.Step(60);
        Assert.True(again.Window!.GetGameObject("Hand2LeftTop").ActiveSelf);
    }

    private static Vector3 CenterOf(UIRect rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }
}
