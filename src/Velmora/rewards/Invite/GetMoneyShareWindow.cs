using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The invite money window: the invited friends, the player's invite code and the friend-dividend
/// figures of the last answer, redrawn on every friend-dividend answer (failed ones too), with the
/// dividend withdrawal and the invite poster. The close button shows 2 s after opening; it and the
/// back key close the window once. Main thread only.
/// </summary>
public sealed class GetMoneyShareWindow : CashWindowBase
{
    public const string FriendsFormat = "好友人数:{0}";

    public const string InviteCodeFormat = "玩家ID:{0}";

    public const string FriendWithdrawFormat = "好友累计提现:{0}元";

    /// <summary>Seconds of game time before the close button shows.</summary>
    public const float CloseButtonDelay = 2f;

    /// <summary>Seconds of real time a tapped button stays locked.</summary>
    public const float ButtonLockSeconds = 1f;

    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private EventHandler<AppEventArgs>? m_onDividend;

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    public void ResetValues()
    {
        var close = GetGameObject("Btn_Close");
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (close.IsAlive && !_rdyClose)
            {
                close.SetActive(true);
            }
        }, CloseButtonDelay);
        ShowPanel();
        CashMgr.Instance.CheckIfPlayHalfIns();
        FreshInfo(null, null);
    }

    /// <summary>Writes the six figures from the cash controller.</summary>
    public void FreshInfo(object? sender, AppEventArgs? args)
    {
        var cash = CashMgr.Instance;
        SetText("Txt_PlayerFriend", Utility.Text.Format(FriendsFormat, cash.GetMyFriendsNum));
        SetText("Txt_PlayerInviteCode", Utility.Text.Format(InviteCodeFormat, cash.GetMyInvite));
        SetText("Txt_FriendGetMoney", Utility.Text.Format(FriendWithdrawFormat, cash.GetFriend_Withdraw));
        SetText("Txt_TotalMoney", cash.GetTotalMoney);
        SetText("Txt_HasGetMoney", cash.GetHasWithDraw);
        SetText("Txt_CanGetMoney", cash.GetBalance);
    }

    public void On_Btn_GetMoney_Clicked()
    {
        BtnCanClickControl(GetButton("Btn_GetMoney"), ButtonLockSeconds);
        CashMgr.Instance.OnClickUserDividendGetMoney();
    }

    public void On_Btn_InviteFriend_Clicked()
    {
        BtnCanClickControl(GetButton("Btn_InviteFriend"), ButtonLockSeconds);
        CashMgr.Instance.OnClickInviteFriend();
    }

    /// <summary>Only while the close button shows, the window is open and no close has begun: hides the panel and closes 0.27 s later.</summary>
    public override void CloseSelfWinodw()
    {
        var close = GetGameObject("Btn_Close");
        if (!close.ActiveInHierarchy || UIManager.GetUI<GetMoneyShareWindow>() is null || _rdyClose)
        {
            return;
        }

        close.SetActive(false);
        ClosePanel();
    }

    private void RegisterEvents()
    {
        m_onClick ??= OnButtonClicked;
        AddOnClickListener("Btn_Close", m_onClick);
        AddOnClickListener("Btn_GetMoney", m_onClick);
        AddOnClickListener("Btn_InviteFriend", m_onClick);
        AddEventListener(HTTPMsgRecieve_UserFriendDividendEventArgs.EventId, m_onDividend ??= FreshInfo);
    }

    private void OnButtonClicked(InputUIOnClickEvent e)
    {
        switch (e.m_compName)
        {
            case "Btn_Close":
                CloseSelfWinodw();
                break;
            case "Btn_GetMoney":
                On_Btn_GetMoney_Clicked();
                break;
            case "Btn_InviteFriend":
                On_Btn_InviteFriend_Clicked();
                break;
        }
    }
}
