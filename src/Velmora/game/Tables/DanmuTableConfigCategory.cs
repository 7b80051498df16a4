using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The scrolling comment table with its uniform draw.</summary>
[TableConfig]
public sealed class DanmuTableConfigCategory : CachedTableConfigCategory<DanmuTableConfig>
{
    /// <summary>A row drawn uniformly (<see cref="RandomService.GetRand"/> over the rows); null for an empty table.</summary>
    public static DanmuTableConfig? GetRandomTable() => m_DataCache.Count == 0 ? null : RowAt(RandomService.GetRand(0, m_DataCache.Count));
}
