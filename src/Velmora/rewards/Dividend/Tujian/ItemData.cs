namespace Velmora.App.View.Tujian;

/// <summary>One collectible of the dividend catalogue: its caption and the name of its sprite.</summary>
public sealed class ItemData(string planeName, string assetName)
{
    public string PlaneName { get; } = planeName;

    public string AssetName { get; } = assetName;
}
