using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The cash-reward controller's least: the window instance limits it adds at start-up. The
/// game-data work extends it into the cash least and the rewards work completes it.
/// </summary>
public sealed class CashMgr : Singleton<CashMgr>
{
    private static readonly string[] s_limitedWindows =
    [
        "GetMoneyWatchAdsWindow",
        "GetMoneyTakeItWindow",
        "GetMoneyBindIDWindow",
        "GetMoneyBindWeChatWindow",
        "GetMoneyStorageWindow",
        "GetMoneyEveryDayWindow",
        "GetMoneyLuckyCritWindow",
        "GetMoneySuccessWindow",
        "GetMoneyShareWindow",
        "ShareWindow",
    ];

    /// <summary>
    /// Inserts an instance limit of 1 for each reward window and the share window, in order. The
    /// entries are inserted, not replaced: a second call fails on the first name already present.
    /// </summary>
    public void SetUICountLimit()
    {
        foreach (var window in s_limitedWindows)
        {
            UIManager.s_uiRestrict.Add(window, 1);
        }
    }
}
