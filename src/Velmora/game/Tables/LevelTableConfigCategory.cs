using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The level table.</summary>
[TableConfig]
public sealed class LevelTableConfigCategory : CachedTableConfigCategory<LevelTableConfig>
{
    /// <summary>The number of level rows.</summary>
    public static int LevelCount() => m_DataCache.Count;
}
