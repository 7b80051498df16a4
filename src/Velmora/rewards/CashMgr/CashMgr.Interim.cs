using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class CashMgr
{
    /// <summary>Game seconds between a cash window's panel starting to hide and the window closing.</summary>
    public const float CloseViewDelay = 0.27f;

    private bool _GetMoneyAdsDone;

    /// <summary>
    /// A rewarded ad of the cash flows failed, or a packet's ad closed without reward: toasts
    /// "网络消息失败" and closes an open take-it window through its own closing steps (banner and
    /// native removed, its next action run), whether or not its close button shows yet.
    /// </summary>
    public void AdsError()
    {
        FloatMessage.Show(NetFailedText, ToastSeconds);
        if (UIManager.GetUI<GetMoneyTakeItWindow>() is { } window)
        {
            window.CloseSelfWinodw(force: true);
        }
    }

    /// <summary>Hides <paramref name="view"/> with its hide animation and runs <paramref name="action"/> <see cref="CloseViewDelay"/> s later on the game clock.</summary>
    public void CloseUIView(ViewTransition? view, Action? action)
    {
        view?.Hide();
        AppBoot.Timer.Post2Scale(_ => action?.Invoke(), CloseViewDelay);
    }

    /// <summary>Makes <paramref name="btn"/> non-interactable, and interactable again <paramref name="seconds"/> later on the game clock.</summary>
    public void BtnClickDelay(Button? btn, int seconds)
    {
        if (btn is null)
        {
            return;
        }

        btn.Interactable = false;
        AppBoot.Timer.Post2Scale(
            _ =>
            {
                if (btn.IsAlive)
                {
                    btn.Interactable = true;
                }
            },
            seconds);
    }

    /// <summary>With the full module on: the money balance into <paramref name="money"/> and the coupons into <paramref name="gold"/>; a missing text is skipped.</summary>
    public void FreshGoldAndMoney(TextGraphic? money, TextGraphic? gold)
    {
        if (IsOpenFullModule != 1)
        {
            return;
        }

        var data = NetData.Instance;
        if (money is not null)
        {
            money.Text = data.PlayerAccountMoney ?? string.Empty;
        }

        if (gold is not null)
        {
            gold.Text = data.PlayerAccountGoldStr;
        }
    }

    /// <summary>
    /// Progress of the coupons towards the claimable product (the first of the product list in
    /// display order): "have/need" and a fill of have ÷ need, have capped at need; a product that
    /// costs nothing shows full. Without a claimable product both stay as they are.
    /// </summary>
    public void GetFreshProcess(Image? process, TextGraphic? processTxt)
    {
        var data = NetData.Instance;
        var products = WithdrawProductTerms.DisplayOrder(data.ProductList ?? data.ProductListWX);
        if (products.Count == 0)
        {
            return;
        }

        var need = WithdrawProductTerms.CouponsNeeded(products[0].actual_price);
        var have = Math.Min(data.PlayerAccountGold, need);
        if (processTxt is not null)
        {
            processTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have, need);
        }

        if (process is not null)
        {
            process.FillAmount = need <= 0 ? 1f : (float)have / need;
        }
    }

    /// <summary>
    /// Coupons by ad: the withdrawal ad task, then the withdrawal rewarded ad; after its reward the
    /// completion goes out, and its success opens the take-it window with the coupons granted and
    /// runs <paramref name="other"/>.
    /// </summary>
    public void OnClickWatchAdsGetMoney(Action? other)
    {
        _GetMoneyAdsDone = false;
        Send(nameof(HTTPFamily.Task_WithDrawAD));
        HTTPNetMgr.Instance?.SendTask_WithDrawADRequest(
            () => AdMgr.Instance.ShowReward(
                AdRewardRealSlotEnum.ad_tixian,
                AdSlotEnum.OneReward,
                null,
                AdsError,
                null,
                null,
                AdsError,
                () =>
                {
                    if (!_GetMoneyAdsDone)
                    {
                        return;
                    }

                    Send(nameof(HTTPFamily.Task_WithDrawAD_AdReward));
                    HTTPNetMgr.Instance?.SendTask_WithDrawAD_AdRewardRequest(
                        () =>
                        {
                            OpenTakeIt(NetData.Instance.GetWithDrawAdReward, false, null, PocketMoneyType.WatchTv);
                            other?.Invoke();
                        },
                        null);
                },
                null,
                () => _GetMoneyAdsDone = true),
            ToastRequestFailed);
    }

    /// <summary>The WeChat binding button; the desktop has no WeChat login of its own here, so it is only traced.</summary>
    public void OnClickBindWechat() => StandInTrace.Record("CashMgr OnClickBindWechat");
}
