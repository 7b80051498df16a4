using System.Globalization;
using System.Security.Cryptography;
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const float FollowUpShortDelay = 0.1f;

    /// <summary>The steps a family runs after its answer is stored and its success event queued.</summary>
    private void OnSuccessSteps(HTTPFamily family, IAnswerRoot root)
    {
        switch (family)
        {
            case HTTPFamily.VersionCheck:
                OnVersionCheckSuccess((VersionCheckRoot)root);
                break;
            case HTTPFamily.LoginVisitor:
                OnLoginVisitorSuccess((LoginVisitorRoot)root);
                break;
            case HTTPFamily.UserInfo:
            case HTTPFamily.CouponWithdrawProducts:
            case HTTPFamily.CouponWithdrawProductsAli:
            case HTTPFamily.WithdrawProductAlipay:
                FireRefreshUserInfo();
                break;
            case HTTPFamily.GameStartLevelFourInOne:
            case HTTPFamily.GameStartRandomPacket:
                CheckStartTask(family, (GamePlayStartRoot)root);
                break;
            case HTTPFamily.GameStartLuckPacket:
                if (CheckStartTask(family, (GamePlayStartRoot)root))
                {
                    AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpShortDelay);
                }

                break;
            case HTTPFamily.GameRank:
                SendGameRankUserRequest(null, null);
                break;
            case HTTPFamily.GameRankUser:
                OnGameRankUserSuccess((GameRankUserRoot)root);
                break;
            case HTTPFamily.WithdrawProducts:
                SendUserInfoRequest(null, null);
                break;
            case HTTPFamily.WithdrawAccountInfo:
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpShortDelay);
                break;
            case HTTPFamily.GameEndLevelPassPacket:
            case HTTPFamily.GameEndLuckPacket:
            case HTTPFamily.Task_Submit_DailyPick:
            case HTTPFamily.WithdrawLuckyCritTaskSubmit:
            case HTTPFamily.SavingBoxReceive:
                OnTaskFamilySuccess(family);
                break;
            default:
                OnCashFamilySuccess(family, root);
                break;
        }
    }

    /// <summary>The steps a family runs after its failure event is queued.</summary>
    private void OnFailSteps(HTTPFamily family, HTTPMsgStateType state)
    {
        if (family == HTTPFamily.LoginVisitor)
        {
            AppBoot.DataNode.SetData<VarBool>(KorrinLoginNode, false);
        }

        OnCashFamilyFail(family, state);
        OnTaskFamilyFail(family, state);
    }

    /// <summary>The follow-ups of the level and lucky ends and of the task claims (their own file).</summary>
    partial void OnTaskFamilySuccess(HTTPFamily family);

    /// <summary>The toasts of the task families that show their failures (their own file).</summary>
    partial void OnTaskFamilyFail(HTTPFamily family, HTTPMsgStateType state);

    /// <summary>
    /// A start answer without task information (or without data at all) is reported a second time,
    /// as <see cref="HTTPMsgStateType.Custom1"/>. True when the task information is there.
    /// </summary>
    private bool CheckStartTask(HTTPFamily family, GamePlayStartRoot root)
    {
        if (root.data?.user_task_info is not null)
        {
            return true;
        }

        if (root.data is null)
        {
            Log.Error("HTTPNetMgr: the answer of " + family + " carries no data");
        }

        OnFamilyFail(Family(family), HTTPMsgStateType.Custom1);
        return false;
    }

    /// <summary>Writes the player's two rank entries into the data nodes; a list of fewer than two leaves them as they are.</summary>
    private static void OnGameRankUserSuccess(GameRankUserRoot root)
    {
        var ranks = root.data?.rank_list;
        if (ranks is not { Count: >= 2 } || ranks[0] is not { } first || ranks[1] is not { } second)
        {
            Log.Error("HTTPNetMgr: the rank-user answer holds fewer than two rank entries");
        }
        else
        {
            var score = first.score.ToString(CultureInfo.InvariantCulture);
            var rank = first.rank.ToString(CultureInfo.InvariantCulture);
            var levelScore = second.score.ToString(CultureInfo.InvariantCulture);
            var levelRank = second.rank.ToString(CultureInfo.InvariantCulture);
            var nodes = AppBoot.DataNode;
            nodes.SetData<VarString>("USERRANKINFO_USERNAME", root.data!.user_name);
            nodes.SetData<VarString>("USERRANKINFO_SCORE", score);
            nodes.SetData<VarString>("USERRANKINFO_RANK", rank);
            nodes.SetData<VarString>("USERRANKINFO_LVSCORE", levelScore);
            nodes.SetData<VarString>("USERRANKINFO_LVRANK", levelRank);
            NetData.Instance.SetCurrentLevelNum(second.score);
        }

        FireRefreshUserInfo();
    }

    private static void FireRefreshUserInfo()
    {
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
    }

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

    private const float EndUserInfoDelay = 0.5f;
    private const float SavingBoxUserInfoDelay = 0.2f;
    private const float TaskToastSeconds = 2f;

    private const string NetworkMessageFailToast = "网络消息失败";
    private const string NetworkErrorToast = "网络错误";
    private const string NetworkTimeOutToast = "网络超时";

    partial void OnTaskFamilySuccess(HTTPFamily family)
    {
        switch (family)
        {
            case HTTPFamily.GameEndLevelPassPacket:
            case HTTPFamily.GameEndLuckPacket:
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), EndUserInfoDelay);
                break;
            case HTTPFamily.Task_Submit_DailyPick:
                SendUserInfoRequest(null, null);
                break;
            case HTTPFamily.WithdrawLuckyCritTaskSubmit:
                Family(HTTPFamily.TaskLucky_crit).SetPair(null, null);
                SendTaskLucky_critRequest_Get();
                break;
            case HTTPFamily.SavingBoxReceive:
                // The refresh replaces whatever pair a caller had set on the savings box.
                Family(HTTPFamily.SavingBox).SetPair(null, null);
                SendSavingBoxRequest_Get();
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), SavingBoxUserInfoDelay);
                break;
        }
    }

    partial void OnTaskFamilyFail(HTTPFamily family, HTTPMsgStateType state)
    {
        var failText = family switch
        {
            HTTPFamily.Task_GetDailyPickKeyAndID or HTTPFamily.Task_Submit_DailyPick or HTTPFamily.WithdrawLuckyCritTaskSubmit => NetworkMessageFailToast,
            HTTPFamily.Task_WithDrawAD => NetworkErrorToast,
            _ => null,
        };
        if (failText is null)
        {
            return;
        }

        string? toast;
        switch (state)
        {
            case HTTPMsgStateType.StatusFail:
                toast = Family(family).LastAnswer?.desc;
                if (family == HTTPFamily.WithdrawLuckyCritTaskSubmit)
                {
                    _luckyCirtFailDesc = toast;
                }

                break;
            case HTTPMsgStateType.TimeOutFail:
                toast = NetworkTimeOutToast;
                break;
            default:
                toast = failText;
                break;
        }

        FloatMessage.Show(toast ?? string.Empty, TaskToastSeconds);
    }
}
