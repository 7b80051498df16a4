using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The bullet table: the firing figures by plane level.</summary>
[TableConfig]
public sealed class BulletTableConfigCategory : CachedTableConfigCategory<BulletTableConfig>
{
}
