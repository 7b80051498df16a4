/*
 * Opens the two binding windows on a booted host without a server and works them through their
 * fields, buttons, the back key and the refresh event. Requests are judged by what the cash
 * manager records as sent, and a successful answer is played by calling the window's own success
 * handler. Closing takes several frames, so tests wait for it before they look at the result or
 * open the window again.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>The WeChat and identity-card binding windows.</summary>
public sealed class BindingWindowTests : IDisposable
{
    // A number that passes the offline check (region, birth date and check digit).
    private const string ValidId = "11010519491231002X";

    private readonly CashWindowHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void FireRefresh()
    {
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
    }

    [Fact]
    public void Any_refresh_closes_the_wechat_window_but_only_while_its_close_button_is_active()
    {
        var window = _host.Open<GetMoneyBindWeChatWindow>();
        // With the button hidden the refresh must be ignored; the half second that follows is ten
        // frames, time for a wrongly started close to show.
        window.GetButton("Btn_Close").SceneObject.SetActive(false);
        FireRefresh();
        _host.StepSeconds(0.5f);
        Assert.Equal(WindowStatus.Open, window.windowStatus);

        window.GetButton("Btn_Close").SceneObject.SetActive(true);
        FireRefresh();
        _host.WaitClosed(window);
        Assert.True(CashWindowHost.IsClosed(window));
    }

    [Fact]
    public void Two_quick_checks_submit_once_and_a_success_toasts_empties_the_fields_and_closes()
    {
        var window = _host.Open<GetMoneyBindIDWindow>();
        window.NameField.Text = "  张三 ";
        window.IdField.Text = ValidId;
        // Requests may already be on the list, so only those added after this point are counted.
        var before = Velmora.App.CashMgr.Instance.SentRequests.Count;

        _host.Click(window, "Btn_Check");
        // Click runs a frame, so this second press comes one frame after the first, while the
        // first submission is still unanswered.
        _host.Click(window, "Btn_Check");
        Assert.Single(Velmora.App.CashMgr.Instance.SentRequests.Skip(before));

        window.OnBindSuccess();
        Assert.Equal(GetMoneyBindIDWindow.BoundText, FloatMessage.LastMsg);
        Assert.Equal((string.Empty, string.Empty), (window.NameField.Text, window.IdField.Text));
        _host.WaitClosed(window);
    }

    [Fact]
    public void An_empty_name_is_refused_with_a_toast_and_the_window_stays()
    {
        var window = _host.Open<GetMoneyBindIDWindow>();
        window.NameField.Text = "   ";
        window.IdField.Text = ValidId;

        _host.Click(window, "Btn_Check");
        _host.StepSeconds(0.5f);

        Assert.Equal("信息不可为空", FloatMessage.LastMsg);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
    }

    [Fact]
    public void The_identity_window_closes_on_back_whatever_its_close_button_shows_and_reopens_with_empty_fields()
    {
        var window = _host.Open<GetMoneyBindIDWindow>();
        window.NameField.Text = "李四";
        window.IdField.Text = ValidId;
        window.GetButton("Btn_Close").SceneObject.SetActive(false);

        _host.PressBack();
        _host.WaitClosed(window);
        var again = _host.Open<GetMoneyBindIDWindow>();

        // The window object is reused, so it has to clear its fields itself, or the name typed
        // before would show up again.
        Assert.Same(window, again);
        Assert.Equal((string.Empty, string.Empty), (again.NameField.Text, again.IdField.Text));
        Assert.NotNull(again.NameField.SceneObject.GetComponent<ClipboardPaste>());
    }

    [Fact]
    public void A_paste_goes_in_at_the_caret_without_line_breaks_within_the_fields_limit()
    {
        var window = _host.Open<GetMoneyBindIDWindow>();
        var field = window.NameField;
        field.Text = "欧阳";
        field.CaretPosition = 1;

        // The caret stands between the two characters; the line break is dropped, two characters
        // go in and the caret moves from 1 to 3.
        ClipboardPaste.Paste(field, "小\r\n明");
        Assert.Equal(("欧小明阳", 3), (field.Text, field.CaretPosition));

        // Four characters are already in the field, so the forty pasted ones are cut to the room
        // left instead of being refused as a whole.
        ClipboardPaste.Paste(field, new string('长', 40));
        Assert.Equal(field.CharacterLimit, field.Text.Length);
    }
}
