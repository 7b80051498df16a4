using System.Globalization;
using Velmora.App;
using Velmora.Framework;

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
}
