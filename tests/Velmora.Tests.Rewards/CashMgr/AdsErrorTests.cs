/*
 * Calls AdsError while only another cash window is open, and checks that this window stays open
 * and the failure appears as a toast.
 */
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The rewarded-ad failure of the cash flows over the window manager.</summary>
public sealed class AdsErrorTests : IDisposable
{
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void An_ad_failure_without_a_take_it_window_only_toasts()
    {
        _ui.AddProbeWindow("GetMoneySuccessWindow");
        var other = _ui.OpenAndWait("GetMoneySuccessWindow");

        Velmora.App.CashMgr.Instance.AdsError();
        // Thirty steps give any closing that AdsError might start time to show.
        _ui.Step(30);

        Assert.Equal("网络消息失败", FloatMessage.LastMsg);
        Assert.Same(other, UIManager.GetUI("GetMoneySuccessWindow"));
        Assert.Equal(WindowStatus.Open, other.windowStatus);
    }
}
