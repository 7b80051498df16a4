/*
 * Plays one continuous session in which each phase starts from the board the last one left, so the
 * order of steps fixes all later slot numbers. Generated planes fill the slots, Merge drags pairs
 * together and checks both slots, and Levels reads the result as one number per slot, 0 for an
 * empty one. After the swap, move, trash and auto merge, a second LevelGame must rebuild the same
 * types from the saved records.
 */
using Velmora.App;

namespace Velmora.Tests.Game.GameBase;

/// <summary>A whole session on the board played with a scripted finger, from an empty board to a restart that finds it again.</summary>
public sealed class BoardSequenceTests : IDisposable
{
    private const int L1 = 10000;
    private readonly BoardHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Fill_merge_to_level_five_swap_move_trash_auto_merge_and_restart_to_the_same_board()
    {
        _host.BuildBoard();
        while (_host.Generate(L1) >= 0)
        {
        }

        Assert.True(_host.Game.IsFullPlanes());
        Assert.All(_host.Board(), t => Assert.Equal(L1, t));

        // Seven merges leave level 2 on the even slots 0 to 12 and level 1 on 14, so the next
        // seven planes land on the odd slots.
        Merge((1, 0), (3, 2), (5, 4), (7, 6), (9, 8), (11, 10), (13, 12));
        for (var i = 0; i < 7; i++)
        {
            _host.Generate(L1);
        }

        Merge((3, 1), (7, 5), (11, 9));
        Merge((1, 0), (4, 2), (6, 5), (9, 8), (12, 10));
        Merge((2, 0), (8, 5));
        Merge((5, 0));
        Assert.Equal([5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3, 0, 0, 1, 1], Levels());

        _host.Drag(0, 10);
        Assert.Equal((3, 5), (Levels()[0], Levels()[10]));
        _host.Drag(10, _host.SlotPoint(2));
        Assert.Equal((5, 0), (Levels()[2], Levels()[10]));
        _host.Drag(13, _host.Area._trash!.Transform.Position);
        Assert.Equal(0, Levels()[13]);

        foreach (var key in new[] { 1, 3, 4, 6 })
        {
            _host.Place(L1, key);
        }

        // Five level 1 planes wait here: four collapse into a level 3, which joins the level 3 on
        // slot 0 to make level 4, and slot 14 is left over.
        _host.Game.OpenAutoGenerate();
        _host.StepSeconds(10f);
        _host.Game.CloseAutoGenerate();
        _host.StepSeconds(1f);
        var session = _host.Board();
        Assert.Equal([4, 0, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1], Levels());
        Assert.Empty(_host.Errors);

        // Quit with a save point, then a fresh game rebuilds the board from the save file's records.
        AppBoot.DataRecord.Save();
        _host.Manager.HideAllLoadedEntities(false);
        _host.Step(2);
        var restarted = new LevelGame();
        restarted.Initialize();
        restarted.InitPlanes(_host.Area.Transform.Position);
        _host.StepUntil(() => Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Count(k => restarted.GetEntity(k) is { Available: true }) == 3);
        Assert.Equal(session, Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Select(k => restarted.GetEntity(k)?.TypeId ?? 0));
    }

    private void Merge(params (int From, int To)[] pairs)
    {
        foreach (var (from, to) in pairs)
        {
            // Read before the drag, because the merge changes the target's level.
            var level = _host.PlaneLevel(to);
            _host.Drag(from, to);
            _host.StepSeconds(0.6f);
            Assert.Equal((level + 1, 0), (_host.PlaneLevel(to), _host.PlaneLevel(from)));
        }
    }

    private int[] Levels() => [.. Enumerable.Range(0, Velmora.App.GameBase.SlotCount).Select(_host.PlaneLevel)];
}
