/*
 * Checks the automatic merging of equal planes on a board, driven by simulated seconds. Each test
 * places planes by id and slot, opens auto merge, steps time and reads the board back, where 0 is
 * an empty slot. A merge raises the id by one.
 */
namespace Velmora.Tests.Game.GameBase;

public sealed class AutoMergeTests : IDisposable
{
    private const int A = 10002;
    private const int B = 10004;
    private readonly BoardHost _host = new();

    public AutoMergeTests() => _host.BuildBoard();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_step_glides_the_later_plane_of_the_first_equal_pair_onto_the_earlier_one_and_merges_them_there()
    {
        _host.Place(A, 0);
        _host.Place(B, 1);
        _host.Place(A, 2);
        _host.Place(B, 3);

        _host.Game.OpenAutoGenerate();
        // Long enough for one merge only: the A planes in slots 0 and 2 join in slot 0, while the
        // B pair still waits for the next step.
        _host.StepSeconds(1.2f);
        Assert.Equal([A + 1, B, 0, B], _host.Board()[..4]);

        _host.StepSeconds(1.5f);
        Assert.Equal([A + 1, B + 1, 0, 0], _host.Board()[..4]);
    }

    [Fact]
    public void A_level_fifty_pair_is_passed_over_so_the_next_pair_merges()
    {
        _host.Place(10049, 0);
        _host.Place(10049, 1);
        _host.Place(B, 2);
        _host.Place(B, 3);

        _host.Game.OpenAutoGenerate();
        _host.StepSeconds(1.2f);

        Assert.Equal([10049, 10049, B + 1, 0], _host.Board()[..4]);
        // An unchanged board is not enough; the skipped plane must not have glided away from its
        // slot either.
        Assert.Equal(_host.SlotPoint(1).X, _host.Game.GetEntity(1)!.CachedTransform.Position.X, 3);
    }

    [Fact]
    public void A_level_forty_nine_pair_merges_into_the_level_fifty_plane()
    {
        _host.Place(10048, 0);
        _host.Place(10048, 1);

        _host.Game.OpenAutoGenerate();
        _host.StepSeconds(1.2f);

        Assert.Equal([10049, 0], _host.Board()[..2]);
        // Id 10049 is level 50, the level whose pairs the test above expects to be skipped.
        Assert.Equal(50, _host.PlaneLevel(0));
    }

    [Fact]
    public void Closing_the_auto_merge_stops_the_steps()
    {
        _host.Place(A, 0);
        _host.Place(A, 1);

        _host.Game.OpenAutoGenerate();
        _host.Game.CloseAutoGenerate();
        // Two merges fit into 2.7 seconds in the first test, so 3 seconds would reveal a step that
        // was still running.
        _host.StepSeconds(3f);

        Assert.Equal([A, A], _host.Board()[..2]);
    }
}
