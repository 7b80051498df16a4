using Velmora.AppComponent;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The level-pass and lucky red packets. Each packet is a game task on the server, started ahead
/// of its offer; a packet shows as opened only once the server has booked its claim (the success
/// action of the claim's completion), and a failed or timed-out completion toasts "网络消息失败"
/// and leaves it closed.
/// </summary>
public sealed partial class CashMgr
{
    /// <summary>The toast of a level pass at the packet limit.</summary>
    public const string PocketLimitText = "今日红包已达上限，请明日再来";

    /// <summary>The toast of an ad that failed or closed without reward, and of a claim the server did not book.</summary>
    public const string NetFailedText = "网络消息失败";

    /// <summary>Game seconds from the free first packet's booking to its user-info request.</summary>
    public const float FirstPacketUserInfoDelay = 0.1f;

    /// <summary>Game seconds from a level packet's booking to its user-info request.</summary>
    public const float LevelPacketUserInfoDelay = 0.2f;

    /// <summary>Game seconds from a lucky packet's booking to its user-info request.</summary>
    public const float LuckPacketUserInfoDelay = 0.5f;

    /// <summary>Game seconds the board's removal action is kept after a lucky claim.</summary>
    public const float LuckPacketActionKeepSeconds = 0.3f;


    private bool _takeItAdsDone;
    private bool _luckPocketAdsDone;
    private Action? _luckyPokcetSuccess;

    /// <summary>True while a <c>GetMoneyTakeItWindow</c> is open: the play procedure then adds no enemy score.</summary>
    public bool NeedAddLevelProcess => UIManager.GetUI(TakeItWindowName) is not null;

    /// <summary>The board's action kept for the lucky packet on offer; null when none is.</summary>
    public Action? LuckyPocketSuccess => _luckyPokcetSuccess;

    /// <summary>
    /// The level is over: reports its end to the server (no callbacks); with the full module on,
    /// offers the level packet in the take-it window, which runs <paramref name="next"/> when it
    /// closes, or at the packet limit toasts <see cref="PocketLimitText"/>. Otherwise
    /// <paramref name="next"/> runs at once.
    /// </summary>
    public void OnLevelSuccess(Action? next)
    {
        Send(nameof(HTTPFamily.GameEndLevelFourInOne));
        HTTPNetMgr.Instance?.SendGameEndLevelFourInOneRequest(null, null);
        var data = NetData.Instance;
        if (IsOpenFullModule == 1)
        {
            if (data.HasNextPocket)
            {
                OpenTakeIt(data.GetLevelRewardGold(), true, next, PocketMoneyType.LevelPass);
                return;
            }

            FloatMessage.Show(PocketLimitText, ToastSeconds);
        }

        next?.Invoke();
    }

    /// <summary>
    /// The level packet's open button. The first packet of all needs no ad: it is settled with the
    /// level-pass game end. Later ones play the level rewarded ad first and are settled with its
    /// completion. <paramref name="adSuccess"/> runs when the server has booked the packet; the
    /// user info and the next level packet's start follow.
    /// </summary>
    public void OnClickWatchTv_TakeIt(Action? adSuccess)
    {
        _takeItAdsDone = false;
        if (NetData.Instance.TotalLevelNum <= 0)
        {
            Send(nameof(HTTPFamily.GameEndLevelPassPacket));
            HTTPNetMgr.Instance?.SendGameEndLevelPassPacketRequest(
                () => OnLevelPacketBooked(adSuccess, FirstPacketUserInfoDelay),
                OnClaimNotBooked);
            return;
        }

        ShowClaimReward(AdRewardRealSlotEnum.ad_guoguan, OnCompleteTakeIt, () => OnCloseTakeIt(adSuccess));
    }

    /// <summary>The level ad's reward: marks it earned.</summary>
    public void OnCompleteTakeIt() => _takeItAdsDone = true;

    /// <summary>
    /// The level ad closed: without its reward <see cref="AdsError"/>; with it, the completion goes
    /// out and its success opens the packet.
    /// </summary>
    public void OnCloseTakeIt(Action? adSuccess)
    {
        if (!_takeItAdsDone)
        {
            AdsError();
            return;
        }

        Send(nameof(HTTPFamily.TaskLevel4in1AdReward));
        HTTPNetMgr.Instance?.SendTaskLevel4in1AdRewardRequest(
            () => OnLevelPacketBooked(adSuccess, LevelPacketUserInfoDelay),
            OnClaimNotBooked);
    }

    /// <summary>
    /// The next level packet: the WeChat product list (its answer rebuilds the chosen product
    /// list, so the take-it window aims at the claimable product), then 0.2 s later the level start
    /// request with a cleared pair.
    /// </summary>
    public void GameStartLevelRequest()
    {
        SendWithdrawProducts(m_rebuildProducts ??= GetProductList);
        AppBoot.Timer.Post2Scale(_ => SendCleared(HTTPFamily.GameStartLevelFourInOne), 0.2f);
    }

    /// <summary>
    /// Starts the lucky packet's game task: the family's sender with this callback pair, which
    /// replaces the pair stored before.
    /// </summary>
    public void GameLuckPocketRequest(Action? OnSuccess, Action? OnFailed) => SendWithPair(HTTPFamily.GameStartLuckPacket, OnSuccess, OnFailed);

    /// <summary>
    /// The lucky packet is released on the board or earned by a new best plane: with the full
    /// module on, keeps <paramref name="onSuccess"/> (the board's removal) and offers the packet.
    /// When the lucky data is stale, a new task is started first and the offer waits for its answer;
    /// a failed start toasts "数据请求失败，请重试". With the module off nothing happens.
    /// </summary>
    public void OnTirggerLuckPocket(Action? onSuccess)
    {
        if (IsOpenFullModule != 1)
        {
            return;
        }

        if (!NetData.Instance.IsLatest_GameLuck)
        {
            GameLuckPocketRequest(() => OfferLuckPocket(onSuccess), ToastRequestFailed);
            return;
        }

        OfferLuckPocket(onSuccess);
    }

    /// <summary>The lucky packet's open button: ends its game task, then plays the lucky rewarded ad.</summary>
    public void OnClickWatchTv_LuckPocket(Action? adSuccess)
    {
        _luckPocketAdsDone = false;
        Send(nameof(HTTPFamily.GameEndLuckPacket));
        HTTPNetMgr.Instance?.SendGameEndLuckPacketRequest(
            () => ShowClaimReward(AdRewardRealSlotEnum.ad_xinyun, OnCompleteLuckPocket, () => OnCloseLuckPocket(adSuccess)),
            null);
    }

    /// <summary>The lucky ad's reward: marks it earned.</summary>
    public void OnCompleteLuckPocket() => _luckPocketAdsDone = true;

    /// <summary>
    /// The lucky ad closed: without its reward <see cref="AdsError"/>. With it the lucky data is
    /// stale from now on, whatever the server answers, and the completion goes out; its success
    /// asks for the user info 0.5 s later, runs the board's removal, forgets it 0.3 s later and
    /// queues <paramref name="adSuccess"/> for the next frame.
    /// </summary>
    public void OnCloseLuckPocket(Action? adSuccess)
    {
        if (!_luckPocketAdsDone)
        {
            AdsError();
            return;
        }

        NetData.Instance.IsLatest_GameLuck = false;
        Send(nameof(HTTPFamily.TaskLuckAdReward));
        HTTPNetMgr.Instance?.SendTaskLuckAdRewardRequest(
            () =>
            {
                AppBoot.Timer.Post2Scale(_ => SendCleared(HTTPFamily.UserInfo), LuckPacketUserInfoDelay);
                _luckyPokcetSuccess?.Invoke();
                AppBoot.Timer.Post2Scale(_ => _luckyPokcetSuccess = null, LuckPacketActionKeepSeconds);
                AppBoot.Updater.ExecuteUpdateAction(adSuccess);
            },
            OnClaimNotBooked);
    }

    private void OfferLuckPocket(Action? onSuccess)
    {
        _luckyPokcetSuccess = onSuccess;
        OpenTakeIt(NetData.Instance.LuckTaskReward, true, null, PocketMoneyType.LuckPocket);
    }

    private void OnLevelPacketBooked(Action? adSuccess, float userInfoDelay)
    {
        adSuccess?.Invoke();
        AppBoot.Timer.Post2Scale(_ => SendWithPair(HTTPFamily.UserInfo, GameStartLevelRequest, null), userInfoDelay);
    }

    private static void OnClaimNotBooked() => FloatMessage.Show(NetFailedText, ToastSeconds);

    private static void OpenTakeIt(int coupons, bool needAds, Action? next, PocketMoneyType kind) =>
        UIManager.OpenUIWindow(TakeItWindowName, null, coupons, needAds, next!, kind);
}
