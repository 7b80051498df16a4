using Velmora.App;
using Velmora.Engine.Physics2D;

namespace Velmora.Tests.Game.Level;

/// <summary>What the level flow needs of the built board content: a path for every road and the boss, the boundary line, the curtain and the background.</summary>
public sealed class LevelSceneryTests : IDisposable
{
    private readonly BoardHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_board_has_paths_for_every_road_and_the_boss_that_enter_from_above_the_screen()
    {
        var area = _host.Runtime.FindWithTag("AreaLine")!;
        var line = area.GetComponent<BoxCollider2D>()!;
        Assert.True(line.IsTrigger);

        foreach (var type in Enum.GetValues<EntityMoveType>())
        {
            var paths = _host.Game.ShowPoints!.GetPointInfo(type);
            Assert.NotNull(paths);
            Assert.NotEmpty(paths.Points);

            // Normal roads may cross the screen sideways, but every path ends below the boundary
            // line, so the front row's bullets can reach it.
            Assert.All(paths.Points, p => Assert.True(p.EndPoint.Position.Y < area.Transform.Position.Y, type + " ends above the line"));
        }
    }

    [Fact]
    public void The_curtain_waits_off_screen_on_the_left_and_comes_back_there_after_passing()
    {
        var curtain = _host.Runtime.FindWithTag("TransitionAnimation")!.Transform;
        Assert.Equal(-14.29f, curtain.Position.X, 3);

        _host.Game.ShowEnemy(1);
        _host.Game.ShowEnemy(2);
        _host.StepSeconds(1.25f);
        Assert.InRange(curtain.Position.X, -14f, 14f);
        _host.StepSeconds(1.5f);
        Assert.Equal(-14.29f, curtain.Position.X, 3);
    }
}
