using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The weapon table.</summary>
[TableConfig]
public sealed class WeaponTableConfigCategory : CachedTableConfigCategory<WeaponTableConfig>
{
}
