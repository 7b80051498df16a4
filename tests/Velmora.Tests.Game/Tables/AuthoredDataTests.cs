/*
 * Checks the authored tables against each other and against the built content, so that a wrong row
 * fails here and not during play. The fixture reads the tables once and hands out rows by type;
 * tests take their ids into sets or dictionaries and follow the references between planes, groups,
 * weapons, bullets, enemies, bosses and levels. Some lookups go through the category classes, as
 * the game's own do, which also ties those to the raw rows. Asset names are turned into addresses
 * and looked up in the built content.
 */
using System.Globalization;
using Velmora.App;

namespace Velmora.Tests.Game.Tables;

/// <summary>The authored data set, read from the real built design-table asset, against the rules the board, the battle and the screens rely on.</summary>
public sealed class AuthoredDataTests(AuthoredTables tables) : IClassFixture<AuthoredTables>
{
    private const string PlaneSprites = "Assets/Res/AssetBundle/FolderBundle/Sprite/LevelF_planes/";
    private const string Templates = "Assets/Res/AssetBundle/FolderBundle/Prefab/";
    /// <summary>
    /// Ids that must have an entity row but come from none of the other tables; they take part in
    /// the overlap check.
    /// </summary>
    private static readonly int[] s_fixedEntityIds = [9995, 9996, 9997, 9998, 9999, 60002, 60003];

    // The fixture has read the tables before any test of this class runs.
    private readonly AuthoredTables _tables = tables;

    [Fact]
    public void Every_game_table_is_read_in_the_pre_read()
    {
        Assert.Equal(22, _tables.All<AudioConstTableConfig>().Length);
        Assert.All(
            new[] { _tables.All<PlaneTableConfig>().Length, _tables.All<PlaneGroupTableConfig>().Length, _tables.All<PlaneTypeTableConfig>().Length, _tables.All<LevelTableConfig>().Length, _tables.All<EnemyTableConfig>().Length, _tables.All<BossTableConfig>().Length, _tables.All<BulletTableConfig>().Length, _tables.All<WeaponTableConfig>().Length, _tables.All<DanmuTableConfig>().Length, _tables.All<NameTableConfig>().Length, _tables.All<EntityTableConfig>().Length, _tables.All<ConstTableConfig>().Length },
            count => Assert.True(count > 0));
    }

    [Fact]
    public void The_first_five_groups_are_the_defaults_of_the_five_ranges_and_skins_follow()
    {
        // Kept in table order, because the first five rows are compared by position below.
        var groups = _tables.All<PlaneGroupTableConfig>();
        var types = _tables.All<PlaneTypeTableConfig>().Select(t => t.Id).ToHashSet();

        Assert.Equal([(1000, 1), (1001, 2), (1002, 3), (1003, 4), (1004, 5)], groups.Take(5).Select(g => (g.Id, g.GroupLevel)));
        // The category's own list must name the same five groups, without the skins that follow
        // them.
        Assert.Equal([1000, 1001, 1002, 1003, 1004], PlaneGroupTableConfigCategory.GetGroups().Select(g => g.Id));
        Assert.True(groups.Length >= 7, "at least two skin groups");
        Assert.Contains(groups, g => g.Id == 1007 && g.GroupLevel == 2);
        Assert.All(groups, g => Assert.InRange(g.GroupLevel, 1, 5));
        Assert.All(groups, g => Assert.Contains(g.PlaneTypeId, types));
        Assert.Equal(groups.Length, groups.Select(g => g.Id).Distinct().Count());
        Assert.True(types.Count >= 3, "the catalogue menu shows three series");
    }

    [Fact]
    public void Every_series_has_one_group_per_level_range_and_a_skin_plane_fires_as_the_default_plane_of_its_level()
    {
        var groups = _tables.All<PlaneGroupTableConfig>();
        var byId = groups.ToDictionary(g => g.Id);

        foreach (var type in _tables.All<PlaneTypeTableConfig>())
        {
            // Sorted and compared as a whole, so a missing range and a doubled one both fail.
            Assert.Equal([1, 2, 3, 4, 5], groups.Where(g => g.PlaneTypeId == type.Id).Select(g => g.GroupLevel).Order());
        }

        // Keyed by range and last digit of the id, which together fix a plane's level: an id
        // ending in 3 in a group of range 3 has the key (3, 3). Two default planes of one level
        // would make ToDictionary throw.
        var defaults = _tables.All<PlaneTableConfig>().Where(p => p.PlaneGroupId <= 1004)
            .ToDictionary(p => (byId[p.PlaneGroupId].GroupLevel, p.Id % 10), p => p.WeaponId0);
        // Skin planes look up the default plane with the same key. The whole weapon text is
        // compared, so the order of several weapons counts too.
        Assert.All(
            _tables.All<PlaneTableConfig>().Where(p => p.PlaneGroupId > 1004),
            p => Assert.True(defaults[(byId[p.PlaneGroupId].GroupLevel, p.Id % 10)] == p.WeaponId0, $"plane {p.Id} fires {p.WeaponId0}, not as the default plane of its level"));
    }

    [Fact]
    public void Each_group_has_ten_consecutive_plane_ids_from_a_multiple_of_ten_and_levels_one_to_fifty_exist()
    {
        var groups = _tables.All<PlaneGroupTableConfig>().ToDictionary(g => g.Id);
        var planes = _tables.All<PlaneTableConfig>();
        var weapons = _tables.All<WeaponTableConfig>().Select(w => w.Id).ToHashSet();

        Assert.All(planes, p => Assert.True(p.Id > 9999, $"plane {p.Id} is no board type id"));
        Assert.All(planes, p => Assert.True(groups.ContainsKey(p.PlaneGroupId), $"plane {p.Id} names the unknown group {p.PlaneGroupId}"));
        foreach (var group in groups.Values)
        {
            var ids = PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(group.Id).Select(p => p.Id).Order().ToList();
            Assert.Equal(10, ids.Count);
            // Starting on a multiple of ten makes the last digit run from 0 to 9 within the group,
            // and the level is computed from that digit.
            Assert.Equal(0, ids[0] % 10);
            Assert.Equal(Enumerable.Range(ids[0], 10), ids);
        }

        // Digit 0 in range 1 gives 0 + 10 - 9 = 1 and digit 9 in range 5 gives 9 + 50 - 9 = 50.
        // The sorted list must be exactly 1 to 50, so no level is missing or doubled.
        var defaultLevels = planes.Where(p => p.PlaneGroupId <= 1004).Select(p => (p.Id % 10) + (groups[p.PlaneGroupId].GroupLevel * 10) - 9);
        Assert.Equal(Enumerable.Range(1, 50), defaultLevels.Order());
        Assert.All(planes, p => Assert.NotEmpty(p.PlaneName));
        // The field may name several weapons separated by colons; each of them needs its own row.
        Assert.All(planes, p => Assert.All(p.WeaponId0.Split(':'), w => Assert.Contains(int.Parse(w, CultureInfo.InvariantCulture), weapons)));
    }

    [Fact]
    public void There_is_one_bullet_row_per_plane_level_and_each_level_fires_harder_than_the_one_below()
    {
        var bullets = _tables.All<BulletTableConfig>();

        Assert.Equal(Enumerable.Range(1, 50), bullets.Select(b => b.Id).Order());
        Assert.All(bullets, b => Assert.True(b.Attack > 0 && b.AttackInterva > 0 && b.BulletSpeed > 0, $"bullet row {b.Id}"));
        // Starts at 2, as each level is compared with the one below it.
        for (var level = 2; level <= 50; level++)
        {
            var below = BulletTableConfigCategory.GetTableConfig(level - 1)!;
            var row = BulletTableConfigCategory.GetTableConfig(level)!;
            // Compares attack per second, so a level may hit more softly if it fires fast enough.
            // From 10 per 0.5 seconds, which is 20, the next level has to exceed 24.
            Assert.True(row.Attack / row.AttackInterva > 1.2f * below.Attack / below.AttackInterva, $"level {level} is not clearly stronger than level {level - 1}");
        }
    }

    [Fact]
    public void Weapons_play_the_five_shot_sounds_and_fire_spinning_and_steady_bullets()
    {
        var weapons = _tables.All<WeaponTableConfig>();
        // Collects the weapons that planes name. The last check uses it the other way round: a
        // weapon row that no plane fires fails.
        var used = _tables.All<PlaneTableConfig>().SelectMany(p => p.WeaponId0.Split(':')).Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToHashSet();

        Assert.All(weapons, w => Assert.InRange(w.BulletSoundId, 5, 9));
        Assert.Equal([5, 6, 7, 8, 9], weapons.Select(w => w.BulletSoundId).Distinct().Order());
        // This line and the next ask for at least one bullet inside the steady range and one
        // outside it, so both ways of flying occur.
        Assert.Contains(weapons, w => w.BulletId is >= WeaponTableConfig.FirstSteadyBulletId and <= WeaponTableConfig.LastSteadyBulletId);
        Assert.Contains(weapons, w => w.BulletId is < WeaponTableConfig.FirstSteadyBulletId or > WeaponTableConfig.LastSteadyBulletId);
        Assert.All(weapons, w => Assert.Contains(w.Id, used));
    }

    [Fact]
    public void Enemies_differ_in_every_figure_and_cover_all_five_roads_and_bosses_sit_on_both_sides_of_the_idle_rule()
    {
        var enemies = _tables.All<EnemyTableConfig>();
        var bosses = _tables.All<BossTableConfig>();

        Assert.True(enemies.Length >= 8);
        // As many distinct values as rows means that no two enemies share a figure; the same holds
        // for the three lines below.
        Assert.Equal(enemies.Length, enemies.Select(e => e.Speed).Distinct().Count());
        Assert.Equal(enemies.Length, enemies.Select(e => e.Hp).Distinct().Count());
        Assert.Equal(enemies.Length, enemies.Select(e => e.Score).Distinct().Count());
        Assert.Equal(enemies.Length, enemies.Select(e => e.Scale).Distinct().Count());
        Assert.Equal([0, 1, 2, 3, 4], enemies.Select(e => e.RoadType).Distinct().Order());
        Assert.All(enemies, e => Assert.True(e.Speed > 0 && e.Hp > 0 && e.Score > 0 && e.Scale > 0, $"enemy {e.Id}"));
        // The ids are split between 50008 and 50009, and each side needs two bosses or more. A new
        // boss's id therefore also decides how it idles.
        Assert.True(bosses.Count(b => b.Id <= 50008) >= 2 && bosses.Count(b => b.Id >= 50009) >= 2, "bosses that shake and bosses that bob");
        Assert.All(bosses, b => Assert.True(b.Hp > 0 && b.Scale > 0, $"boss {b.Id}"));
    }

    [Fact]
    public void Level_rows_run_from_one_with_a_boss_every_fifth_level_and_name_existing_targets()
    {
        var levels = _tables.All<LevelTableConfig>();
        var enemies = _tables.All<EnemyTableConfig>().Select(e => e.Id).ToHashSet();
        var bosses = _tables.All<BossTableConfig>().Select(b => b.Id).ToHashSet();

        // Compared in table order: the ids must start at 1 without gaps, and the rows must already
        // be sorted.
        Assert.Equal(Enumerable.Range(1, levels.Length), levels.Select(l => l.Id));
        Assert.True(levels.Length >= 10, "a first stretch of levels");
        foreach (var level in levels)
        {
            Assert.True(level.TargetScore > 0, $"level {level.Id} has no target score");
            // Levels 5, 10, 15 and so on must be boss levels, the rest normal ones.
            Assert.Equal(level.Id % 5 == 0 ? LevelTableConfig.BossLevel : LevelTableConfig.DefaultLevel, level.LevelType);
            var ids = level.Enemies.Split(':').Select(e => int.Parse(e, CultureInfo.InvariantCulture)).ToList();
            if (level.LevelType == LevelTableConfig.BossLevel)
            {
                // A boss level names exactly one id, and it must be a boss; a second id fails in
                // Single.
                Assert.Contains(Assert.Single(ids), bosses);
            }
            else
            {
                Assert.All(ids, id => Assert.Contains(id, enemies));
            }
        }

        // Levels beyond the table draw five distinct enemies and one boss.
        Assert.Equal(5, EnemyTableConfigCategory.GetRandomEnemies(4).Distinct().Count());
        Assert.Contains(BossTableConfigCategory.RandomBoss(), bosses);
    }

    [Fact]
    public void Comments_are_short_cheerful_chinese_lines_and_names_run_from_zero()
    {
        var comments = _tables.All<DanmuTableConfig>();
        var names = _tables.All<NameTableConfig>();

        Assert.NotEmpty(comments);
        Assert.All(comments, c => Assert.InRange(c.Text.Length, 1, 12));
        // At least three quarters of the lines need a Chinese character. The integer division
        // rounds down: of 10 lines, 30 / 4 = 7 are enough.
        Assert.True(comments.Count(c => c.Text.Any(ch => ch is >= '\u4e00' and <= '\u9fff')) >= comments.Length * 3 / 4, "the comments are Chinese");
        // The ids must equal the row positions, which is why row 3 and the name looked up by id 3
        // can be compared below.
        Assert.Equal(Enumerable.Range(0, names.Length), names.Select(n => n.Id));
        Assert.All(names, n => Assert.NotEmpty(n.Name));
        Assert.Equal(names[3].Name, NameTableConfigCategory.GetName(3));
    }

    [Fact]
    public void The_constants_fill_every_constant_slot_and_the_audio_rows_every_sound_slot()
    {
        var constants = AppBoot.TableConfig.GetCategoryType<ConstTableConfig, ConstTableConfigCategory>()!;
        // The array is filled from the enum here, so this call has to come before ConstArray is
        // read.
        constants.InitArrays(typeof(ConstType));

        Assert.Equal(13, ConstTableConfigCategory.ConstArray.Count);
        // An entry left null is a constant whose row is missing from the table.
        Assert.All(ConstTableConfigCategory.ConstArray, row => Assert.NotNull(row));
        Assert.All(Enum.GetValues<AudioConstType>(), type => Assert.NotEmpty(AudioConstTableConfigCategory.QueryString(type, string.Empty)));
        Assert.Equal(22, _tables.All<AudioConstTableConfig>().Select(a => a.Key).Distinct().Count());
    }

    [Fact]
    public void Every_sound_and_music_the_table_names_is_built_at_its_address()
    {
        foreach (var type in Enum.GetValues<AudioConstType>())
        {
            var file = AudioConstTableConfigCategory.QueryString(type, string.Empty);
            // Depends on the order of the enum: values up to Bgm_4 are music, later ones sounds,
            // and each kind has its own folder. A music entry added behind Bgm_4 would be looked
            // up as a sound.
            var address = type <= AudioConstType.Bgm_4 ? CommonUtility.ApplyBgmFullPath(file) : CommonUtility.ApplySoundFullPath(file);
            Assert.True(BuiltContent.Has(address), $"{type}: {address} was not built");
        }
    }

    [Fact]
    public void Every_entity_type_has_its_row_and_the_kinds_share_one_id_space_without_overlaps()
    {
        var planes = _tables.All<PlaneTableConfig>().Select(p => p.Id).ToList();
        var weapons = _tables.All<WeaponTableConfig>().ToList();
        // Reduced to distinct ids first, because several weapons may fire the same bullet, which
        // is no overlap between kinds.
        var bullets = weapons.Select(w => w.BulletId).Distinct().ToList();
        var enemies = _tables.All<EnemyTableConfig>().Select(e => e.Id).ToList();
        var bosses = _tables.All<BossTableConfig>().Select(b => b.Id).ToList();
        List<int>[] kinds = [planes, [.. weapons.Select(w => w.Id)], bullets, enemies, bosses, [.. s_fixedEntityIds]];

        var all = kinds.SelectMany(k => k).ToList();
        // With all kinds in one list, a repeated id means that two kinds, or two rows of one kind,
        // claim the same entity row.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, id => Assert.NotNull(EntityTableConfigCategory.GetEntityTableConfig(id)));
        Assert.All(_tables.All<EntityTableConfig>(), e => Assert.NotEmpty(e.AssetsName));
    }

    [Fact]
    public void Every_entity_row_names_a_built_template()
    {
        // Collects every missing template before asserting, so that one failing run names them
        // all.
        var missing = _tables.All<EntityTableConfig>()
            .Select(e => e.AssetsName)
            .Distinct()
            .Where(name => !BuiltContent.Has(Templates + name + ".prefab"))
            .ToList();

        Assert.True(missing.Count == 0, "templates not built: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_picture_the_tables_and_screens_name_is_built_in_the_plane_picture_folder()
    {
        // Joins the pictures named by planes, groups and series with those the screens ask for by
        // a fixed name, which no table would reveal. The text null is one of these names and needs
        // a picture like the others.
        var names = _tables.All<PlaneTableConfig>().Select(p => p.ImageName)
            .Concat(_tables.All<PlaneGroupTableConfig>().Select(g => g.GroupImage))
            .Concat(_tables.All<PlaneTypeTableConfig>().Select(t => t.SmallImage))
            .Concat(["img_bg", "img_bg1", "img_me", "img_more", "null", "bullet_8"]);

        var missing = names.Where(n => !BuiltContent.Has(PlaneSprites + n + ".png")).ToList();

        Assert.True(missing.Count == 0, "sprites not built: " + string.Join(", ", missing));
        // Each plane must have a picture of its own; a shared one would make two planes look alike
        // on the board.
        Assert.Equal(_tables.All<PlaneTableConfig>().Length, _tables.All<PlaneTableConfig>().Select(p => p.ImageName).Distinct().Count());
    }
}
