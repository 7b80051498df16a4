using Velmora.AppComponent;

namespace Velmora.App;

/// <summary>The level-pass and lucky red packets.</summary>
public sealed partial class CashMgr
{
    private bool _luckPocketAdsDone;

    /// <summary>True while the level-pass reward window is open; this build opens no such window, so always false.</summary>
    public bool NeedAddLevelProcess => false;

    /// <summary>The level is over: reports its end to the server (no callbacks), opens no reward window and then runs <paramref name="nextAction"/>.</summary>
    public void OnLevelSuccess(Action? nextAction)
    {
        Send(HTTPFamily.GameEndLevelFourInOne.ToString());
        HTTPNetMgr.Instance?.SendGameEndLevelFourInOneRequest(null, null);
        nextAction?.Invoke();
    }

    /// <summary>
    /// The lucky red packet: with the full module on, plays the packet's rewarded ad and runs
    /// <paramref name="onSuccess"/> when the ad closes after earning its reward; with it off, nothing.
    /// </summary>
    public void OnTirggerLuckPocket(Action? onSuccess)
    {
        if (IsOpenFullModule != 1)
        {
            return;
        }

        _luckPocketAdsDone = false;
        AdMgr.Instance.ShowReward(
            AdRewardRealSlotEnum.ad_xinyun,
            AdSlotEnum.OneReward,
            null,
            null,
            null,
            null,
            null,
            () =>
            {
                if (_luckPocketAdsDone)
                {
                    onSuccess?.Invoke();
                }
            },
            null,
            () => _luckPocketAdsDone = true);
    }

    /// <summary>
    /// Tells the server that a lucky red packet has started: the family's sender with this callback
    /// pair, which replaces the pair stored before. Without a server client only the list records it.
    /// </summary>
    public void GameLuckPocketRequest(Action? onSuccess, Action? onFail)
    {
        SendWithPair(HTTPFamily.GameStartLuckPacket, onSuccess, onFail);
    }

    /// <summary>
    /// The level start: the WeChat product list (its answer rebuilds the chosen product list), then
    /// 0.2 s later the level start request with a cleared pair.
    /// </summary>
    public void GameStartLevelRequest()
    {
        SendWithdrawProducts(m_rebuildProducts ??= GetProductList);
        AppBoot.Timer.Post2Scale(_ => SendCleared(HTTPFamily.GameStartLevelFourInOne), 0.2f);
    }
}
