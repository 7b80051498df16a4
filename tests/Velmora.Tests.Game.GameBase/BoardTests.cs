/*
 * Checks which slot each kind of piece gets, what is written to the records, and how a board is
 * rebuilt or redrawn from them. Most tests build the board through the lazy Host, generate or
 * place pieces, then compare the slot table with the PlaneAreaSave records. An empty slot reads 0
 * on the board but -1 in its record. Changing a plane group is checked by both type and level,
 * since the type id changes while the level stays.
 */
using System.Globalization;
using Velmora.App;

namespace Velmora.Tests.Game.GameBase;

public sealed class BoardTests : IDisposable
{
    private const int Kite = 10000;
    private BoardHost? _host;

    /// <summary>
    /// Created on first use, so a test can assign its own host to _host first, and Dispose doesn't
    /// build one just to throw it away.
    /// </summary>
    private BoardHost Host => _host ??= new BoardHost();

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void Planes_fill_slots_from_the_front_red_packets_and_chests_from_the_back_and_a_full_board_takes_nothing()
    {
        Host.BuildBoard();

        Assert.Equal([0, 1, 2], new[] { Host.Generate(Kite), Host.Generate(Kite), Host.Generate(Kite) });
        Assert.Equal([14, 13], new[] { Host.Generate(Velmora.App.GameBase.HongbaoTypeId), Host.Generate(Velmora.App.GameBase.BaoxiangTypeId) });
        // Five slots are taken by now, so ten more planes make the 15 that fill the board.
        for (var i = 0; i < 10; i++)
        {
            Host.Generate(Kite);
        }

        Assert.True(Host.Game.IsFullPlanes());
        Assert.Equal(-1, Host.Generate(Kite));
        Assert.Equal(-1, Host.Generate(Velmora.App.GameBase.HongbaoTypeId));
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_slot_whose_record_still_names_a_piece_is_not_offered_while_that_piece_is_on_its_way()
    {
        Host.BuildBoard();
        // Only the record is written and slot 0 itself stays empty, so the skip to slot 1 can come
        // from nothing but the record.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.PlaneAreaSave + "0", Kite);
        Assert.Equal(1, Host.Generate(Kite));

        AppBoot.DataRecord.SetInt(Constant.DataRecord.PlaneAreaSave + "14", Velmora.App.GameBase.HongbaoTypeId);
        Assert.Equal(13, Host.Generate(Velmora.App.GameBase.HongbaoTypeId));
    }

    [Fact]
    public void During_the_tutorial_the_first_two_planes_go_to_the_back_row_a_third_finds_no_slot_and_nothing_is_saved()
    {
        // Must come before any use of Host, which would otherwise create a host with the default
        // guide state.
        _host = new BoardHost(finishedGuide: false);
        Host.BuildBoard();

        Assert.Equal([5, 6, -1], new[] { Host.Generate(Kite), Host.Generate(Kite), Host.Generate(Kite) });
        Assert.False(AppBoot.DataRecord.HasKey(Constant.DataRecord.PlaneAreaSave + "5"));
    }

    [Fact]
    public void The_saved_board_holds_each_slot_type_or_minus_one_and_a_new_game_rebuilds_the_same_board()
    {
        Host.BuildBoard();
        Host.Place(10003, 0);
        Host.Place(10017, 4);
        Host.Place(Velmora.App.GameBase.BaoxiangTypeId, 9);
        Host.Place(Velmora.App.GameBase.HongbaoTypeId, 14);
        var before = Host.Board();

        var saved = Enumerable.Range(0, Velmora.App.GameBase.SlotCount)
            .Select(k => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + k.ToString(CultureInfo.InvariantCulture), 0)).ToArray();
        // The records are read with a default of 0, so a slot that was never written shows up as 0
        // and fails against the expected -1.
        Assert.Equal(before.Select(t => t == 0 ? -1 : t), saved);

        // A restart: every piece goes, then a fresh game rebuilds the board from the records.
        Host.Manager.HideAllLoadedEntities(false);
        Host.Step(2);
        var restarted = new LevelGame();
        restarted.Initialize();
        restarted.InitPlanes(Host.Area.Transform.Position);
        // Pieces load over several frames, so the comparison waits until all four placed pieces
        // are available.
        Host.StepUntil(() => Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Count(k => restarted.GetEntity(k) is { Available: true }) == 4);

        Assert.Equal(before, Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Select(k => restarted.GetEntity(k)?.TypeId ?? 0));
        // Level 1 is type 10000, so 10003 is level 4.
        Assert.Equal(4, ((Plane)restarted.GetEntity(0)!).PlaneLevel);
    }

    [Theory]
    [InlineData(1, PlaneGroupType.Level1)]
    [InlineData(10, PlaneGroupType.Level1)]
    [InlineData(11, PlaneGroupType.Level2)]
    [InlineData(30, PlaneGroupType.Level3)]
    [InlineData(50, PlaneGroupType.Level5)]
    [InlineData(0, PlaneGroupType.None)]
    [InlineData(51, PlaneGroupType.None)]
    public void A_plane_level_belongs_to_its_range_of_ten(int level, PlaneGroupType range) =>
        Assert.Equal(range, Host.Game.GetPlaneGroupType(level));

    [Fact]
    public void Changing_a_range_group_redraws_exactly_that_range_with_the_same_levels_on_the_same_slots()
    {
        Host.BuildBoard();
        Host.Place(10003, 0);
        Host.Place(10013, 1);
        Host.Place(10019, 7);
        Host.Place(Velmora.App.GameBase.HongbaoTypeId, 14);

        // Level 14 goes from 10013 to 10113 and level 20 from 10019 to 10119, while level 4 and
        // the red packet lie outside the range and keep their types.
        Host.Game.ChangePlaneGroup(PlaneGroupType.Level2, 1007);
        Host.StepUntil(() => Host.Board()[1] != 0 && Host.Board()[7] != 0);

        Assert.Equal(10113, Host.Game.GetUsedPlaneId(14));
        Assert.Equal(10003, Host.Board()[0]);
        Assert.Equal((10113, 14), (Host.Board()[1], Host.PlaneLevel(1)));
        Assert.Equal((10119, 20), (Host.Board()[7], Host.PlaneLevel(7)));
        Assert.Equal(Velmora.App.GameBase.HongbaoTypeId, Host.Board()[14]);
    }
}
