using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The entity table: the template of every entity type id.</summary>
[TableConfig]
public sealed class EntityTableConfigCategory : CachedTableConfigCategory<EntityTableConfig>
{
    /// <summary>The row of entity type <paramref name="id"/>; null when the table has none.</summary>
    public static EntityTableConfig? GetEntityTableConfig(int id) => GetTableConfig(id);
}
