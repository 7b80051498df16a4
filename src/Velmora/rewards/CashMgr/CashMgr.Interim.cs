using System.Globalization;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The friend-dividend figures, the invite entry and the window helpers the share and dividend windows use.</summary>
public sealed partial class CashMgr
{
    /// <summary>Seconds of game time between hiding a cash window's panel and closing the window.</summary>
    public const float CloseViewDelay = 0.27f;

    /// <summary>The player's own invite code from the last friend-dividend answer; empty without one.</summary>
    public string GetMyInvite => NetData.Instance.GetMyInviteCode ?? string.Empty;

    /// <summary>The number of invited friends; 0 without a friend-dividend answer.</summary>
    public int GetMyFriendsNum => NetData.Instance.GetFriendNum;

    /// <summary>The withdrawable dividend balance as the server wrote it; empty without one.</summary>
    public string GetBalance => NetData.Instance.GetWithdraw_dividend_Data?.balance ?? string.Empty;

    /// <summary>The dividend withdrawn so far; empty without one.</summary>
    public string GetHasWithDraw => NetData.Instance.GetWithdraw_dividend_Data?.has_withdraw_amount ?? string.Empty;

    /// <summary>The dividend earned in total; empty without one.</summary>
    public string GetTotalMoney => NetData.Instance.GetWithdraw_dividend_Data?.total_money ?? string.Empty;

    /// <summary>What the invited friends have withdrawn; empty without one.</summary>
    public string GetFriend_Withdraw => NetData.Instance.GetWithdraw_dividend_Data?.friend_withdraw_amount ?? string.Empty;

    /// <summary>The invite button: opens the invite poster without parameters.</summary>
    public void OnClickInviteFriend() => UIManager.OpenUIWindow<ShareWindow>();

    /// <summary>Hides <paramref name="view"/> with its hide animation and runs <paramref name="action"/> <see cref="CloseViewDelay"/> s later on the game clock.</summary>
    public void CloseUIView(ViewTransition? view, Action? action)
    {
        view?.Hide();
        AppBoot.Timer.Post2Scale(_ => action?.Invoke(), CloseViewDelay);
    }

    /// <summary>Makes <paramref name="btn"/> unclickable for <paramref name="seconds"/> of game time.</summary>
    public void BtnClickDelay(Button? btn, int seconds)
    {
        if (btn is null)
        {
            return;
        }

        btn.Interactable = false;
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (btn.IsAlive)
            {
                btn.Interactable = true;
            }
        }, seconds);
    }

    /// <summary>The local date and time of a moment in milliseconds since 1970 (UTC), in the culture's general date-and-time form.</summary>
    public static string GetNeedTime(long ms) =>
        DateTimeOffset.FromUnixTimeMilliseconds(ms).ToLocalTime().DateTime.ToString(CultureInfo.CurrentCulture);
}
