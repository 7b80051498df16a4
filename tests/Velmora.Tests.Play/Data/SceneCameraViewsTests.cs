/*
 * Fills the fight slots with planes, lets them shoot, and inspects what the recording renderer
 * captured for one frame. The draws are grouped by source object and by view, which shows whether
 * two cameras render the same object. The clear modes show that only the first view wipes the
 * screen.
 */
using Velmora.App;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Play.Data;

/// <summary>The views of a battle frame in the play screen: the world once, the UI once, one clear.</summary>
public sealed class SceneCameraViewsTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public SceneCameraViewsTests()
    {
        _play = new PlayHost(_device, fullModule: 0);
        _play.Settle();
    }

    public void Dispose()
    {
        _play.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void A_battle_frame_draws_every_object_in_one_view_only_and_clears_the_screen_once_to_the_sky()
    {
        var board = _play.Board;
        for (var key = 0; key < GameBase.FightSlotCount; key++)
        {
            board.GeneratePlaneBase(board.GetUsedPlaneId(3), key);
        }

        // Generated planes are not ready at once, so the test waits until each slot holds an
        // available plane with a weapon. The six seconds after that give the bullets checked below
        // time to appear.
        _play.StepUntil(() => Enumerable.Range(0, GameBase.FightSlotCount).All(k => board.GetEntity(k) is Plane { Available: true, Weapons.Count: > 0 }));
        _play.StepSeconds(6f);
        _play.Step();

        var recording = (RecordingRenderBackend)_play.Host.Renderer;
        var views = recording.Views;
        Assert.Equal(CameraClearMode.Color, views[0].Setup.ClearMode);
        Assert.Equal("Scene Camera", views[0].Setup.Camera?.SceneObject.Name);
        Assert.All(views.Skip(1), view => Assert.Equal(CameraClearMode.Nothing, view.Setup.ClearMode));

        Assert.Contains(recording.Draws, d => d.Source?.GetComponentInParent<Velmora.Framework.Entities.Entity>()?.Logic is Bullet);
        // An object may issue several draws inside one view; only distinct view indexes count.
        // Draws without a source are left out.
        var shownInSeveralViews = recording.Draws
            .GroupBy(d => d.Source)
            .Where(g => g.Key is not null && g.Select(d => d.ViewIndex).Distinct().Count() > 1)
            .Select(g => g.Key!.Name)
            .ToList();
        Assert.Empty(shownInSeveralViews);
        Assert.Single(recording.Draws, d => d.Source?.Tag == "BgImage");
        Assert.Contains(recording.Draws, d => d.Source?.Name == "Txt_LevelCount");
    }
}
