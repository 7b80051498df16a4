using System.Globalization;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>The current level number, "PlayerLevelCount" (1 while missing).</summary>
    public static int PlayerLevelCount => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 1);

    /// <summary>The level range of plane level <paramref name="planeLevel"/>; <see cref="PlaneGroupType.None"/> outside 1..50.</summary>
    public PlaneGroupType GetPlaneGroupType(int planeLevel)
    {
        foreach (var (range, text) in _LevelRange)
        {
            var dash = text.IndexOf('-', StringComparison.Ordinal);
            var lo = int.Parse(text.AsSpan(0, dash), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var hi = int.Parse(text.AsSpan(dash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (lo <= planeLevel && planeLevel <= hi)
            {
                return (PlaneGroupType)range;
            }
        }

        return PlaneGroupType.None;
    }

    /// <summary>The plane group row in use for the range; null when the range has none or its row is missing.</summary>
    public PlaneGroupTableConfig? GetPlaneGroups(PlaneGroupType planeGroupType) =>
        _PlaneGroups.TryGetValue(planeGroupType, out var id) ? PlaneGroupTableConfigCategory.GetTableConfig(id) : null;

    /// <summary>The plane group id in use for the range; 0 when it has none.</summary>
    public int GetPlaneGroupId(PlaneGroupType planeGroupType) => _PlaneGroups.GetValueOrDefault(planeGroupType);

    /// <summary>The lowest plane type id of the group in use for the range; 0 when the group has no planes.</summary>
    public int MinPlaneIdInPlaneGroup(PlaneGroupType planeGroupType)
    {
        if (GetPlaneGroups(planeGroupType) is not { } group)
        {
            return 0;
        }

        var min = int.MaxValue;
        foreach (var plane in PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(group.Id))
        {
            min = Math.Min(min, plane.Id);
        }

        return min == int.MaxValue ? 0 : min;
    }

    /// <summary>The plane type id of <paramref name="planeLevel"/> in the groups in use.</summary>
    public int GetUsedPlaneId(int planeLevel) => MinPlaneIdInPlaneGroup(GetPlaneGroupType(planeLevel)) + ((planeLevel - 1) % 10);

    /// <summary>
    /// Uses group <paramref name="planeGroupId"/> for the range and redraws the planes of that range
    /// with the same levels on the same slots; other planes, red packets and chests stay. The caller
    /// stores the group's record.
    /// </summary>
    public void ChangePlaneGroup(PlaneGroupType planeGroupType, int planeGroupId)
    {
        _PlaneGroups[planeGroupType] = planeGroupId;
        for (var key = 0; key < SlotCount; key++)
        {
            if (_entities[key] is Plane plane && plane.PlaneGroupLevel == (int)planeGroupType)
            {
                var level = plane.PlaneLevel;
                Entities.HideEntity(plane);
                GeneratePlaneBase(GetUsedPlaneId(level), key);
            }
        }
    }
}
