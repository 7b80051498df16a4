/*
 * Follows scene requests from load to unload, together with the bundles they hold. The constructor
 * ships three bundles of one scene each and starts the asset service; the tests then step the host
 * until a request is done. Reference counts, RunningScene, the held bundles and the engine's scene
 * list are checked against each other, because they do not all change at the same moment.
 */
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Requests;

public sealed class SceneRequestTests : IDisposable
{
    private const string Level = "Assets/Res/Scenes/Level/Level.scene";
    private const string Other = "Assets/Res/Scenes/Other/Other.scene";
    private const string Popup = "Assets/Res/Scenes/Popup/Popup.scene";

    private readonly AssetHost _host = new();

    public SceneRequestTests()
    {
        var set = new BundleSet()
            .Add("level.bundle", (Level, """{ "roots": [ { "name": "LevelThing" } ] }"""))
            .Add("other.bundle", (Other, """{ "roots": [ { "name": "OtherThing" } ] }"""))
            .Add("popup.bundle", (Popup, """{ "roots": [ { "name": "PopupThing" } ] }"""));
        // Start returns null on success, so a failed start stops each test here.
        Assert.Null(_host.Ship(set).Start());
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_in_a_bundle_loads_with_its_bundle_held_and_becomes_the_running_scene()
    {
        var request = Velmora.Framework.Resource.Assets.LoadSceneAsync(Level, additive: false);
        var progress = new List<float>();

        _host.Host.StepUntil(() =>
        {
            // Recorded before isDone is read, so the last entry belongs to the finished request
            // and progress[^2] to the final poll before it.
            progress.Add(request.progress);
            return request.isDone;
        }, 30);

        Assert.True(string.IsNullOrEmpty(request.error));
        Assert.NotNull(_host.Runtime.FindObject("LevelThing"));
        Assert.Same(request, Velmora.Framework.Resource.Assets.RunningScene);
        Assert.Contains("level.bundle", Velmora.Framework.Resource.Assets.BundleRequests.Keys);
        // Equal to its own sorted copy means that progress never went backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.InRange(progress[^2], 0.3f, 1f);
    }

    [Fact]
    public void A_single_mode_load_releases_the_previous_scene_which_gives_its_bundle_back_at_the_next_update()
    {
        var first = Velmora.Framework.Resource.Assets.LoadSceneAsync(Level, additive: false);
        _host.Host.StepUntil(() => first.isDone, 30);
        var popup = Velmora.Framework.Resource.Assets.LoadSceneAsync(Popup, additive: true);
        _host.Host.StepUntil(() => popup.isDone, 30);
        // An additive scene is attached to the running scene, which is why releasing the first
        // scene below also unloads the popup.
        Assert.Equal([popup], first.additives);

        var second = Velmora.Framework.Resource.Assets.LoadSceneAsync(Other, additive: false);
        // The count drops inside the load call itself, but the unloading and the return of the
        // bundles need the updates stepped next.
        Assert.Equal(0, first.refCount);
        _host.Step(2);

        Assert.Equal(LoadState.Unload, first.loadState);
        Assert.Equal(LoadState.Unload, popup.loadState);
        Assert.DoesNotContain("level.bundle", Velmora.Framework.Resource.Assets.BundleRequests.Keys);
        Assert.DoesNotContain("popup.bundle", Velmora.Framework.Resource.Assets.BundleRequests.Keys);
        Assert.False(_host.Runtime.Scenes.IsLoaded("Popup"));
        Assert.Same(second, Velmora.Framework.Resource.Assets.RunningScene);
        _host.Host.StepUntil(() => second.isDone, 30);
        Assert.NotNull(_host.Runtime.FindObject("OtherThing"));
    }

    [Fact]
    public void Unloading_the_running_scene_clears_it_so_the_next_single_mode_load_does_not_release_it_again()
    {
        var first = Velmora.Framework.Resource.Assets.LoadSceneAsync(Level, additive: false);
        _host.Host.StepUntil(() => first.isDone, 30);

        Velmora.Framework.Resource.Assets.UnloadScene(first);
        _host.Step();

        Assert.Equal(LoadState.Unload, first.loadState);
        Assert.Null(Velmora.Framework.Resource.Assets.RunningScene);
        // Only the request is unloaded and RunningScene cleared; the engine still has the scene
        // loaded.
        Assert.True(_host.Runtime.Scenes.IsLoaded("Level"));

        Velmora.Framework.Resource.Assets.LoadSceneAsync(Other, additive: false);
        // With RunningScene null there is nothing left to release. A second release would take the
        // count from 0 to -1 and log the error checked below.
        Assert.Equal(0, first.refCount);
        Assert.DoesNotContain(_host.Errors, e => e.Contains("refCount < 0", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_fails_with_the_engines_error_and_is_logged()
    {
        var request = Velmora.Framework.Resource.Assets.LoadSceneAsync("Assets/Res/Scenes/Ghost.scene", additive: true);

        _host.Host.StepUntil(() => request.isDone, 10);

        // The engine is asked for the bare scene name, Ghost, while the log entry carries the full
        // path followed by this error in brackets.
        Assert.Equal("Scene 'Ghost' is not registered.", request.error);
        Assert.Contains("加载失败：Assets/Res/Scenes/Ghost.scene(Scene 'Ghost' is not registered.)", _host.Errors);
        // A failed request has already given up its reference once it is done.
        Assert.Equal((0, LoadState.Unload), (request.refCount, request.loadState));
    }
}
