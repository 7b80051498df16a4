using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.DataRecord;
using Velmora.Framework.UI;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Play.Guide;

/// <summary>
/// The game's tutorial from a first start of the booted game with the full module on, played with
/// pointer taps and drags where a player would make them.
/// </summary>
public sealed class GuideTutorialTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    private static GuideSystem Guide => GuideSystem.Instance;

    private static int Row => Guide.CurrentGuide!.Id;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void A_new_player_generates_merges_and_sends_a_plane_to_the_front_row_through_every_row_to_the_first_enemies()
    {
        var play = Boot();
        var main = play.Main;

        // Row 0: the generate button lifted over the dimmed screen, the tip typed, the hand beside it;
        // a tap on another button of the main screen lands on the mask.
        Assert.Equal(0, Row);
        play.StepSeconds(3f);
        var generate = main.GetGameObject("Btn_Generate");
        Assert.Equal(("Guide", 1), (generate.GetComponent<Canvas>()!.SortingLayerName, generate.GetComponent<Canvas>()!.SortingOrder));
        var window = Guide.Window!;
        Assert.Equal(0.6f, window.GetImage("mask").Color.A, 3);
        Assert.Contains("生成", window.GetText("Text_tip").Text, StringComparison.Ordinal);
        Assert.True(window.GetGameObject("Hand2Down").ActiveSelf);
        Assert.Same(window.GetGameObject("mask"), TopHit(play, Centre(main.GetGameObject("Btn_tujian"))));

        // Rows 0 and 1: two generations land in the back row; row 2 waits for the second plane. As a
        // player's, the second tap comes after the first plane has appeared.
        Tap(play, generate);
        Assert.Equal(1, Row);
        play.StepUntil(() => GuideSystem.FindPlanes().Count == 1, 60);
        Tap(play, generate);
        play.StepUntil(() => Row == 3, 120);
        Assert.Equal(2, play.Pieces().Count(t => t != 0));
        Assert.All(GuideSystem.FindPlanes(), p => Assert.False(p.IsFightArea));

        // Row 3 leaves on a tap anywhere; row 4 circles the midpoint of the two planes, puts the
        // finger on the first and lets the finger through both masks.
        Tap(play, new Vector2(360f, 900f));
        Assert.Equal(4, Row);
        play.StepSeconds(1f);
        var planes = GuideSystem.FindPlanes();
        var mask = UIManager.GetUI<Guide3DMaskWindow>()!;
        AssertCircleAt(mask, (UIPoint(planes[0]) + UIPoint(planes[1])) / 2f);
        AssertFingerOn(mask, planes[0]);
        Assert.False(mask.GetImage(Guide3DMaskWindow.MaskName).RaycastTarget);
        Assert.False(window.GetGameObject("mask").ActiveSelf);

        // The merge opens the new-plane notice; row 5 lifts its button, and its tap leads to row 6,
        // which circles the one plane left and puts the finger on it.
        Drag(play, planes[1].Key, planes[0].CachedTransform.Position);
        play.StepUntil(() => Row == 5 && UIManager.GetUI<UlockNewPlaneWindow>() is not null, 300);
        Assert.Equal(2, play.PlaneLevel(planes[0].Key));
        Assert.False(FingerImage(mask).SceneObject.ActiveSelf);
        var notice = UIManager.GetUI<UlockNewPlaneWindow>()!;
        play.StepSeconds(0.5f);
        Tap(play, notice.GetGameObject("Btn_Close"));
        Assert.Equal(6, Row);
        play.StepUntil(() => UIManager.GetUI<UlockNewPlaneWindow>() is null, 120);
        play.StepSeconds(1f);
        var merged = Assert.Single(GuideSystem.FindPlanes());
        AssertCircleAt(mask, UIPoint(merged));
        AssertFingerOn(mask, merged);

        // Row 6 waits for a plane in the front row; rows 7 and 8 leave on taps; row 9 finishes the
        // tutorial and goes on to the first enemies, without the skip button.
        Drag(play, merged.Key, play.Board.EntityArea!._area[2].Position);
        play.StepUntil(() => Row == 7, 60);
        Assert.True(play.Board.GetEntity(2) is Plane { IsFightArea: true });
        Assert.False(AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
        Tap(play, new Vector2(360f, 900f));
        Assert.Equal(8, Row);
        Tap(play, new Vector2(360f, 900f));
        Assert.Equal(10, Row);
        Assert.True(AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
        play.Step();
        Assert.False(window.GetGameObject("Btn_skip").ActiveSelf);

        // Row 10 waits until the first enemy is gone; the last row closes the tutorial on a tap.
        play.StepUntil(() => Row == 11, 60 * 60);
        Tap(play, new Vector2(360f, 900f));
        Assert.False(Guide.IsStart);
        play.Step(30);
        Assert.Null(UIManager.GetUI(GuideSystemBase.c_guideWindowName));
        Assert.Null(UIManager.GetUI<Guide3DMaskWindow>());
        Assert.Equal(11, FileBasedPrefs.GetInt(GuideSystemBase.c_guideCurrentKeyName, -1));
        Assert.Equal(8, AppBoot.DataRecord.GetInt(Constant.DataRecord.GuideStep, 0));
        Assert.Equal(
            ["guide1", "player_start_guide", "guide2", "guide3", "guide4", "guide5", "guide6", "guide7", "guide8", "guide9", "player_end_guide"],
            AnalyticsProbe.Events.Select(e => e.EventId).Where(id => id.Contains("guide", StringComparison.Ordinal)));
        Assert.All(play.Errors, e => Assert.StartsWith("HTTPNetMgr: the game-server address is missing", e, StringComparison.Ordinal));
    }

    [Fact]
    public void The_skip_button_jumps_to_row_9_which_finishes_the_tutorial_and_shows_the_first_enemies()
    {
        var play = Boot();
        Tap(play, play.Main.GetGameObject("Btn_Generate"));
        Assert.Equal(1, Row);

        Tap(play, Guide.Window!.GetGameObject("Btn_skip"));

        Assert.Equal(10, Row);
        Assert.True(AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
        Assert.Null(play.Main.GetGameObject("Btn_Generate").GetComponent<GuideHeightLightComponent>());
        Assert.Contains(AnalyticsProbe.Events, e => e.EventId == "player_end_guide");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    public void A_skip_at_any_row_lets_the_enemy_tip_go_within_half_a_minute_also_at_a_boss_level(int row, bool bossLevel)
    {
        // Row 2 is left as soon as the second plane shows, so a player cannot skip there. A boss level
        // sends no enemies; the tutorial meets one when a returning player starts on a new install.
        var play = Boot();
        if (bossLevel)
        {
            AppBoot.DataRecord.SetInt(Constant.DataRecord.PlayerLevelCount, 4);
            play.Board.GameOver = true;
            play.StepUntil(() => play.Board.LevelType == LevelType.Boss, 120);

            // The passed level's red packet comes 2 s later; the player closes it.
            play.StepSeconds(2.5f);
            play.StepUntil(() => !PopupPlayer.TakeOpenOffer(), 300);
        }

        PlayTo(play, row);
        Assert.Equal(row, Row);

        Tap(play, Guide.Window!.GetGameObject("Btn_skip"));
        Assert.Equal(bossLevel ? 11 : 10, Row);

        StepGameSecondsUntil(play, () => Row != 10, 30f);
        Assert.Equal(11, Row);
        Assert.DoesNotContain("敌人来袭", Guide.Window!.GetText("Text_tip").Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plane_dropped_on_the_trash_while_the_merge_is_taught_goes_back_to_its_slot()
    {
        var play = Boot();
        PlayTo(play, 4);
        var keys = GuideSystem.FindPlanes().Select(p => p.Key).ToArray();

        Drag(play, keys[1], play.Board.EntityArea!._trash!.Transform.Position);
        play.Step(10);

        Assert.Equal(4, Row);
        Assert.Equal(keys, GuideSystem.FindPlanes().Select(p => p.Key));
        Assert.Equal(2, play.Pieces().Count(t => t != 0));

        // The step can still be played: the merge opens the new-plane notice.
        var planes = GuideSystem.FindPlanes();
        Drag(play, planes[1].Key, planes[0].CachedTransform.Position);
        play.StepUntil(() => Row == 5, 300);
    }

    [Fact]
    public void A_window_opened_over_the_main_screen_after_the_skip_hides_the_last_tips_until_it_closes()
    {
        var play = Boot();
        Tap(play, Guide.Window!.GetGameObject("Btn_skip"));
        Assert.Equal(10, Row);
        var group = Guide.Window!.SceneObject.GetComponent<CanvasGroup>()!;
        play.Step();
        Assert.Equal(1f, group.Alpha);

        Tap(play, play.Main.GetGameObject("Btn_tujian"));
        play.StepUntil(() => UIManager.GetUI<TuJianWindow>() is { windowStatus: WindowStatus.Open }, 300);
        play.Step();

        var catalogue = UIManager.GetUI<TuJianWindow>()!;
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        Assert.True(TopHit(play, new Vector2(360f, 640f))!.Transform.IsChildOf(catalogue.Transform));

        UIManager.CloseUIWindow(catalogue, false);
        play.Step(2);
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.Equal(10, Row);
    }

    [Fact]
    public void A_relaunch_during_the_tutorial_starts_it_again_at_row_0_on_an_empty_board()
    {
        var play = Boot();
        Tap(play, play.Main.GetGameObject("Btn_Generate"));
        play.StepUntil(() => GuideSystem.FindPlanes().Count == 1, 60);
        Tap(play, play.Main.GetGameObject("Btn_Generate"));
        play.StepUntil(() => Row == 3, 120);
        play.Dispose();

        _device.Clock.Advance(TimeSpan.FromMinutes(1));
        play = Boot();

        Assert.Equal(0, Row);
        Assert.All(play.Pieces(), t => Assert.Equal(0, t));
        Assert.False(AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
    }

    [Fact]
    public void Step8_passes_at_once_without_the_full_module()
    {
        Boot();
        NetData.Instance.IsOpenFullModule = 0;

        Guide.ForbidGoToSomeGuide(8);

        Assert.Equal(10, Row);
        Assert.Equal(8, AppBoot.DataRecord.GetInt(Constant.DataRecord.GuideStep, 0));
        Assert.Contains(AnalyticsProbe.Events, e => e.EventId == "guide9");
    }

    [Fact]
    public void The_mask_steps_leave_a_closed_scene_mask_alone()
    {
        var play = Boot();
        Tap(play, play.Main.GetGameObject("Btn_Generate"));
        var mask = UIManager.GetUI<Guide3DMaskWindow>()!;
        UIManager.CloseUIWindow(mask, false);
        play.Step(5);
        Assert.Null(UIManager.GetUI<Guide3DMaskWindow>());

        Guide.Set3DMask();
        Guide.FocusOnPlane();
        Guide.Clear3DMask();
        Guide.FocusOutPlane();
        play.Step(60);

        Assert.Null(UIManager.GetUI<Guide3DMaskWindow>());
        Assert.False(mask.GetImage(Guide3DMaskWindow.MaskName).SceneObject.ActiveSelf);
        Assert.Equal(1, Row);
    }

    // Plays the tutorial as a player would until row is current.
    private static void PlayTo(PlayHost play, int row)
    {
        var generate = play.Main.GetGameObject("Btn_Generate");
        var steps = new Action[]
        {
            () => Tap(play, generate),
            () =>
            {
                play.StepUntil(() => GuideSystem.FindPlanes().Count == 1, 60);
                Tap(play, generate);
            },
            () => play.StepUntil(() => Row == 3, 120),
            () => Tap(play, new Vector2(360f, 900f)),
            () =>
            {
                play.StepSeconds(1f);
                var planes = GuideSystem.FindPlanes();
                Drag(play, planes[1].Key, planes[0].CachedTransform.Position);
                play.StepUntil(() => Row == 5 && UIManager.GetUI<UlockNewPlaneWindow>() is not null, 300);
                play.StepSeconds(0.5f);
            },
            () =>
            {
                Tap(play, UIManager.GetUI<UlockNewPlaneWindow>()!.GetGameObject("Btn_Close"));
                play.StepUntil(() => UIManager.GetUI<UlockNewPlaneWindow>() is null, 120);
                play.StepSeconds(1f);
            },
            () =>
            {
                Drag(play, GuideSystem.FindPlanes()[0].Key, play.Board.EntityArea!._area[2].Position);
                play.StepUntil(() => Row == 7, 60);
            },
            () => Tap(play, new Vector2(360f, 900f)),
        };
        for (var i = 0; i < row; i++)
        {
            steps[i]();
        }

        play.Step(2);
    }

    // Steps in frames until done holds or limit seconds of game time have passed.
    private static void StepGameSecondsUntil(PlayHost play, Func<bool> done, float limit)
    {
        var end = play.Runtime.Time.Time + limit;
        while (!done() && play.Runtime.Time.Time < end)
        {
            play.Step();
        }
    }

    private PlayHost Boot()
    {
        var play = _play = new PlayHost(_device, fullModule: 1, keepTutorial: true);
        Assert.True(Guide.IsStart, "the tutorial did not start");
        play.StepUntil(() => Guide.Window is not null && UIManager.GetUI<Guide3DMaskWindow>() is not null, 300);
        play.Step(2);
        return play;
    }

    // The scene point of a plane as the point of the UI camera's world the focus steps use.
    private static Vector3 UIPoint(Plane plane) =>
        GuideSystem.ScenePosition2UIPosition(EngineContextCamera(), UIManager.GetCamera(null)!, plane.CachedTransform.Position);

    private static Engine.Rendering.Components.Camera EngineContextCamera() => Velmora.Framework.EngineContext.Runtime!.Rendering.MainCamera!;

    private static void AssertCircleAt(Guide3DMaskWindow mask, Vector3 uiPoint)
    {
        var centre = mask.GetImage(Guide3DMaskWindow.MaskName).Material!.GetVector(GuideMask.CenterProperty);
        var expected = Vector3.Transform(uiPoint, UIManager.GetCanvas(null)!.UIRect.WorldToLocal);
        Assert.Equal(expected.X, centre.X, 0);
        Assert.Equal(expected.Y, centre.Y, 0);
        Assert.True(mask.GetImage(Guide3DMaskWindow.MaskName).SceneObject.ActiveSelf);
    }

    private static void AssertFingerOn(Guide3DMaskWindow mask, Plane plane)
    {
        var finger = mask.Transform.Find(GuideSystem.FingerPath)!;
        Assert.True(FingerImage(mask).SceneObject.ActiveSelf);
        Assert.NotNull(FingerImage(mask).Sprite);
        Assert.True(Vector2.Distance(new Vector2(finger.Position.X, finger.Position.Y), new Vector2(UIPoint(plane).X, UIPoint(plane).Y)) < 0.01f);
    }

    private static Image FingerImage(Guide3DMaskWindow mask) => mask.Transform.Find(GuideSystem.FingerPath + "/Finger")!.SceneObject.GetComponent<Image>()!;

    private static Vector2 Centre(SceneObject ui)
    {
        var corners = new Vector3[4];
        ((UIRect)ui.Transform).GetWorldCorners(corners);
        var screen = UIManager.GetCamera(null)!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    private static SceneObject? TopHit(PlayHost play, Vector2 screen)
    {
        var results = new List<RaycastResult>();
        play.Runtime.FindComponents<EventSystem>()[0].RaycastAll(screen, results);
        return results.Count == 0 ? null : results[0].Object;
    }

    private static void Tap(PlayHost play, SceneObject ui) => Tap(play, Centre(ui));

    private static void Tap(PlayHost play, Vector2 screen)
    {
        play.Host.Input.PointerDown(screen);
        play.Step();
        play.Host.Input.PointerUp(screen);
        play.Step(2);
    }

    // A finger down on the piece of slot from, moved in steps onto the world point and lifted there.
    private static void Drag(PlayHost play, int from, Vector3 to)
    {
        var start = play.ScreenOf(play.PieceCentre(from));
        var end = play.ScreenOf(to);
        play.Host.Input.PointerDown(start);
        play.Step();
        for (var i = 1; i <= 6; i++)
        {
            play.Host.Input.PointerMove(Vector2.Lerp(start, end, i / 6f));
            play.Step();
        }

        play.Step(20);
        play.Host.Input.PointerUp(end);
        play.Step(2);
    }
}
