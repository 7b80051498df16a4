/*
 * Checks how unlocked plane groups and the group in use for each level range are written to the
 * record store and read back. Each test starts from a freshly booted kernel and three table rows,
 * which link a group id to its level range. The tests write through `DataRecordUtility` and also
 * read the raw store keys, so they pin the saved format too.
 */
using Velmora.App;
using Velmora.Tests.Game.Entity;

namespace Velmora.Tests.Game.Events;

/// <summary>The owned plane groups and the group in use per level range, in the record store.</summary>
public sealed class DataRecordUtilityTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public DataRecordUtilityTests()
    {
        _kernel.Boot();
        _kernel.Step();
        // Loading steps the kernel's host until the tables are in, so the kernel must be booted
        // first.
        GameTableRows.Load(
            _kernel,
            (typeof(PlaneGroupTableConfig), """
                {"Id":1000,"PlaneTypeId":1,"GroupLevel":1}
                {"Id":1003,"PlaneTypeId":1,"GroupLevel":4}
                {"Id":1007,"PlaneTypeId":2,"GroupLevel":2}
                """));
    }

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void An_absent_list_reads_empty_and_a_group_unlocked_twice_is_kept_once()
    {
        Assert.Empty(DataRecordUtility.GetUnlockedPlaneGroups().ListInt);
        Assert.False(DataRecordUtility.IsUnlockedPlaneGroup(1007));

        DataRecordUtility.UnlockPlaneGroup(1007);
        DataRecordUtility.UnlockPlaneGroup(1000);
        DataRecordUtility.UnlockPlaneGroup(1007);

        // Order is that of the first unlock: the second 1007 neither adds an entry nor moves the
        // old one.
        Assert.Equal("""{"ListInt":[1007,1000]}""", AppBoot.DataRecord.GetString("HasUnlockedPlane"));
        Assert.True(DataRecordUtility.IsUnlockedPlaneGroup(1007));
        Assert.False(DataRecordUtility.IsUnlockedPlaneGroup(1003));
    }

    [Fact]
    public void The_group_in_use_is_kept_per_level_range_and_read_by_its_own_range_from_the_table()
    {
        DataRecordUtility.ChangePlaneGroup(1003, 4);
        DataRecordUtility.ChangePlaneGroup(1007, 2);

        Assert.Equal(1003, AppBoot.DataRecord.GetInt("UsedPlaneGroup_4"));
        Assert.True(DataRecordUtility.IsUsedPlaneGroup(1003, 4));
        Assert.False(DataRecordUtility.IsUsedPlaneGroup(1003, 3));
        Assert.True(DataRecordUtility.IsUsedPlaneGroup(1003));
        Assert.True(DataRecordUtility.IsUsedPlaneGroup(1007));
        // Without a range, the row supplies it: 1003 has level 4 and matches the value under
        // `UsedPlaneGroup_4`. Group 1000 has level 1, where nothing was stored, and 4242 has no
        // row.
        Assert.False(DataRecordUtility.IsUsedPlaneGroup(1000));
        Assert.False(DataRecordUtility.IsUsedPlaneGroup(4242));
    }
}
