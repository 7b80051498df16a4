using System.Globalization;
using Velmora.App;

namespace Velmora.Tests.Game.GameBase;

/// <summary>Pieces asked for while their templates are still loading hold their slots until they show or fail.</summary>
public sealed class PendingSlotTests : IDisposable
{
    private const int Kite = 10000;
    private const int Broken = 10009;
    private readonly BoardHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, int, int, int[], int[], bool, int> Cases() => new()
    {
        // name, planes already shown on slots 0.., template that fails, pieces asked for in one frame,
        // their slots, full while they load, the slot of one more plane once they have settled
        { "two quick generations", 0, 0, [Kite, Kite, Velmora.App.GameBase.HongbaoTypeId, Velmora.App.GameBase.BaoxiangTypeId], [0, 1, 14, 13], false, 2 },
        { "a full board with one pending", 14, 0, [10001, Kite, Velmora.App.GameBase.HongbaoTypeId], [14, -1, -1], true, -1 },
        { "a failed show frees its slot", 0, Broken, [Broken, Kite], [0, 1], false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slot_being_filled_is_taken_until_its_piece_shows_or_fails(
        string name, int shown, int broken, int[] asked, int[] slots, bool fullWhileLoading, int nextSlot)
    {
        _ = name;
        _host.BuildBoard();
        for (var key = 0; key < shown; key++)
        {
            _host.Place(Kite, key);
        }

        if (broken != 0)
        {
            // Served as something that is no template, so its load fails.
            Velmora.Framework.Resource.Assets.Register(EntityHost.AddressOf("Plane_" + broken.ToString(CultureInfo.InvariantCulture)), new object());
        }

        var keys = new int[asked.Length];
        for (var i = 0; i < asked.Length; i++)
        {
            _host.Game.GeneratePlaneBase(asked[i], out keys[i]);
        }

        Assert.Equal(slots, keys);
        Assert.All(keys.Where(k => k >= 0), k => Assert.True(_host.Game.IsSlotPending(k)));
        Assert.Equal(fullWhileLoading, _host.Game.IsFullPlanes());

        // A save while they load names them on their slots, so a quit now keeps them.
        _host.Game.SavePlanes();
        var saving = Saved();
        Assert.All(Enumerable.Range(0, asked.Length).Where(i => keys[i] >= 0), i => Assert.Equal(asked[i], saving[keys[i]]));

        _host.StepUntil(() => !Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Any(_host.Game.IsSlotPending));
        _host.Step(2);

        // Every piece that showed has a slot of its own, and the save names exactly what is shown.
        var board = _host.Board();
        var expected = new int[Velmora.App.GameBase.SlotCount];
        for (var key = 0; key < shown; key++)
        {
            expected[key] = Kite;
        }

        for (var i = 0; i < asked.Length; i++)
        {
            if (keys[i] >= 0 && asked[i] != broken)
            {
                expected[keys[i]] = asked[i];
            }
        }

        Assert.Equal(expected, board);
        Assert.Equal(board.Count(t => t != 0), ShownPieces());
        Assert.Equal(board.Select(t => t == 0 ? -1 : t), Saved());
        Assert.Equal(broken != 0, _host.Errors.Any(e => e.StartsWith("Entity template '", StringComparison.Ordinal)));

        Assert.Equal(nextSlot, _host.Generate(Kite));
    }

    [Fact]
    public void A_plane_moved_onto_a_slot_whose_piece_is_still_loading_stays_on_its_own_slot()
    {
        _host.BuildBoard();
        _host.Place(Kite, 6);
        _host.Game.GeneratePlaneBase(10001, 2);
        Assert.True(_host.Game.IsSlotPending(2));

        _host.Game.MovePlane(_host.Game.GetEntity(6)!.PlaneBaseData!, _host.Area._area[2]);
        _host.StepUntil(() => !_host.Game.IsSlotPending(2));
        _host.Step(2);

        Assert.Equal((10001, Kite), (_host.Board()[2], _host.Board()[6]));
        Assert.Equal(2, ShownPieces());
    }

    [Fact]
    public void A_later_show_of_a_template_that_failed_gives_its_slot_back_at_once()
    {
        _host.BuildBoard();
        Velmora.Framework.Resource.Assets.Register(EntityHost.AddressOf("Plane_" + Broken.ToString(CultureInfo.InvariantCulture)), new object());
        _host.Game.GeneratePlaneBase(Broken, out _);
        _host.StepUntil(() => !_host.Game.IsSlotPending(0));

        _host.Game.GeneratePlaneBase(Broken, out var again);

        Assert.Equal(0, again);
        Assert.False(_host.Game.IsSlotPending(0));
        Assert.Equal(0, _host.Generate(Kite));
    }

    // Board pieces the entity manager shows, whether or not the slot table holds them.
    private int ShownPieces() =>
        new[] { "Plane", "Hongbao", "Baoxiang" }.Sum(g => _host.Manager.GetGroupEntityes(g).Count(e => e.Logic is { Available: true }));

    private static int[] Saved() =>
        [.. Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Select(k => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + k.ToString(CultureInfo.InvariantCulture), 0))];
}
