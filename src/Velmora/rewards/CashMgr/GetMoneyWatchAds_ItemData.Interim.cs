using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>One item of the withdrawal window's product grid.</summary>
public sealed partial class GetMoneyWatchAds_ItemData
{
    /// <summary>The product the item shows.</summary>
    public WithdrawProductsData? Data { get; set; }
}
