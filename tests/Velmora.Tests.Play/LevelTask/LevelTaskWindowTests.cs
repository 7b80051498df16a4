/*
 * Drives the level-task window through the booted game without a server. Open stores an answer in
 * NetData, presses the main-screen entry and waits for the window; the tests then click buttons or
 * fire the network events the window listens to. A request's outcome is simulated by Answered,
 * which runs the callback kept in its RequestFamily, while Fire delivers the event that makes the
 * window reread NetData. For that reason the stored answer must be replaced before the matching
 * event is fired.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Play.LevelTask;

/// <summary>
/// The level-task window in the booted game, opened from a stored experience-reward answer. The
/// server's answers to a claim are played by running the callback pair the client kept for it.
/// </summary>
public sealed class LevelTaskWindowTests : IDisposable
{
    /// <summary>
    /// The device is handed to the host and outlives it, so Dispose releases the host first.
    /// </summary>
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void Items_fill_rows_five_down_by_reward_and_finish_and_items_past_the_fifth_are_ignored()
    {
        // The rewards cover the row states: "30" and "100" give a claim button showing 3 and 10, a
        // tenth of the value, while "5" gives the server's button. "60" would be claimable but is
        // already finished, so its row shows the end state. The sixth task has no row left.
        var window = Open(Answer(level: 7, exp: 40, span: 100,
            Task(2, "30"), Task(3, "5", button: "去绑定", desc: "绑定微信后可领"), Task(4, "60", finished: true),
            Task(5, "1.5", button: "去看看", desc: "敬请期待"), Task(6, "100"), Task(7, "200")));

        Assert.Equal(("7", "7"), (window.GetText("Txt_Level1").Text, window.GetText("Txt_Level2").Text));
        // The bar is the experience within the level over the level's span: 40 / 100 = 0.4.
        Assert.Equal(0.4f, Slider(window).Value, 4);
        // Rows fill from 5 down to 1, so the first task of the answer sits in row 5.
        Assert.Equal(["等级达到2", "等级达到3", "等级达到4", "等级达到5", "等级达到6"],
            new[] { 5, 4, 3, 2, 1 }.Select(r => window.GetText("Txt_task" + r + "Name").Text));
        Assert.Equal("claim", RowState(window, 5));
        Assert.Equal("3", window.GetText("Txt_task5").Text);
        Assert.Equal("wechat", RowState(window, 4));
        Assert.Equal(("去绑定", "绑定微信后可领"), (window.GetText("Txt_task4Wechat").Text, window.GetText("Txt_task4WechatTop").Text));
        Assert.Equal("end", RowState(window, 3));

        // A reward that is not a decimal integer reads as 0: the row shows the server's button.
        Assert.Equal("wechat", RowState(window, 2));
        Assert.Equal("claim", RowState(window, 1));
        Assert.Equal("10", window.GetText("Txt_task1").Text);
    }

    [Fact]
    public void Without_an_answer_the_levels_are_empty_the_bar_is_at_zero_no_row_changes_and_a_claim_asks_to_retry()
    {
        var window = Open(Answer(level: 3, exp: 50, span: 100, Task(2, "30")));
        NetData.Instance.MsgRecieve_GameExperience = null;

        window.DisplayInfo();

        Assert.Equal((string.Empty, string.Empty), (window.GetText("Txt_Level1").Text, window.GetText("Txt_Level2").Text));
        Assert.Equal(0f, Slider(window).Value);
        // Row 5 keeps the claim button drawn while the answer still existed; the redraw without
        // data leaves the rows as they were.
        Assert.Equal("claim", RowState(window, 5));
        Assert.All([1, 2, 3, 4], r => Assert.Equal("none", RowState(window, r)));

        Click(window, "Btn_task5");
        Assert.Equal("网络不稳定，请重试！", FloatMessage.LastMsg);
        // With no answer there is no task to submit, so the click ends in the toast and no request
        // is left waiting.
        Assert.False(Client.Family(HTTPFamily.GameExperienceRewardTaskSubmit).IsWaiting);
    }

    [Fact]
    public void A_successful_claim_toasts_hides_its_button_at_once_asks_again_and_the_new_answer_redraws_the_rows()
    {
        var window = Open(Answer(level: 2, exp: 10, span: 100, Task(2, "30", key: "level_task_2", id: "t2"), Task(3, "50")));

        Click(window, "Btn_task5");
        var submit = Client.Family(HTTPFamily.GameExperienceRewardTaskSubmit);
        // The task's key is sent twice, as part of the path and as a parameter, while the id goes
        // only into the parameters.
        Assert.Equal(("level_task_2", "level_task_2", "t2"), (submit.PathKey, submit.Get("taskKey"), submit.Get("task_id")));
        Answered(submit, success: true);

        Assert.Equal("奖励已到账", FloatMessage.LastMsg);
        Assert.False(window.GetGameObject("Btn_task5").ActiveSelf);
        var reward = Client.Family(HTTPFamily.GameExperienceReward);
        Assert.True(reward.IsWaiting);
        // The refresh after a claim carries no success callback, unlike the request made by the
        // main-screen entry. The redraw therefore depends on the event fired below.
        Assert.Null(reward.SuccessAction);

        NetData.Instance.Set_MsgRecieve_GameExperience(Answer(level: 2, exp: 30, span: 100, Task(2, "30", finished: true), Task(3, "50")));
        Fire(HTTPMsgReceive_GameExperienceRewardEventArgs.Create(true, HTTPMsgStateType.NormalSuccess));
        Assert.Equal("end", RowState(window, 5));
        Assert.Equal(0.3f, Slider(window).Value, 4);

        // A failed answer changes nothing.
        NetData.Instance.Set_MsgRecieve_GameExperience(Answer(level: 9, exp: 0, span: 100));
        // NetData already holds level 9 here, yet the window stays at level 2: the event's success
        // flag decides whether the stored answer is read.
        Fire(HTTPMsgReceive_GameExperienceRewardEventArgs.Create(false, HTTPMsgStateType.StatusFail));
        Assert.Equal("2", window.GetText("Txt_Level1").Text);
    }

    [Fact]
    public void A_refused_claim_keeps_its_button_and_a_wechat_row_only_toasts()
    {
        var window = Open(Answer(level: 2, exp: 10, span: 100, Task(2, "30"), Task(3, "5")));

        Click(window, "Btn_task5");
        Answered(Client.Family(HTTPFamily.GameExperienceRewardTaskSubmit), success: false);
        Assert.Equal("条件未达成", FloatMessage.LastMsg);
        Assert.True(window.GetGameObject("Btn_task5").ActiveSelf);

        FloatMessage.CloseAll();
        _play!.StepSeconds(0.5f);
        // Task 3 pays "5", so row 4 shows the wechat button. Its click gives the same text as a
        // refused claim but sends no submit request.
        Click(window, "Btn_task4Wechat");
        Assert.Equal("条件未达成", FloatMessage.LastMsg);
        Assert.False(Client.Family(HTTPFamily.GameExperienceRewardTaskSubmit).IsWaiting);
    }

    [Fact]
    public void A_claim_answer_asks_for_the_user_info_half_a_second_of_game_time_later()
    {
        Open(Answer(level: 2, exp: 10, span: 100, Task(2, "30")));
        var answers = new List<double>();
        AppBoot.Event.Subscribe(HTTPMsgReceive_UserInfoEventArgs.EventId, (_, _) => answers.Add(_play!.Runtime.Time.TimePrecise));

        Fire(HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs.Create(true, HTTPMsgStateType.NormalSuccess));
        // Fire has already stepped two frames when this time is read, so the delay is measured
        // from slightly after the event.
        var claimed = _play!.Runtime.Time.TimePrecise;
        _play.StepSeconds(0.4f);
        Assert.Empty(answers);

        // The request goes out at 0.5 s; its answer (a failure here: no server is configured) tells when.
        _play.StepUntil(() => answers.Count > 0, 120);
        Assert.InRange(answers[0] - claimed, 0.49, 1.0);
    }

    [Theory]
    [InlineData("Btn_close", "Btn_close")]
    [InlineData("Btn_close", "escape")]
    [InlineData("escape", "escape")]
    public void Two_closes_close_the_window_once(string first, string second)
    {
        var window = Open(Answer(level: 1, exp: 0, span: 100));
        var closes = 0;
        // Errors logged during boot are taken as the baseline, so only errors caused by closing
        // count.
        var errors = _play!.Errors.Count;
        // Other windows raise the same event, so only closes of a LevelTaskWindow are counted.
        AppBoot.Event.Subscribe(CloseMyWindowEventArgs.EventId, (_, e) => closes += e is CloseMyWindowEventArgs { Uibase: LevelTaskWindow } ? 1 : 0);

        // No frame runs between the two calls, so the second close arrives before the game has
        // stepped past the first.
        Close(window, first);
        Close(window, second);
        _play!.StepUntil(() => UIManager.GetUI<LevelTaskWindow>() is null && closes > 0);
        _play.Step(5);

        Assert.Equal(1, closes);
        Assert.Equal(errors, _play.Errors.Count);
    }

    [Fact]
    public void The_main_screen_entry_opens_at_once_on_the_newest_answer_and_otherwise_after_a_fresh_one()
    {
        _play = new PlayHost(_device);
        NetData.Instance.Set_MsgRecieve_GameExperience(Answer(level: 3, exp: 0, span: 100));
        // Clearing the flag after storing the answer makes the entry request a fresh one instead
        // of opening on level 3.
        NetData.Instance._isLatest_GameExperience = false;

        CashMgrExp.OnClickSendGameExperience();
        var reward = Client.Family(HTTPFamily.GameExperienceReward);
        Assert.True(reward.IsWaiting);
        Assert.NotNull(reward.SuccessAction);
        _play.Step(3);
        Assert.Null(UIManager.GetUI<LevelTaskWindow>());

        NetData.Instance.Set_MsgRecieve_GameExperience(Answer(level: 4, exp: 0, span: 100));
        // The kept success callback opens the window, which then shows the newer level 4.
        Answered(reward, success: true);
        _play.StepUntil(() => UIManager.GetUI<LevelTaskWindow>() is { windowStatus: WindowStatus.Open });
        Assert.Equal("4", UIManager.GetUI<LevelTaskWindow>()!.GetText("Txt_Level1").Text);
    }

    private static HTTPNetMgr Client => HTTPNetMgr.Instance!;

    private static GameExperienceRewardRoot Answer(int level, int exp, int span, params Level_rewardItem[] tasks) =>
        new() { status = 1000, data = new GameExperienceRewardData { level = level, over_last_level_expe = exp, level_expe = span, level_reward = [.. tasks] } };

    /// <summary>
    /// A non-zero finish time marks a task as finished. Key and id default to values built from the
    /// level, such as "k2" and "i2", so tasks of different levels stay distinct.
    /// </summary>
    private static Level_rewardItem Task(int level, string reward, bool finished = false, string? button = null, string? desc = null, string? key = null, string? id = null) =>
        new()
        {
            level = level,
            level_task = new Level_task { reward = reward, last_finish_time = finished ? 1_770_000_000 : 0, button = button, desc = desc, key = key ?? "k" + level, task_id = id ?? "i" + level },
        };

    private static Slider Slider(LevelTaskWindow window) => window.GetGameObject("Go_Slider").GetComponent<Slider>()!;

    /// <summary>Which of the row's three buttons shows: "claim", "end", "wechat", "none", or a list of them.</summary>
    private static string RowState(LevelTaskWindow window, int row)
    {
        var shown = new List<string>();
        if (window.GetGameObject("Btn_task" + row).ActiveSelf)
        {
            shown.Add("claim");
        }

        if (window.GetGameObject("Btn_task" + row + "End").ActiveSelf)
        {
            shown.Add("end");
        }

        if (window.GetGameObject("Btn_task" + row + "Wechat").ActiveSelf)
        {
            shown.Add("wechat");
        }

        // Several visible buttons are joined, for example "claim+end", so a row that shows two at
        // once fails a comparison with a single state.
        return shown.Count == 0 ? "none" : string.Join("+", shown);
    }

    /// <summary>The server's answer to a family: the pair kept at that moment runs, and a later failure of the real request finds no pair.</summary>
    private static void Answered(RequestFamily family, bool success)
    {
        var action = success ? family.SuccessAction : family.FailAction;
        // The pair is cleared before the callback runs, so a new pair that the callback sets on
        // the same family is not wiped.
        family.SetPair(null, null);
        Assert.NotNull(action);
        action();
    }

    /// <summary>
    /// The answer has to be stored before the entry is pressed, since the entry opens on what
    /// NetData holds. Each call boots a new host into _play, which the other helpers step.
    /// </summary>
    private LevelTaskWindow Open(GameExperienceRewardRoot answer)
    {
        _play = new PlayHost(_device);
        NetData.Instance.Set_MsgRecieve_GameExperience(answer);
        CashMgrExp.OnClickSendGameExperience();
        _play.StepUntil(() => UIManager.GetUI<LevelTaskWindow>() is { windowStatus: WindowStatus.Open });
        _play.Step();
        return UIManager.GetUI<LevelTaskWindow>()!;
    }

    private void Fire(AppEventArgs e)
    {
        AppBoot.Event.Fire(e.Id, e);
        _play!.Step(2);
    }

    private void Click(LevelTaskWindow window, string name)
    {
        // The handler is called on the button directly, with no pointer hit test, so the result
        // does not depend on screen position or on what covers the button.
        window.GetButton(name).OnPointerClicked(new());
        _play!.Step();
    }

    /// <summary>
    /// Unlike Click, this steps no frame, which lets a test issue two closes back to back.
    /// </summary>
    private void Close(LevelTaskWindow window, string how)
    {
        if (how == "escape")
        {
            window.OnEscapeActive();
        }
        else
        {
            window.GetButton(how).OnPointerClicked(new());
        }
    }
}
