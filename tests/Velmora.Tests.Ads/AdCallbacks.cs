using Velmora.App;

namespace Velmora.Tests.Ads;

/// <summary>The eight callbacks of one rewarded request (or the four of a shown ad), each noting its name when it runs.</summary>
internal sealed class AdCallbacks
{
    public List<string> Calls { get; } = [];

    public Action Note(string name) => () => Calls.Add(name);

    /// <summary>Asks <see cref="AdMgr.ShowReward"/> for <paramref name="placement"/> with every callback noting itself.</summary>
    public void ShowReward(AdRewardRealSlotEnum placement = AdRewardRealSlotEnum.ad_default) =>
        AdMgr.Instance.ShowReward(
            placement,
            AdSlotEnum.OneReward,
            Note("loadSuccess"),
            Note("loadError"),
            Note("showStart"),
            Note("showEnd"),
            Note("showError"),
            Note("adClose"),
            Note("adClick"),
            Note("adReward"));
}
