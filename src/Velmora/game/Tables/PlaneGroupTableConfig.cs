using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// A plane group: one look (skin) of one level range. The first five rows are the groups in use on a
/// first run, one per range.
/// </summary>
public sealed class PlaneGroupTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>The <see cref="PlaneTypeTableConfig"/> series the group belongs to.</summary>
    public int PlaneTypeId { get; set; }

    /// <summary>Nothing reads it.</summary>
    public string GroupName { get; set; } = string.Empty;

    /// <summary>Level range 1 to 5: range g holds plane levels (g - 1) * 10 + 1 to g * 10.</summary>
    public int GroupLevel { get; set; }

    /// <summary>Sprite name of the series cover in the catalogue; empty shows the sprite "null".</summary>
    public string GroupImage { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
