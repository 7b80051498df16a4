using Velmora.App;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>Puts server answers into the data model the cash controller reads, as the server client would store them.</summary>
internal static class CashData
{
    /// <summary>A user info with <paramref name="coupons"/> (the server counts tenths) and, unless null, a check-in record of <paramref name="activeDegree"/>.</summary>
    public static void UserInfo(int coupons, int? activeDegree = 1, string money = "0.30") =>
        NetData.Instance.Set_UserInfo_Data(new UserInfoRoot
        {
            status = SuccessStatus,
            data = new UserInfoData
            {
                coin_brief = new Coin_brief { gold_balance = coupons * 10, money_balance = money },
                check_in = activeDegree is { } degree ? new Check_in { active_degree = degree, active_degree_limit = 100 } : null,
            },
        });

    /// <summary>A level start whose task has been finished <paramref name="finishedLevels"/> times.</summary>
    public static void LevelsFinished(int finishedLevels) =>
        NetData.Instance.MsgReceive_GameStartLevelFourInOne = new GamePlayStartRoot { status = SuccessStatus, data = new GamePlayTaskData { finish_times = finishedLevels } };

    /// <summary>The WeChat products, kept as the newest answer.</summary>
    public static void Products(params WithdrawProductsData[] products) =>
        NetData.Instance.Set_WithdrawProducts_Data(new WithdrawProductsRoot { status = SuccessStatus, data = [.. products] });
}
