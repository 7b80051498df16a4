using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class CashMgr
{
    /// <summary>Seconds of game time between a panel's hide and the action of <see cref="CloseUIView"/>.</summary>
    public const float CloseViewDelay = 0.27f;

    /// <summary>The load and show error of the cash flows' rewarded ads: toast "网络消息失败"; an open take-it window closes.</summary>
    public void AdsError()
    {
        FloatMessage.Show("网络消息失败", ToastSeconds);
        if (UIManager.GetUI("GetMoneyTakeItWindow") is { } takeIt)
        {
            UIManager.CloseUIWindow(takeIt, true, null, UISystemEvent.s_noParams);
        }
    }

    /// <summary>Hides <paramref name="view"/> with its hide animation and runs <paramref name="action"/> <see cref="CloseViewDelay"/> s of game time later.</summary>
    public void CloseUIView(ViewTransition? view, Action? action)
    {
        view?.Hide();
        AppBoot.Timer.Post2Scale(_ => action?.Invoke(), CloseViewDelay);
    }

    /// <summary>Makes <paramref name="btn"/> not interactable for <paramref name="seconds"/> of game time.</summary>
    public void BtnClickDelay(Button btn, float seconds)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = false;
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (btn.IsAlive)
            {
                btn.Interactable = true;
            }
        }, seconds);
    }
}
