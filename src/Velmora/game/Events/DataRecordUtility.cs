using System.Globalization;
using Velmora.Framework.Json;

namespace Velmora.App;

/// <summary>
/// The player's plane groups in the record store: the owned groups (the JSON list "HasUnlockedPlane")
/// and the group in use for each level range ("UsedPlaneGroup_" + range). Every read parses the
/// record again and every write stores the whole list. Main thread.
/// </summary>
public static class DataRecordUtility
{
    /// <summary>Whether the player owns the group.</summary>
    public static bool IsUnlockedPlaneGroup(int planeGroupId) => GetUnlockedPlaneGroups().ListInt.Contains(planeGroupId);

    /// <summary>Whether the group is the one in use for the level range <paramref name="groupLevel"/>.</summary>
    public static bool IsUsedPlaneGroup(int planeGroupId, int groupLevel) =>
        AppBoot.DataRecord.GetInt(UsedPlaneGroupKey(groupLevel), 0) == planeGroupId;

    /// <summary>As <see cref="IsUsedPlaneGroup(int, int)"/> for the group's own level range; false for a group without a row.</summary>
    public static bool IsUsedPlaneGroup(int planeGroupId) =>
        PlaneGroupTableConfigCategory.GetTableConfig(planeGroupId) is { } row && IsUsedPlaneGroup(planeGroupId, row.GroupLevel);

    /// <summary>Adds the group to the owned ones (once).</summary>
    public static void UnlockPlaneGroup(int planeGroupId)
    {
        var groups = GetUnlockedPlaneGroups();
        groups.AddList(planeGroupId);
        AppBoot.DataRecord.SetString(Constant.DataRecord.HasUnlockedPlaneGroup, JsonHelper.ToJson(groups));
    }

    /// <summary>Makes the group the one in use for the level range <paramref name="planeGroupType"/>.</summary>
    public static void ChangePlaneGroup(int planeGroupId, int planeGroupType) =>
        AppBoot.DataRecord.SetInt(UsedPlaneGroupKey(planeGroupType), planeGroupId);

    /// <summary>The owned groups; an empty list while the record is absent.</summary>
    public static JsonListInt GetUnlockedPlaneGroups()
    {
        var groups = JsonHelper.FromJson<JsonListInt>(AppBoot.DataRecord.GetString(Constant.DataRecord.HasUnlockedPlaneGroup, null)) ?? new JsonListInt();
        groups.ListInt ??= [];
        return groups;
    }

    private static string UsedPlaneGroupKey(int groupLevel) =>
        Constant.DataRecord.UsedPlaneGroup + groupLevel.ToString(CultureInfo.InvariantCulture);
}
