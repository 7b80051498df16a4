/*
 * Drives drags and taps through BoardHost and checks the slot table, plane levels and records once
 * each drop has settled. The constructor builds the board for each test with a ClaimRecordingGame,
 * which turns claims into text entries instead of running them. The main theory places a plane on
 * slot 0, puts another piece on slot 5 when the case needs one, and picks the drop point from the
 * Drop value. The other tests cover merge timing, the level cap, drops during a merge, and red
 * packets and chests.
 */
using System.Numerics;
using Velmora.App;

namespace Velmora.Tests.Game.GameBase;

/// <summary>Drags played with a scripted finger over the built board: every row of the drop decision and the merge rules.</summary>
public sealed class DragDropTests : IDisposable
{
    private const int Seven = 10006;
    private const int Kite = 10000;
    private readonly BoardHost _host = new(makeGame: () => new ClaimRecordingGame());

    public DragDropTests() => _host.BuildBoard();

    /// <summary>
    /// The value selects both the piece waiting on slot 5, if any, and the point of release. The
    /// first three cases need that piece and share the default branch of the drop switch.
    /// </summary>
    public enum Drop
    {
        SameType,
        OtherPlane,
        Chest,
        EmptyAnchor,
        Trash,
        Outside,
        OwnSlotTap,
    }

    private ClaimRecordingGame Game => (ClaimRecordingGame)_host.Game;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives the expected types from slot 0 on, with missing slots meaning empty, then the
    /// slot where the dragged plane ends and its level. Slot -1 skips the level check, because a
    /// trashed plane has no slot.
    /// </summary>
    [Theory]
    [InlineData(Drop.SameType, new[] { 0, 0, 0, 0, 0, 10007 }, 5, 8)]
    [InlineData(Drop.OtherPlane, new[] { Kite, 0, 0, 0, 0, Seven }, 5, 7)]
    [InlineData(Drop.Chest, new[] { Velmora.App.GameBase.BaoxiangTypeId, 0, 0, 0, 0, Seven }, 5, 7)]
    [InlineData(Drop.EmptyAnchor, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, Seven }, 12, 7)]
    [InlineData(Drop.Trash, new int[0], -1, 0)]
    [InlineData(Drop.Outside, new[] { Seven }, 0, 7)]
    [InlineData(Drop.OwnSlotTap, new[] { Seven }, 0, 7)]
    public void A_dragged_plane_merges_swaps_moves_is_deleted_or_comes_back_by_where_it_is_dropped(Drop drop, int[] expected, int draggedSlot, int level)
    {
        _host.Place(Seven, 0);
        var other = drop switch
        {
            Drop.SameType => Seven,
            Drop.OtherPlane => Kite,
            Drop.Chest => Velmora.App.GameBase.BaoxiangTypeId,
            _ => 0,
        };
        if (other != 0)
        {
            _host.Place(other, 5);
        }

        switch (drop)
        {
            case Drop.EmptyAnchor:
                _host.Drag(0, _host.SlotPoint(12));
                break;
            case Drop.Trash:
                _host.Drag(0, TrashPoint());
                break;
            case Drop.Outside:
                _host.Drag(0, new Vector3(4.9f, 8f, 0f));
                break;
            case Drop.OwnSlotTap:
                _host.Tap(0);
                break;
            default:
                _host.Drag(0, 5);
                break;
        }

        // A merge shows its result only after about half a second, so 0.7 seconds lets the
        // SameType case finish before the board is read.
        _host.StepSeconds(0.7f);
        var board = _host.Board();
        Assert.Equal(Padded(expected), board);
        if (draggedSlot >= 0)
        {
            Assert.Equal(level, _host.PlaneLevel(draggedSlot));
        }

        // Counts shown entities as well as filled slots, so a drag copy left behind or a merged
        // plane that was not removed fails here even when the slot table looks right.
        Assert.Equal(Padded(expected).Count(t => t != 0), _host.Manager.GetGroupEntityes("Plane").Count + Piecesbeside());
        Assert.False(Game.EntityArea!._trash!.ActiveSelf);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_merge_shows_the_effect_for_half_a_second_then_the_next_level_on_the_target_slot()
    {
        _host.Place(Seven, 2);
        _host.Place(Seven, 8);

        _host.Drag(2, 8);

        Assert.True(Game.IsHeChenging);
        _host.StepUntil(() => _host.Manager.GetGroupEntityes("HeChengEffect").Count == 1, 20);
        // The source slot is empty as soon as the effect shows, before the next level appears on
        // the target.
        Assert.Equal(0, _host.Board()[2]);
        _host.StepSeconds(0.6f);
        Assert.Equal((10007, 8), (_host.Board()[8], _host.PlaneLevel(8)));
        Assert.False(Game.IsHeChenging);
        // A freed slot is saved as -1. The default of 0 would reveal a record that was never
        // written.
        Assert.Equal(-1, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "2", 0));
        Assert.Equal(10007, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "8", 0));
    }

    [Theory]
    [InlineData(10048, new[] { 0, 10049 })]
    [InlineData(10049, new[] { 10049, 10049 })]
    public void Planes_dropped_on_their_twin_merge_up_to_level_fifty_and_no_further(int typeId, int[] expected)
    {
        _host.Place(typeId, 0);
        _host.Place(typeId, 1);

        _host.Drag(0, 1);
        _host.StepSeconds(0.7f);

        Assert.Equal(Padded(expected), _host.Board());
        Assert.Equal(50, _host.PlaneLevel(1));
        Assert.False(Game.IsHeChenging);
    }

    [Fact]
    public void A_plane_dropped_on_an_empty_slot_while_a_merge_waits_stays_where_it_was()
    {
        _host.Place(Seven, 0);
        _host.Place(Seven, 1);
        _host.Place(Kite, 2);

        _host.Drag(0, 1);
        // No time is stepped between the two drags, so this drop arrives while the first merge
        // still waits for its result.
        _host.Drag(2, _host.SlotPoint(10));

        Assert.Equal(Kite, _host.Board()[2]);
        Assert.Equal(0, _host.Board()[10]);
    }

    [Fact]
    public void A_drop_lands_on_the_piece_even_where_its_slot_anchor_lies_in_front_of_it()
    {
        // A drag that comes back leaves the slot to the copy, which stands behind the anchor.
        _host.Place(Seven, 6);
        _host.Drag(6, new Vector3(4.9f, 8f, 0f));
        _host.Place(Seven, 7);

        _host.Drag(7, 6);
        _host.StepSeconds(0.7f);

        Assert.Equal((10007, 0), (_host.Board()[6], _host.Board()[7]));
    }

    [Theory]
    [InlineData(Velmora.App.GameBase.HongbaoTypeId, "claimed")]
    [InlineData(Velmora.App.GameBase.BaoxiangTypeId, "opened")]
    public void A_red_packet_or_chest_tapped_on_its_slot_is_claimed_moved_by_a_drag_and_kept_off_the_trash(int typeId, string claim)
    {
        _host.Place(typeId, 3);

        _host.Tap(3);
        Assert.Equal([claim + " 3"], Game.Claims);

        _host.Drag(3, _host.SlotPoint(11));
        Assert.Equal(typeId, _host.Board()[11]);

        _host.Drag(11, TrashPoint());
        Assert.Equal(typeId, _host.Board()[11]);
        // Still one entry after two drags, so neither the move nor the drop on the trash counted
        // as a claim.
        Assert.Single(Game.Claims);
    }

    /// <summary>
    /// Fills the rest of the board with 0 so that short arrays can be compared with all slots. An
    /// array longer than SlotCount would throw.
    /// </summary>
    private static int[] Padded(int[] types) => [.. types, .. new int[Velmora.App.GameBase.SlotCount - types.Length]];

    private int Piecesbeside() => _host.Manager.GetGroupEntityes("Baoxiang").Count + _host.Manager.GetGroupEntityes("Hongbao").Count;

    private Vector3 TrashPoint() => Game.EntityArea!._trash!.Transform.Position;

    /// <summary>
    /// The overrides don't call the base methods, so a claimed piece stays on its slot and can
    /// still be dragged afterwards.
    /// </summary>
    private sealed class ClaimRecordingGame : LevelGame
    {
        public List<string> Claims { get; } = [];

        protected override void ClaimHongbao(HongbaoData data) => Claims.Add("claimed " + data.Key);

        protected override void OpenBaoxiang(BaoxiangData data) => Claims.Add("opened " + data.Key);
    }
}
