using Velmora.Framework;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The client's in-memory model of the game server: the newest successful answer of most request
/// families, thirteen newest-answer flags, values one request leaves for a later one, the remote
/// switch "IsOpenFullModule" and getters in display units with a default for every missing answer.
/// Only the request families write the slots; nothing of it is saved. Main thread only.
/// </summary>
public sealed partial class NetData : Singleton<NetData>
{
    /// <summary>The divisor of gold figures (tenths to display units).</summary>
    public int moneyMutile = 10;

    /// <summary>True once a lucky-packet start answer (or its failure) was stored; cleared by its sender.</summary>
    public bool IsLatest_GameLuck { get; set; }

    /// <summary>The remote switch of the cash features; 0 until the remote configuration answers, readers treat 1 as on.</summary>
    public int IsOpenFullModule { get; set; }

    /// <summary>Always 0; nothing sets or reads it.</summary>
    public int IsShowRewardWithNoneClick { get; set; }

    /// <summary>Whether the player chose WeChat for withdrawal; nothing sets it, so it stays false.</summary>
    public bool IsChoseWx { get; set; }

    /// <summary>Milliseconds since 1970, as decimal text, at which the last rewarded ad was requested; null until the first.</summary>
    public string? RewardAdStartTimeStamp { get; set; }

    /// <summary>Always null; nothing sets or reads it.</summary>
    public string? GetExChangeType { get; set; }

    /// <summary>Milliseconds since 1970, as decimal text, at which the last level start answer was stored; null until then.</summary>
    public string? LevelStartTimeStamp { get; set; }

    /// <summary>The task key of the lucky-crit pocket being claimed.</summary>
    public string? GetMoneyLuckyCritKey { get; set; }

    /// <summary>The task id of the lucky-crit pocket being claimed.</summary>
    public string? GetMoneyLuckyCritID { get; set; }

    /// <summary>The product list <see cref="SetProductList"/> chose; null until then.</summary>
    public List<WithdrawProductsData>? ProductList { get; set; }

    /// <summary>Stores the level start answer and stamps <see cref="LevelStartTimeStamp"/> with the server time.</summary>
    public void Set_GameStartLevelFourInOne_Data(GamePlayStartRoot? dataComein)
    {
        MsgReceive_GameStartLevelFourInOne = dataComein;
        LevelStartTimeStamp = AppBoot.Time.GetServerTimeStampMillisecondsString();
    }

    /// <summary>Marks the lucky-packet start answer as newest, then stores it; null (a failure) empties the slot.</summary>
    public void Set_GameStartLuckPacket_Data(GamePlayStartRoot? dataComein)
    {
        IsLatest_GameLuck = true;
        MsgReceive_GameStartLuckPacket = dataComein;
    }

    public void SetRewardAdStartTimeStamp(string? stamp) => RewardAdStartTimeStamp = stamp;

    public void SetLevelStartTimeStamp(string? stamp) => LevelStartTimeStamp = stamp;

    public void SetIsChoseWX(bool isChoseWX) => IsChoseWx = isChoseWX;

    /// <summary>Keeps nothing; the rank-user answer passes its second score here.</summary>
    public void SetCurrentLevelNum(int num) => _ = num;

    /// <summary>
    /// Sets <see cref="ProductList"/> to the WeChat or the Alipay product answer; a missing answer,
    /// or any other value, leaves it as it is.
    /// </summary>
    public void SetProductList(ProductType payType)
    {
        var list = payType switch
        {
            ProductType.wechat => MsgReceive_WithdrawProducts?.data,
            ProductType.alipay => MsgReceive_WithdrawProductsAlipay?.data,
            _ => null,
        };
        if (list is not null)
        {
            ProductList = list;
        }
    }

    /// <summary>Ignores its arguments and queues <see cref="RefreshUseInfoDataEventArgs"/>.</summary>
    public void TempSetWithdrawAccountBindWx(bool isOK, string? des, string? avatar, string? nickName)
    {
        _ = (isOK, des, avatar, nickName);
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
    }

    /// <summary>Ignores its argument and queues <see cref="FreshMoneyPoolInfoEventArgs"/>.</summary>
    public void SetHaveLevelPocketNum(int num)
    {
        _ = num;
        var fresh = FreshMoneyPoolInfoEventArgs.Create();
        AppBoot.Event.Fire(fresh.Id, fresh);
    }
}
