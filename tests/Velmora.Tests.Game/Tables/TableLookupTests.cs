/*
 * Covers the static lookups of the game tables: by id, by group, by random draw and by name index.
 * A test first feeds JSON rows to GameTableReader.Read, which fills the cache of that category,
 * and then asks the category's static methods. File order matters throughout, so several tests
 * list ids out of numeric order to tell position from id. Random results are made repeatable by
 * seeding RandomService or by handing it a list of draws to replay.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Framework;

namespace Velmora.Tests.Game.Tables;

public sealed class TableLookupTests : IDisposable
{
    private readonly EngineScope _scope = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine scope exists by the time
    /// the seed is set. xUnit creates a new instance for each case, so every case starts from the
    /// same seed.
    /// </summary>
    public TableLookupTests() => RandomService.ResetForTests(seed: 7);

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Plain_lookups_find_rows_by_id_and_give_null_for_a_missing_one()
    {
        GameTableReader.Read<PlaneTableConfigCategory>("{\"Id\":10023,\"PlaneName\":\"王牌螺旋桨飞机\",\"PlaneGroupId\":1002,\"WeaponId0\":\"20005:20008\",\"ImageName\":\"plane_10023\"}");
        GameTableReader.Read<EntityTableConfigCategory>("{\"Id\":9996,\"AssetsName\":\"Level\"}");
        GameTableReader.Read<BulletTableConfigCategory>("{\"Id\":24,\"Attack\":4142,\"AttackInterva\":0.313,\"BulletSpeed\":11.45}");

        var plane = PlaneTableConfigCategory.GetTableConfig(10023)!;
        Assert.Equal(("王牌螺旋桨飞机", 1002, "20005:20008", "plane_10023"), (plane.PlaneName, plane.PlaneGroupId, plane.WeaponId0, plane.ImageName));
        Assert.Equal("Level", EntityTableConfigCategory.GetEntityTableConfig(9996)!.AssetsName);
        Assert.Equal((4142, 0.313f, 11.45f), (BulletTableConfigCategory.GetTableConfig(24)!.Attack, BulletTableConfigCategory.GetTableConfig(24)!.AttackInterva, BulletTableConfigCategory.GetTableConfig(24)!.BulletSpeed));
        Assert.Null(PlaneTableConfigCategory.GetTableConfig(10024));
        Assert.Null(EntityTableConfigCategory.GetEntityTableConfig(9995));
        // The level table is not read in this test, so this checks that a lookup without a loaded
        // table gives null instead of throwing.
        Assert.Null(LevelTableConfigCategory.GetTableConfig(1));
    }

    [Fact]
    public void A_second_read_replaces_the_cache_instead_of_failing_on_its_ids()
    {
        GameTableReader.Read<BossTableConfigCategory>("{\"Id\":50005,\"Hp\":5000}", "{\"Id\":50009,\"Hp\":6000}");
        // Id 50009 appears in both reads. Adding to the old cache would collide on it; replacing
        // the cache drops 50005 and leaves 50009 with the new Hp.
        GameTableReader.Read<BossTableConfigCategory>("{\"Id\":50009,\"Hp\":7000}");

        Assert.Null(BossTableConfigCategory.GetTableConfig(50005));
        Assert.Equal(7000, BossTableConfigCategory.GetTableConfig(50009)!.Hp);
    }

    [Fact]
    public void Group_lookups_keep_file_order_and_the_defaults_are_only_the_first_five_rows()
    {
        // Seven groups: the five defaults, then two skins whose ids are not in id order.
        GameTableReader.Read<PlaneGroupTableConfigCategory>(
            "{\"Id\":1000,\"PlaneTypeId\":1,\"GroupLevel\":1}",
            "{\"Id\":1001,\"PlaneTypeId\":1,\"GroupLevel\":2}",
            "{\"Id\":1002,\"PlaneTypeId\":1,\"GroupLevel\":3}",
            "{\"Id\":1003,\"PlaneTypeId\":1,\"GroupLevel\":4}",
            "{\"Id\":1004,\"PlaneTypeId\":1,\"GroupLevel\":5}",
            "{\"Id\":1007,\"PlaneTypeId\":2,\"GroupLevel\":2}",
            "{\"Id\":1005,\"PlaneTypeId\":2,\"GroupLevel\":1}");

        Assert.Equal([1000, 1001, 1002, 1003, 1004], PlaneGroupTableConfigCategory.GetGroups().Select(g => g.Id));
        // Index 3 is the fourth row, id 1003, so a group's level is its index plus one here.
        Assert.Equal(4, PlaneGroupTableConfigCategory.GetGroups()[3].GroupLevel);
        // 1007 comes before 1005 because the file lists it first; sorting by id would break this.
        Assert.Equal([1007, 1005], PlaneGroupTableConfigCategory.GetPlaneGroupIDsByTypeId(2));
        // Matches across plane types: 1001 is of type 1 and 1007 of type 2.
        Assert.Equal([1001, 1007], PlaneGroupTableConfigCategory.GetPlaneGroupIDsByGroupLevel(2));
        Assert.Empty(PlaneGroupTableConfigCategory.GetPlaneGroupIDsByTypeId(9));
        // Counts all seven rows, unlike GetGroups, which stops at five.
        Assert.Equal(7, PlaneGroupTableConfigCategory.GetRows());
    }

    [Fact]
    public void The_planes_of_a_group_come_in_file_order()
    {
        GameTableReader.Read<PlaneTableConfigCategory>(
            "{\"Id\":10111,\"PlaneGroupId\":1007}",
            "{\"Id\":10000,\"PlaneGroupId\":1000}",
            "{\"Id\":10110,\"PlaneGroupId\":1007}");

        // The two matches are not adjacent and not in id order, so both the filter and the kept
        // order are checked.
        Assert.Equal([10111, 10110], PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(1007).Select(p => p.Id));
        Assert.Empty(PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(1001));
    }

    [Theory]
    [InlineData(6, 4, 5)]
    [InlineData(6, 0, 1)]
    [InlineData(6, -1, 0)]
    [InlineData(6, 5, 6)]
    [InlineData(3, 4, 3)]
    [InlineData(0, 4, 0)]
    public void Random_enemies_are_count_plus_one_distinct_ids_and_never_more_than_the_table_has(int rows, int count, int expected)
    {
        // Six rows give ids 40001 to 40006; zero rows give an empty table.
        GameTableReader.Read<EnemyTableConfigCategory>(GameTableReader.Rows(Enumerable.Range(40001, rows), _ => "\"Speed\":5"));

        // Repeated because a single random draw could be free of duplicates by luck.
        for (var draw = 0; draw < 20; draw++)
        {
            var ids = EnemyTableConfigCategory.GetRandomEnemies(count);

            // The expected size is the smaller of count + 1 and the row count: count 4 gives 5 ids
            // from six rows but 3 from three rows, and count -1 gives none.
            Assert.Equal(expected, ids.Count);
            Assert.Equal(expected, ids.Distinct().Count());
            // For zero rows the list is empty, so this passes without checking a range.
            Assert.All(ids, id => Assert.InRange(id, 40001, 40000 + rows));
        }
    }

    [Fact]
    public void Random_draws_take_the_row_at_the_drawn_position_in_file_order()
    {
        GameTableReader.Read<BossTableConfigCategory>("{\"Id\":50009}", "{\"Id\":50005}", "{\"Id\":50012}");
        GameTableReader.Read<DanmuTableConfigCategory>("{\"Id\":3,\"Text\":\"冲呀！\"}", "{\"Id\":1,\"Text\":\"好耶！\"}");
        GameTableReader.Read<EnemyTableConfigCategory>(GameTableReader.Rows([40003, 40001, 40002], _ => string.Empty));

        // Replayed draws: positions 2, 0 for the bosses, 1 for the comment, then 1, 1 (taken, drawn again), 2 for the enemies.
        RandomService.SetRandomList([2, 0, 1, 1, 1, 2]);

        // Draw 2 takes the third row, 50012; the next call uses draw 0 and takes the first row,
        // 50009.
        Assert.Equal(50012, BossTableConfigCategory.RandomBoss());
        Assert.Equal(50009, BossTableConfigCategory.RandomBoss());
        Assert.Equal("好耶！", DanmuTableConfigCategory.GetRandomTable()!.Text);
        // Asking for 1 yields two ids. Position 1 is 40001, the repeated 1 is rejected, and
        // position 2 is 40002.
        Assert.Equal([40001, 40002], EnemyTableConfigCategory.GetRandomEnemies(1));
        // All six draws are used up, which proves that the rejected duplicate consumed one as
        // well.
        Assert.Equal(0, RandomService.GetRandomListCount());
    }

    [Theory]
    [InlineData(0, "名0")]
    [InlineData(4, "名4")]
    [InlineData(5, "名0")]
    [InlineData(99, "名0")]
    [InlineData(-1, "名0")]
    public void A_name_beyond_the_rows_wraps_to_row_zero(int id, string expected)
    {
        GameTableReader.Read<NameTableConfigCategory>(GameTableReader.Rows(Enumerable.Range(0, 5), i => "\"Name\":\"名" + i.ToString(CultureInfo.InvariantCulture) + "\""));

        // Beyond the rows means row zero, not a remainder: id 99 with five rows gives row 0,
        // whereas 99 % 5 would give row 4. A negative id goes to row 0 too.
        Assert.Equal(expected, NameTableConfigCategory.GetName(id));
        Assert.Equal(5, NameTableConfigCategory.GetDataCount());
    }

    [Fact]
    public void Rewriting_a_level_row_changes_it_in_place_for_later_lookups()
    {
        GameTableReader.Read<LevelTableConfigCategory>("{\"Id\":1,\"TargetScore\":300,\"LevelType\":0,\"Enemies\":\"40001:40002\"}");

        // Reset works on the cached row object itself, so no write-back is needed for the next
        // lookup to see the new values.
        LevelTableConfigCategory.GetTableConfig(1)!.Reset(1000, LevelTableConfig.BossLevel, "50005");

        var row = LevelTableConfigCategory.GetTableConfig(1)!;
        Assert.Equal((1000, 1, "50005"), (row.TargetScore, row.LevelType, row.Enemies));
        // The count stays at 1, so the rewrite added no second row.
        Assert.Equal(1, LevelTableConfigCategory.LevelCount());
    }

    [Fact]
    public void Empty_tables_answer_without_rows()
    {
        // A read without rows leaves the table loaded but empty, which the random and name lookups
        // must survive.
        GameTableReader.Read<BossTableConfigCategory>();
        GameTableReader.Read<DanmuTableConfigCategory>();
        GameTableReader.Read<NameTableConfigCategory>();

        // 0 stands for no boss here, while the comment table answers the same situation with null.
        Assert.Equal(0, BossTableConfigCategory.RandomBoss());
        Assert.Null(DanmuTableConfigCategory.GetRandomTable());
        Assert.Equal(string.Empty, NameTableConfigCategory.GetName(0));
        // The plane group table was not read at all in this test, and still gives an empty list
        // rather than null.
        Assert.Empty(PlaneGroupTableConfigCategory.GetGroups());
    }
}
