using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The object template of one entity type id.</summary>
public sealed class EntityTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Template name: "Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab".</summary>
    public string AssetsName { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
