using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The ad-unit table, with a map from unit id back to slot. Main thread.</summary>
[TableConfig]
public sealed class WaterfallAdsTableConfigCategory : ATableConfigCategory<WaterfallAdsTableConfig>
{
    private Dictionary<string, int> _slot2Id = new(StringComparer.Ordinal);

    /// <summary>Maps every row's unit id to its <see cref="WaterfallAdsTableConfig.Id"/>; of two rows sharing a unit id the first in line order wins.</summary>
    public override void EndInit()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in dict.Values)
        {
            map.TryAdd(row.AndroidId ?? string.Empty, row.Id);
        }

        _slot2Id = map;
    }

    /// <summary>The slot value of the row whose unit id is <paramref name="slotId"/>; 0 (also <see cref="AdSlotEnum.AppId"/>) when no row has it.</summary>
    public int GetSlotType(string? slotId) => slotId is not null && _slot2Id.TryGetValue(slotId, out var id) ? id : 0;
}
