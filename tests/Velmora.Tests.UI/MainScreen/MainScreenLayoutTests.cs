using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.MainScreen;

/// <summary>
/// The booted game's main screen at 720x1280 with the full module on: every entry shown, the
/// auto-merge countdown and the claim countdown running. Nothing a player can touch lies over
/// anything else they can touch, and no text is printed over another element.
/// </summary>
public sealed class MainScreenLayoutTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void No_two_elements_a_player_can_touch_overlap_and_no_text_is_printed_over_another_element()
    {
        var play = _play = new PlayHost(_device);
        var main = play.Main;
        play.Game.AddAutoGenerateTime(180);
        CashMgr.Instance.CheckCanClickDaiLingqu(main.m_Txt_CountTimer!, main.m_Img_CanClickRed!);
        play.StepSeconds(1.5f);

        // Every entry the layout could hide is there, so the walk below covers it.
        Assert.All(
            new[] { main.m_Btn_AutoGenerate!, main.m_Btn_AddGenerateCount!, main.m_Btn_LevelTask!, main.m_Btn_DaiLingQu!, main.m_Btn_YoungAgeLimit! },
            b => Assert.True(b.IsInteractable, b.SceneObject.Name));
        Assert.True(main.m_Txt_AutoGenerateTimer!.IsActiveAndEnabled);
        Assert.Matches("^0[23]:[0-5][0-9]$", main.m_Txt_AutoGenerateTimer.Text);
        Assert.Matches("^00:0[0-9]$", main.m_Txt_CountTimer!.Text);

        var layout = new ScreenLayout(main.SceneObject, UIManager.GetCamera(null)!, play.Board.EntityArea, MyCamera.Instance!._camera);
        Assert.Equal(Velmora.App.GameBase.SlotCount, layout.Interactive.Count(e => e.Object.Name.StartsWith("Slot ", StringComparison.Ordinal)));
        Assert.Contains(layout.Texts, t => t.Object == main.m_Txt_CountTimer.SceneObject);
        var problems = layout.OverlappingInteractive().Concat(layout.TextsOverOthers()).ToList();
        Assert.True(problems.Count == 0, "overlaps on the main screen:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_auto_merge_countdown_stays_hidden_from_the_first_frame_until_auto_merge_has_time_left()
    {
        PillProbe? probe = null;
        var play = _play = new PlayHost(_device, beforeBoot: () => probe = PillProbe.Watch());
        var timer = play.Main.m_Txt_AutoGenerateTimer!;

        Assert.True(probe!.FramesWithMainScreen > 0);
        Assert.Empty(probe.ShownWithoutTime);
        Assert.False(timer.IsActiveAndEnabled);
        Assert.False(timer.Transform.Parent!.SceneObject.ActiveInHierarchy);

        play.Game.AddAutoGenerateTime(180);
        play.StepSeconds(1.1f);
        Assert.True(timer.IsActiveAndEnabled);
        Assert.Equal("03:00", timer.Text);
    }

    /// <summary>Looks at the main screen every frame from boot on and notes what its countdown pill showed while no auto-merge time was left.</summary>
    private sealed class PillProbe : Component
    {
        public int FramesWithMainScreen { get; private set; }

        public List<string> ShownWithoutTime { get; } = [];

        public static PillProbe Watch() => EngineContext.Required.CreateObject("[PillProbe]").AddComponent<PillProbe>();

        protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();

        protected override void OnAfterFrame()
        {
            if (UIManager.GetUI(nameof(MainWindow)) is not MainWindow { m_Txt_AutoGenerateTimer: { } timer } main || !main.SceneObject.ActiveInHierarchy)
            {
                return;
            }

            FramesWithMainScreen++;
            var pill = timer.Transform.Parent!.SceneObject;
            if ((timer.IsActiveAndEnabled || pill.ActiveInHierarchy) && AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0) <= 0)
            {
                ShownWithoutTime.Add(timer.IsActiveAndEnabled ? timer.Text : "(empty pill)");
            }
        }
    }
}
