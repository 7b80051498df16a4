using System.Security.Cryptography;
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const float ToastSeconds = 2f;
    private const float UserInfoLateDelay = 0.5f;

    private Action? m_userInfoSoon;

    /// <summary>A success action that asks for the user info 0.1 s later with a cleared pair.</summary>
    private Action UserInfoSoon => m_userInfoSoon ??= () => AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpShortDelay);

    /// <summary>The steps of the withdrawal, account, invitation and further families after a success.</summary>
    private void OnCashFamilySuccess(HTTPFamily family, IAnswerRoot root)
    {
        switch (family)
        {
            case HTTPFamily.WithdrawOrder:
                OnWithdrawOrderSuccess();
                break;
            case HTTPFamily.WithdrawOrderPreCheck:
                OnWithdrawOrderPreCheckSuccess((WithdrawOrderPreCheckRoot)root);
                break;
            case HTTPFamily.WithdrawAccountBindWechat:
                OnWithdrawAccountBindWechatSuccess((WithdrawAccountBindWechatRoot)root);
                break;
            case HTTPFamily.WithdrawAccountBindAlipay:
                OnWithdrawAccountBindAlipaySuccess((WithdrawAccountBindAlipayRoot)root);
                break;
            case HTTPFamily.Task_YoungAgeLimit_Post:
                OnTask_YoungAgeLimit_PostSuccess();
                break;
            case HTTPFamily.Task_YoungAgeLimit_Get:
                OnTask_YoungAgeLimit_GetSuccess((Task_YoungAgeLimit_GetRoot)root);
                break;
            case HTTPFamily.AccountBindIdCard:
                AppBoot.Timer.Post2Scale(_ => SendUserIdCardAuthenticationRequest(null, null), FollowUpShortDelay);
                break;
            case HTTPFamily.UserIdCardAuthentication:
                OnUserIdCardAuthenticationSuccess((UserIdCardAuthenticationRoot)root);
                break;
            case HTTPFamily.UserInvite:
                OnUserInviteSuccess();
                break;
            case HTTPFamily.TaskLevelPassAdReward:
            case HTTPFamily.GameEndRandomPacket:
            case HTTPFamily.TaskRandomAdReward:
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), UserInfoLateDelay);
                break;
        }
    }

    /// <summary>The toasts and fail texts of the withdrawal, account and invitation families after a failure.</summary>
    private void OnCashFamilyFail(HTTPFamily family, HTTPMsgStateType state)
    {
        switch (family)
        {
            case HTTPFamily.WithdrawOrder:
                OnWithdrawOrderFail(state);
                break;
            case HTTPFamily.WithdrawAccountBindWechat:
                OnBindFail(family, state, WechatBindFailedText);
                break;
            case HTTPFamily.WithdrawAccountBindAlipay:
                OnBindFail(family, state, AlipayBindFailedText);
                break;
            case HTTPFamily.Task_YoungAgeLimit_Post:
                OnTask_YoungAgeLimit_PostFail(state);
                break;
            case HTTPFamily.AccountBindIdCard:
                OnAccountBindIdCardFail(state);
                break;
            case HTTPFamily.UserInvite:
                OnUserInviteFail(state);
                break;
            case HTTPFamily.ContributionDegreeWithdraw:
                OnContributionDegreeWithdrawFail(state);
                break;
            case HTTPFamily.Task_UserFriendDividendGetMoney:
                OnUserFriendDividendGetMoneyFail(state);
                break;
        }
    }

    /// <summary>The server's text of the family's refused answer; null when it has none.</summary>
    private string? RefusalText(HTTPFamily family) => Family(family).LastAnswer?.desc;

    private static void ShowToast(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            FloatMessage.Show(text, ToastSeconds);
        }
    }

    /// <summary>
    /// DES under the settings' key text (key and IV), as the server reads identity numbers and touch
    /// telemetry; an empty or null text stays empty. The empty text, with an error logged, when the
    /// key text is unusable. The values themselves are never logged.
    /// </summary>
    internal static string DesEncode(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        try
        {
            return Encrypt.DESEnCode(text, NetSettings.Current.DesKeyText);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            Log.Error("HTTPNetMgr: the DES key text of the network settings is not 8 ASCII characters; the encoded field is sent empty");
            return string.Empty;
        }
    }

    private static string DesDecode(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        try
        {
            return Encrypt.DESDeCode(text, NetSettings.Current.DesKeyText);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException or FormatException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// Sends a family whose account values go in the clear but are kept DES-sealed: they are opened
    /// only while the query is built and sealed again right after.
    /// </summary>
    private void SendOpened(HTTPFamily family, string firstKey, string secondKey)
    {
        var state = Family(family);
        var first = state.Get(firstKey);
        var second = state.Get(secondKey);
        state.Set(firstKey, DesDecode(first));
        state.Set(secondKey, DesDecode(second));
        try
        {
            SendRequestHalf(family);
        }
        finally
        {
            state.Set(firstKey, first);
            state.Set(secondKey, second);
        }
    }
}
