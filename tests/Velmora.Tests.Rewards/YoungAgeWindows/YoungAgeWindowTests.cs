/*
 * Opens the anti-addiction notice and the real-name form on a CashWindowHost and drives them by
 * clicks, direct handler calls and steps of game time. The tests then read which objects are
 * shown, whether the window is still open and whether a quit was requested. The go-on action
 * handed over as an open parameter is Next, which counts into _next, so a test can tell that the
 * flow went on exactly once. The notice picks its panel from the age held by YoungAgeMgr, so
 * SetAge has to come before Open. The tests play the outcome of an identity check themselves,
 * through CheckFail and CheckSuccess.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.YoungAgeWindows;

/// <summary>The anti-addiction notice and the real-name form over their built templates.</summary>
public sealed class YoungAgeWindowTests : IDisposable
{
    /// <summary>
    /// By the checksum rule of 18-character identity numbers the first 17 digits give a weighted
    /// sum of 167, and 167 mod 11 = 2 calls for X as the last character.
    /// </summary>
    private const string ValidNumber = "11010519491231002X";

    private readonly CashWindowHost _host = new();
    private int _next;

    public void Dispose() => _host.Dispose();

    private Action Next => () => _next++;

    /// <summary>
    /// SingleOrDefault gives null when none of the three panels is active and throws when several
    /// are, so a matching name also proves the other two are hidden.
    /// </summary>
    private static string? ShownPanel(YoungAgeLimitWindow window) =>
        new[] { "Go_Age8Limit", "Go_Age16Limit", "Go_TimeLimitPanel" }.SingleOrDefault(p => window.GetGameObject(p).ActiveSelf);

    /// <summary>
    /// Age decides first: at 15 the result is Go_Age8Limit with or without an action. Once the age
    /// is 18 or more the action decides, as the rows for 18 with one and 30 without one show.
    /// </summary>
    [Theory]
    [InlineData(15, true, "Go_Age8Limit")]
    [InlineData(15, false, "Go_Age8Limit")]
    [InlineData(18, true, "Go_Age16Limit")]
    [InlineData(30, false, "Go_TimeLimitPanel")]
    public void The_notice_chooses_its_panel_by_age_then_by_a_next_action(int age, bool withNext, string panel)
    {
        YoungAgeMgr.Instance.SetAge(age);

        var window = withNext ? _host.Open<YoungAgeLimitWindow>(Next) : _host.Open<YoungAgeLimitWindow>();

        Assert.Equal(panel, ShownPanel(window));
        if (panel == "Go_Age8Limit")
        {
            Assert.Equal("根据国家相关法律规定，未满18周岁的用户限制进入游戏。", window.GetText("Txt_8Desc").Text);
        }
    }

    [Fact]
    public void The_allowed_time_ok_closes_and_goes_on_while_the_stopping_oks_quit_and_the_back_key_passes_by()
    {
        YoungAgeMgr.Instance.SetAge(20);
        var window = _host.Open<YoungAgeLimitWindow>(Next);
        _host.PressBack();
        Assert.Equal(WindowStatus.Open, window.windowStatus);

        // The click starts the close, and the half second gives it time to finish before the
        // window is checked.
        _host.Click(window, "Btn_Age16LimitOk");
        _host.StepSeconds(0.5f);
        Assert.Equal(1, _next);
        Assert.True(CashWindowHost.IsClosed(window));
        Assert.False(_host.Kernel.Runtime.IsQuitRequested);

        // Opened again without an action after one with it: the time-limit panel, whose ok quits.
        window = _host.Open<YoungAgeLimitWindow>();
        Assert.Equal("Go_TimeLimitPanel", ShownPanel(window));
        _host.Click(window, "Btn_timeLimitOk");
        Assert.True(_host.Kernel.Runtime.IsQuitRequested);
    }

    [Fact]
    public void The_in_game_form_checks_trimmed_input_locks_while_sending_and_a_late_success_replaces_the_error()
    {
        var window = _host.Open<YoungAgeLimitBindIDCardWindow>(true, Next);
        Assert.True(window.GetButton("Btn_Close").SceneObject.ActiveSelf);
        Assert.Equal(("", ""), (window.GetInputField("Input_Name").Text, window.GetInputField("Input_ID").Text));
        _host.Click(window, "Btn_OpenNameInput");
        Assert.True(window.GetGameObject("Go_RealNameInput").ActiveSelf);

        // Spaces only count as empty: the hint shows for 1 s and the button rests.
        window.GetInputField("Input_Name").Text = "   ";
        window.GetInputField("Input_ID").Text = ValidNumber;
        _host.Click(window, "Btn_Check");
        Assert.True(window.GetGameObject("Go_NotInput").ActiveSelf);
        Assert.False(window.GetButton("Btn_Check").Interactable);
        _host.StepSeconds(1.1f);
        Assert.False(window.GetGameObject("Go_NotInput").ActiveSelf);

        window.GetInputField("Input_Name").Text = "张三";
        // Differs from ValidNumber only in the last character, 1 instead of X, so a check of
        // length and digits alone would let it through.
        window.GetInputField("Input_ID").Text = "110105194912310021";
        _host.Click(window, "Btn_Check");
        Assert.True(window.GetGameObject("Go_WrongResult").ActiveSelf);
        _host.Click(window, "Btn_WrongBack");

        window.GetInputField("Input_Name").Text = " 张三 ";
        window.GetInputField("Input_ID").Text = ValidNumber;
        // The name has outer spaces yet passes, so it is trimmed before the check. The locked
        // button and the failure action bound to this very window show that sending has begun.
        window.On_Btn_Check_Clicked();
        var fail = Velmora.AppComponent.HTTPNetMgr.Instance!.OnTask_YoungAgeLimit_PostFailAction;
        Assert.Equal((window, nameof(window.CheckFail)), (fail?.Target, fail?.Method.Name));
        Assert.False(window.GetButton("Btn_Check").Interactable);

        window.CheckFail("请求超时");
        Assert.Equal("请求超时", window.GetText("Txt_WrongDesc").Text);
        Assert.True(window.GetButton("Btn_Check").Interactable);
        var refreshed = 0;
        AppBoot.Event.Subscribe(RefreshUseInfoDataEventArgs.EventId, (_, _) => refreshed++);
        // Success arrives after the failure was already shown, so it has to hide the wrong-result
        // panel as well as show the right one.
        window.CheckSuccess();
        Assert.False(window.GetGameObject("Go_WrongResult").ActiveSelf);
        Assert.True(window.GetGameObject("Go_RightResult").ActiveSelf);
        _host.Kernel.Step();
        Assert.Equal(1, refreshed);

        _host.Click(window, "Btn_CheckDone");
        _host.StepSeconds(0.5f);
        Assert.Equal(1, _next);
        Assert.True(CashWindowHost.IsClosed(window));
    }

    /// <summary>
    /// The false parameter hides the close button and makes both CloseSelfWinodw and the back key
    /// leave the window open, so only the done button leads out.
    /// </summary>
    [Fact]
    public void In_start_mode_neither_close_nor_back_closes_the_form_and_done_closes_it_before_going_on()
    {
        var window = _host.Open<YoungAgeLimitBindIDCardWindow>(false, Next);
        Assert.False(window.GetButton("Btn_Close").SceneObject.ActiveSelf);

        window.CloseSelfWinodw();
        _host.PressBack();
        _host.StepSeconds(0.5f);
        Assert.Equal(WindowStatus.Open, window.windowStatus);

        window.On_Btn_CheckDone_Clicked();
        // Read before any step: the action has already run by the time the handler returns, while
        // the closed state is checked only after half a second.
        Assert.Equal(1, _next);
        _host.StepSeconds(0.5f);
        Assert.True(CashWindowHost.IsClosed(window));
    }
}
