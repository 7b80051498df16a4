using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The rewarded-ad failure of the cash flows over the window manager.</summary>
public sealed class AdsErrorTests : IDisposable
{
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_failure_toasts_and_closes_an_open_take_it_window_by_name(bool takeItOpen)
    {
        _ui.AddProbeWindow("GetMoneyTakeItWindow");
        _ui.AddProbeWindow("GetMoneySuccessWindow");
        var other = _ui.OpenAndWait("GetMoneySuccessWindow");
        var takeIt = takeItOpen ? _ui.OpenAndWait("GetMoneyTakeItWindow") : null;

        Velmora.App.CashMgr.Instance.AdsError();
        _ui.Step(30);

        Assert.Equal("网络消息失败", FloatMessage.LastMsg);
        Assert.Null(UIManager.GetUI("GetMoneyTakeItWindow"));
        Assert.True(takeIt is null || takeIt.windowStatus is WindowStatus.Close or WindowStatus.Hide);
        Assert.Same(other, UIManager.GetUI("GetMoneySuccessWindow"));
    }
}
