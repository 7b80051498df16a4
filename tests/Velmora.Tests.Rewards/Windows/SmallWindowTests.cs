/*
 * Runs the small timed windows on a booted game and checks when they close, what ends them early
 * and whether their callback runs. Time is driven by hand through the host, so each test opens a
 * window, steps a chosen number of seconds and reads its status, text or active image. Callbacks
 * are counted in _ran, which starts at 0 for each test because xUnit creates a new instance every
 * time. Setting TimeScale to 0 separates windows that follow real time from the one step that
 * follows game time. Most tests end by requiring an empty error list, so a late timer or a double
 * close that logs an error also fails them.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Windows;

/// <summary>The quit prompts, the two countdowns and the update window opened from their built templates.</summary>
public sealed class SmallWindowTests : IDisposable
{
    private readonly CashWindowHost _host = new();
    private int _ran;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each read creates a delegate that raises the same counter, so a window given two of them
    /// would still show up in _ran whichever one it called.
    /// </summary>
    private Action Count => () => _ran++;

    public static TheoryData<string> QuitPrompts => [nameof(ReadQuitWindow), nameof(ReadyQuitWindow)];

    [Theory]
    [MemberData(nameof(QuitPrompts))]
    public void A_quit_prompt_left_alone_closes_after_two_real_seconds_even_at_game_speed_zero(string prompt)
    {
        // With game time stopped, only a timer on real time can still close the prompt.
        _host.Runtime.Time.TimeScale = 0f;
        var window = OpenPrompt(prompt);
        Assert.Equal("再按一次返回键退出游戏", window.GetText("Txt_quit").Text);

        // Its enter animation took part of the 2 s already.
        _host.StepSeconds(1.6f);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // Together with the 1.6 s before it this makes the full 2 s, after which the prompt must
        // be on its way to closed.
        _host.StepSeconds(0.4f);
        _host.WaitClosed(window);

        Assert.False(_host.Runtime.IsQuitRequested);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [MemberData(nameof(QuitPrompts))]
    public void A_tap_closes_a_quit_prompt_at_once_and_its_timer_never_fires_into_the_next_open(string prompt)
    {
        var window = OpenPrompt(prompt);
        _host.StepSeconds(1.5f);
        // Two clicks in a row: the second meets a window that is already closing and must cause no
        // error.
        _host.Click(window, "Btn_bg");
        _host.Click(window, "Btn_bg");
        _host.WaitClosed(window);

        // Reopened, the prompt lasts its full 2 s: the first open's timer was cancelled.
        var reopened = OpenPrompt(prompt);
        // The window object is reused between opens, which is why a timer left over from the first
        // open could reach the second.
        Assert.Same(window, reopened);
        // The first timer had at most 0.5 s left at the tap, so 1.2 s runs past its end while
        // staying inside the new 2 s.
        _host.StepSeconds(1.2f);
        Assert.Equal(WindowStatus.Open, reopened.windowStatus);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [MemberData(nameof(QuitPrompts))]
    public void The_back_key_on_a_quit_prompt_ends_the_application(string prompt)
    {
        OpenPrompt(prompt);
        _host.PressBack();

        // The timeout test requires this same flag to stay false: the key quits, running out of
        // time does not.
        Assert.True(_host.Runtime.IsQuitRequested);
    }

    [Fact]
    public void The_reward_countdown_shows_three_to_zero_a_real_second_apart_then_closes_and_runs_its_action_once()
    {
        _host.Runtime.Time.TimeScale = 0f;
        var window = _host.Open<RewardCountDownWindow>(Count);
        var shown = new List<string> { window.CountDownText };
        // One sample on opening and one after each of three seconds give the four texts from "3"
        // to "0".
        for (var second = 0; second < 3; second++)
        {
            _host.StepSeconds(1f);
            shown.Add(window.CountDownText);
        }

        _host.WaitClosed(window);
        // The extra time after closing would expose a second run of the action.
        _host.StepSeconds(2f);

        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.Equal(1, _ran);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("back")]
    public void A_tap_or_the_back_key_ends_the_reward_countdown_without_its_action(string how)
    {
        var window = _host.Open<RewardCountDownWindow>(Count);
        // Ends well before the first one-second tick, so the countdown is interrupted while it
        // still has its whole course to run.
        _host.StepSeconds(0.4f);
        if (how == "tap")
        {
            _host.Click(window, "Btn_bg");
            _host.Click(window, "Btn_bg");
        }
        else
        {
            _host.PressBack();
        }

        // The exit animation must already be running here; the action is then checked both after
        // closing and later.
        Assert.Equal(WindowStatus.CloseAnim, window.windowStatus);
        _host.WaitClosed(window);
        Assert.Equal(0, _ran);
        // 4 s is longer than the whole three-second countdown, so a timer that survived the close
        // would have run the action by now.
        _host.StepSeconds(4f);

        Assert.Equal(0, _ran);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_reward_countdown_opened_without_an_action_still_closes_at_zero()
    {
        // No parameters are passed, so reaching zero must cope with a missing action and still
        // close.
        var window = _host.Open<RewardCountDownWindow>();
        _host.StepSeconds(3.1f);
        _host.WaitClosed(window);

        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_normal_countdown_shows_three_two_one_then_the_start_and_closes_half_a_game_second_later_with_its_action()
    {
        var window = _host.Open<NormalCountDownWindow>(Count);
        var shown = new List<string> { Shown(window) };
        // Unlike the reward countdown, this one swaps images: after the third second the start
        // image is up and the window is still open.
        for (var second = 0; second < 3; second++)
        {
            _host.StepSeconds(1f);
            shown.Add(Shown(window));
        }

        Assert.Equal(["Go_Num3", "Go_Num2", "Go_Num1", "Go_Start"], shown);
        Assert.Equal(NormalCountDownWindow.StartText, window.CountDownText);

        // At game speed 0 the start image stays.
        _host.Runtime.Time.TimeScale = 0f;
        _host.StepSeconds(2f);
        // The window is compared together with the counter: neither closing nor the action may
        // happen while game time stands still.
        Assert.Equal((WindowStatus.Open, 0), (window.windowStatus, _ran));

        _host.Runtime.Time.TimeScale = 1f;
        // Slightly more than the half second of game time the start image lasts.
        _host.StepSeconds(0.55f);
        _host.WaitClosed(window);
        Assert.Equal(1, _ran);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_close_button_of_the_normal_countdown_runs_its_action_at_once_once_and_no_tick_follows()
    {
        var window = _host.Open<NormalCountDownWindow>(Count);
        _host.StepSeconds(1.2f);
        _host.Click(window, "Btn_Close");
        // Read right after the click and before the window has closed, so the action does not wait
        // for the exit animation.
        Assert.Equal(1, _ran);
        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);

        _host.StepSeconds(3f);
        Assert.Equal(1, _ran);
        // One tick had passed after 1.2 s, which put up Go_Num2. It must still be the active image
        // 3 s later, proving that the ticks stopped.
        Assert.Equal("Go_Num2", Shown(window));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_normal_countdown_leaves_the_back_key_to_other_windows()
    {
        var window = _host.Open<NormalCountDownWindow>(Count);
        _host.PressBack();

        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // The window reports itself as not taking the back key, which is why the press leaves it
        // open and its action unrun.
        Assert.False(window.OnEscapeActive());
        Assert.Equal(0, _ran);
    }

    [Fact]
    public void The_update_window_shows_its_template_whatever_it_is_given_and_closes_on_the_back_key()
    {
        // The title passed in differs from the template's, so the check below shows that the
        // parameter is not written into the window. Both callbacks are counted, and the back key
        // must run neither.
        var window = _host.Open<UpdateGameVersionWindow>("新版本", "修复问题", true, Count, Count);
        Assert.Equal("发现新版本", window.Transform.Find("root/Panel/Header/Title")!.SceneObject.GetComponent<Velmora.Engine.UI.Text.TextGraphic>()!.Text);

        _host.PressBack();
        _host.WaitClosed(window);

        Assert.Equal(0, _ran);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("https://example.org/velmora.apk", true)]
    [InlineData("http://example.org/velmora.apk", false)]
    [InlineData("file:///tmp/velmora.apk", false)]
    public void The_server_clients_update_call_opens_the_update_window_with_its_five_parameters(string address, bool opens)
    {
        var shutdowns = 0;
        Action shutdown = () => shutdowns++;
        // The call receives five arguments, but the window's parameters are ordered differently:
        // title, text and flag come first, then an action that opens the address, then the
        // caller's shutdown action.
        Velmora.AppComponent.HTTPNetMgr.Instance!.GoToUpdateApp(address, "新版本", "修复问题", true, shutdown);
        _host.Kernel.Host.StepUntil(() => UIManager.GetUI<UpdateGameVersionWindow>() is { windowStatus: WindowStatus.Open }, 300);

        var objs = UIManager.GetUI<UpdateGameVersionWindow>()!.m_OpenUIParams!;
        Assert.Equal(5, objs.Length);
        Assert.Equal(("新版本", "修复问题", true), ((string)objs[0], (string)objs[1], (bool)objs[2]));
        Assert.Same(shutdown, objs[4]);
        ((Action)objs[3])();
        // Only the https address reaches the URL opener. For http and file the window still opens,
        // but its download action does nothing.
        Assert.Equal(opens ? [new Uri(address)] : [], _host.Kernel.Host.UrlOpener.Opened);
        Assert.Equal(0, shutdowns);
    }

    private UIWindowBase OpenPrompt(string prompt) =>
        prompt == nameof(ReadQuitWindow) ? _host.Open<ReadQuitWindow>() : _host.Open<ReadyQuitWindow>();

    private static string Shown(NormalCountDownWindow window)
    {
        string[] images = ["Go_Num1", "Go_Num2", "Go_Num3", "Go_Start"];
        // Joins every active image, so two shown at once would read "Go_Num1+Go_Num2" and fail the
        // comparison instead of going unnoticed.
        return string.Join("+", images.Where(name => window.GetGameObject(name).ActiveSelf));
    }
}
