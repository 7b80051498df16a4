using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A plane series of the catalogue menu.</summary>
public sealed class PlaneTypeTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Nothing reads it.</summary>
    public string TypeName { get; set; } = string.Empty;

    /// <summary>Sprite name of the series icon in the catalogue menu.</summary>
    public string SmallImage { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
