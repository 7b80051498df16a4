/*
 * Registers each component type in the given registry under a key taken with nameof, so renaming a
 * class also changes its registered name; only the grid cell adds accessors for its fields.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>The reward, withdrawal and binding windows and the withdrawal grid with the settings their templates carry, under their class names.</summary>
public static class CashWindowTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GetMoneyTakeItWindow>(nameof(GetMoneyTakeItWindow));
        registry.Register<GetMoneySuccessWindow>(nameof(GetMoneySuccessWindow));
        registry.Register<GetMoneyWatchAdsWindow>(nameof(GetMoneyWatchAdsWindow));
        registry.Register<GetMoneyBindWeChatWindow>(nameof(GetMoneyBindWeChatWindow));
        registry.Register<GetMoneyBindIDWindow>(nameof(GetMoneyBindIDWindow));
        // GetMoneyBindIDWindow.OnInit adds this component to its name field when none is there, so
        // that window's template may carry it or leave it out.
        registry.Register<ClipboardPaste>(nameof(ClipboardPaste));
        registry.Register<GetMoneyWatchAds_GridView>(nameof(GetMoneyWatchAds_GridView));
        // The setting names are string literals, so renaming a field leaves its name here as it
        // was. UpdateContent skips a field that is null: without _process, the bar's text still
        // changes but no fill is set.
        registry.Register<GetMoneyWatchAds_GridCell>(nameof(GetMoneyWatchAds_GridCell), t => t
            .Setting("_price", c => c._price, (c, v) => c._price = v)
            .Setting("_priceDesc", c => c._priceDesc, (c, v) => c._priceDesc = v)
            .Setting("_process", c => c._process, (c, v) => c._process = v)
            .Setting("_processTxt", c => c._processTxt, (c, v) => c._processTxt = v)
            .Setting("_watchAds", c => c._watchAds, (c, v) => c._watchAds = v)
            .Setting("_getMoney", c => c._getMoney, (c, v) => c._getMoney = v)
            .Setting("_cantGetMoney", c => c._cantGetMoney, (c, v) => c._cantGetMoney = v)
            .Setting("_hasTaken", c => c._hasTaken, (c, v) => c._hasTaken = v));
    }
}
