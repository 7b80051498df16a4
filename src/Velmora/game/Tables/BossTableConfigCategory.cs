using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The boss table with its uniform draw.</summary>
[TableConfig]
public sealed class BossTableConfigCategory : CachedTableConfigCategory<BossTableConfig>
{
    /// <summary>The id of a row drawn uniformly (<see cref="RandomService.GetRand"/> over the rows); 0 for an empty table.</summary>
    public static int RandomBoss() => m_DataCache.Count == 0 ? 0 : RowAt(RandomService.GetRand(0, m_DataCache.Count)).Id;
}
