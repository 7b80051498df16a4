/*
 * Covers two scene components: the table that groups movement paths by move type, and the timer
 * that destroys a particle object. The first test builds its scene from inline JSON, the second
 * assembles an object in code. Both rely on stepping the host, since components do their work as
 * frames pass.
 */
using Velmora.App;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Game.Effects;

public sealed class ShowPointsTests : IDisposable
{
    /// <summary>
    /// The three arrays run in parallel: entry i of moveTypes belongs to entry i of starts and of
    /// ends. CenterDown comes twice with Boss in between, so grouping has to join entries that are
    /// not adjacent.
    /// </summary>
    private const string PathsJson = """
        {
          "name": "ShowPoints",
          "components": [ { "type": "ShowPoints",
            "moveTypes": ["CenterDown", "Boss", "CenterDown"],
            "starts": [ { "ref": "A/Start" }, { "ref": "Boss/Start" }, { "ref": "B/Start" } ],
            "ends": [ { "ref": "A/End" }, { "ref": "Boss/End" }, { "ref": "B/End" } ] } ],
          "children": [
            { "name": "A", "children": [ { "name": "Start", "position": [0, 10, 0] }, { "name": "End", "position": [0, -10, 0] } ] },
            { "name": "B", "children": [ { "name": "Start", "position": [2, 10, 0] }, { "name": "End", "position": [2, -10, 0] } ] },
            { "name": "Boss", "children": [ { "name": "Start", "position": [0, 14, 0] }, { "name": "End", "position": [0, 5, 0] } ] }
          ]
        }
        """;

    private readonly EntityHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_path_table_groups_its_paths_by_move_type_in_order_and_knows_no_other_type()
    {
        var table = _host.Runtime.Templates.Instantiate(_host.Runtime.Templates.Read(PathsJson));
        _host.Step();
        var points = table.GetComponent<ShowPoints>()!;

        var centerDown = points.GetPointInfo(EntityMoveType.CenterDown)!;
        var boss = points.GetPointInfo(EntityMoveType.Boss)!;

        // The X values tell the paths apart: 0 comes from A and 2 from B, so this also fixes their
        // order within the group.
        Assert.Equal([0f, 2f], centerDown.Points.Select(p => p.StartPoint.Position.X));
        Assert.Equal([-10f, -10f], centerDown.Points.Select(p => p.EndPoint.Position.Y));
        Assert.Same(table.Transform.Find("Boss/Start"), Assert.Single(boss.Points).StartPoint);
        Assert.Null(points.GetPointInfo(EntityMoveType.Cross));
        Assert.Equal([EntityMoveType.CenterDown, EntityMoveType.Boss], points.ListPoint.Select(p => p.MoveType));
    }

    [Fact]
    public void A_particle_object_destroys_itself_after_its_duration_and_lifetime_multiplier()
    {
        var obj = _host.Runtime.CreateObject("Burst");
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Duration = 1f;
        effect.LifetimeMultiplier = 0.5f;
        var timer = obj.AddComponent<AutoDestroyPS>();

        // The expected lifetime is 1.5 seconds, so the two steps bracket it: alive at 1.4, gone at
        // 1.6.
        _host.Kernel.Host.StepSeconds(1.4f);
        var aliveBefore = obj.IsAlive;
        _host.Kernel.Host.StepSeconds(0.2f);

        // Still 1.5 after 1.6 seconds have run, so the field holds the whole lifetime and is not
        // counted down.
        Assert.Equal(1.5f, timer.timeLeft);
        Assert.True(aliveBefore);
        Assert.False(obj.IsAlive);
    }
}
