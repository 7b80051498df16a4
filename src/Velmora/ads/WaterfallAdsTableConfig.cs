using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A row of the ad-unit table: the ad unit id of one <see cref="AdSlotEnum"/> slot, keyed by the slot's value.</summary>
public sealed class WaterfallAdsTableConfig : ITableConfig
{
    /// <summary>The <see cref="AdSlotEnum"/> value.</summary>
    public int Id { get; set; }

    /// <summary>The slot's enum name; not read.</summary>
    public string EnumName { get; set; } = string.Empty;

    /// <summary>The ad unit id on Android (for <see cref="AdSlotEnum.AppId"/>, the ad platform's application id).</summary>
    public string AndroidId { get; set; } = string.Empty;

    /// <summary>Not read.</summary>
    public string iOSId { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
