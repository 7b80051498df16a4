/*
 * Opens the agreement window in a PageHost and taps its buttons, then compares the analytics
 * events, the stored marker, the quit request and the web view that result. A tap may only start
 * the work, so the tests step the kernel, or step until a window reports its status, before they
 * check what is deferred. xUnit builds a new instance, and with it a new PageHost, for each test
 * case, and Dispose ends that host.
 */
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.UI;
using Velmora.Tests.Rewards.Web;

namespace Velmora.Tests.Rewards.Privacy;

/// <summary>The privacy agreement window and the agreement pages it opens under their frame.</summary>
public sealed class PrivacyWindowTests : IDisposable
{
    private readonly PageHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<bool> WithAction => [true, false];

    [Theory]
    [MemberData(nameof(WithAction))]
    public void Agreeing_stores_the_marker_counts_both_events_hides_the_content_and_continues_only_on_the_next_frame(bool withAction)
    {
        var ran = 0;
        // The false row passes a string where the callback belongs, which covers an argument of
        // the wrong type: agreeing still works and ran stays 0.
        var window = _host.Windows.Open<UserPrivacyAgreeWindow>(withAction ? (Action)(() => ran++) : "not an action");
        // Clearing after the window is open keeps events logged by the opening out of the list
        // compared below.
        AnalyticsProbe.Clear();

        window.GetButton("Btn_Agree").OnPointerClicked(new());

        Assert.Contains("\"_isPrivacyAgree\":true", AppBoot.DataRecord.GetString("Velmora.App.CoreData"), StringComparison.Ordinal);
        Assert.Equal([Constant.Analysis.click_agree_private, Constant.Analysis.privacy_btn], AnalyticsProbe.Events.Select(e => e.EventId));
        Assert.False(window.m_uiRoot!.ActiveSelf);
        // The action is still pending right after the tap; it runs in the frame that Step
        // advances.
        Assert.Equal(0, ran);
        _host.Windows.Kernel.Step();
        Assert.Equal(withAction ? 1 : 0, ran);
        Assert.Same(window, UIManager.GetUI<UserPrivacyAgreeWindow>());
    }

    [Fact]
    public void Refusing_quits_and_leaves_the_marker_unset()
    {
        var window = _host.Windows.Open<UserPrivacyAgreeWindow>((Action)(() => { }));
        window.GetButton("Btn_DisAgree").OnPointerClicked(new());
        _host.Windows.Kernel.Step(3);

        Assert.True(_host.Runtime.IsQuitRequested);
        Assert.False(AppData.CoreData!.GetIsPrivacyAgree());
    }

    [Fact]
    public void The_links_show_their_page_under_the_titled_frame_the_back_key_closes_both_and_the_agreement_never_takes_it()
    {
        var privacy = _host.Windows.Open<UserPrivacyAgreeWindow>((Action)(() => { }));
        AnalyticsProbe.Clear();
        _host.Windows.Click(privacy, "Btn_privacyXieyi");
        _host.Windows.Kernel.Host.StepUntil(() => UIManager.GetUI<XieyiWindow>() is { windowStatus: WindowStatus.Open }, 300);
        var frame = UIManager.GetUI<XieyiWindow>()!;
        var policy = _host.View!;

        Assert.Equal([Constant.Analysis.privacy_agree], AnalyticsProbe.Events.Select(e => e.EventId));
        Assert.Equal("隐私政策", frame.Title);
        Assert.Equal(PageHost.WebBase + "/plumvale/yinsi.html", Assert.Single(_host.Asked).OriginalString);
        // The page starts 225 below the top, which leaves that strip to the titled frame, and
        // loses the same 225 in height: a screen 1280 high would give a page 1055 high.
        Assert.Equal(new Rect(0, 225, _host.ScreenWidth, _host.ScreenHeight - 225), policy.Frame);
        Assert.True(policy.IsVisible);

        _host.Windows.PressBack();
        _host.Windows.WaitClosed(frame);
        Assert.False(policy.IsVisible);
        Assert.Equal(WindowStatus.Open, privacy.windowStatus);

        // The agreement is next: the pooled frame comes back with its new title and a new view.
        _host.Windows.Click(privacy, "Btn_userXieyi");
        _host.Windows.Kernel.Host.StepUntil(() => UIManager.GetUI<XieyiWindow>() is { windowStatus: WindowStatus.Open }, 300);
        Assert.Same(frame, UIManager.GetUI<XieyiWindow>());
        Assert.Equal("用户协议", frame.Title);
        Assert.True(policy.IsDestroyed);
        Assert.Equal(PageHost.WebBase + "/plumvale/yonghu.html", _host.View!.Address!.OriginalString);

        _host.Windows.Click(frame, "Btn_close");
        _host.Windows.WaitClosed(frame);
        // With the frame closed the back key can reach the agreement, which must neither close nor
        // quit the game.
        _host.Windows.PressBack();
        Assert.Equal(WindowStatus.Open, privacy.windowStatus);
        Assert.False(_host.Runtime.IsQuitRequested);
        Assert.Empty(_host.Windows.Errors);
    }
}
