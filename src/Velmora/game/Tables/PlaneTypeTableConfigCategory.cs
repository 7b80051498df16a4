using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The plane series table; the catalogue reads it in line order through the framework's queries.</summary>
[TableConfig]
public sealed class PlaneTypeTableConfigCategory : CachedTableConfigCategory<PlaneTypeTableConfig>
{
}
