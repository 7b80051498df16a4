using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// A plane type: ten per plane group, with consecutive ids whose last digit is the level within the
/// group minus one. The id is also the entity type id of the board piece.
/// </summary>
public sealed class PlaneTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Display name, shown after the level as "{0}级 {1}".</summary>
    public string PlaneName { get; set; } = string.Empty;

    /// <summary>The <see cref="PlaneGroupTableConfig"/> the plane belongs to.</summary>
    public int PlaneGroupId { get; set; }

    /// <summary>":"-separated <see cref="WeaponTableConfig"/> ids; one weapon entity per id rides on the plane.</summary>
    public string WeaponId0 { get; set; } = string.Empty;

    /// <summary>Sprite name in the plane picture folder (".../Sprite/LevelF_planes/{0}.png").</summary>
    public string ImageName { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
