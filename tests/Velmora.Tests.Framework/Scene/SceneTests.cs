/*
 * Covers the scene component from its creation to loading, holding, activating and unloading
 * scenes. Built-in scenes are asked for by their registered name, bundle scenes by an asset path
 * from which the name is derived. A load only moves forward when the kernel steps, so tests read
 * progress or loaded state, step, and read again. Failures appear in one of three ways, which the
 * tests keep apart: an exception, an entry in the kernel's error list, or a false passed to the
 * load callback.
 */
using Velmora.App;
using Velmora.Engine.Core.Scenes;
using Velmora.Framework;
using Velmora.Framework.Scene;

namespace Velmora.Tests.Framework.Scene;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// The last part without its extension is "Extra", the name under which the tests register the
    /// scene with the engine.
    /// </summary>
    private const string ExtraPath = "Assets/Scenes/Extra.scene";

    private readonly KernelHost _kernel = new();

    /// <summary>
    /// The enum is public because a public test method takes it as a parameter; a less accessible
    /// type would not compile there.
    /// </summary>
    public enum NameCheck
    {
        Load,
        Unload,
    }

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// One extension at most is removed, so "Main.scene.scene" gives "Main.scene". "Scenes/.scene"
    /// keeps its text, since removing the extension would leave no name, and "Scenes/" is refused
    /// because nothing follows the slash.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Main.scene", "Main", null)]
    [InlineData("Main", "Main", null)]
    [InlineData("Assets/Scenes/Main.scene.scene", "Main.scene", null)]
    [InlineData("Scenes/.scene", ".scene", null)]
    [InlineData("Scenes/", null, "Scene asset name 'Scenes/' is invalid.")]
    [InlineData("", null, "Scene asset name is invalid.")]
    [InlineData(null, null, "Scene asset name is invalid.")]
    public void The_scene_name_is_the_last_part_of_the_path_without_the_scene_extension(string? path, string? expected, string? error)
    {
        Assert.Equal(expected, SceneComponent.GetSceneName(path));
        // A bad path gives null and a logged error, not an exception.
        Assert.Equal(error is null ? [] : [error], _kernel.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Creating_the_component_is_fatal_without_a_loaded_scene_at_build_index_zero(bool register, bool load)
    {
        if (register)
        {
            // The order of registration sets the build index, so "Zero" is 0 and "One" is 1.
            // Loading only "One" must still be fatal, as the component looks for index 0.
            _kernel.Runtime.Scenes.Register("Zero", _ => { });
            _kernel.Runtime.Scenes.Register("One", _ => { });
            _kernel.Runtime.Scenes.Load(load ? "Zero" : "One");
        }

        SceneComponent? component = null;
        // Record.Exception fits both outcomes: it returns null when creation succeeds and the
        // exception when it fails.
        var ex = Record.Exception(() => component = SceneComponent.LockSingleton);

        if (load)
        {
            Assert.Null(ex);
            Assert.Equal("Zero", component!.LaunchScene!.Name);
        }
        else
        {
            Assert.Equal("Velmora Framework scene is invalid.", ex?.Message);
        }
    }

    [Fact]
    public void Without_a_load_there_is_no_progress_and_nothing_to_hold_or_unload()
    {
        _kernel.Boot();
        var scenes = AppBoot.Scene;

        // None of these has a load or a scene to act on, and the empty error list below shows that
        // they pass quietly.
        scenes.StopAutoActiveScene();
        scenes.AllowSceneActivation();
        scenes.UnloadScene("Assets/Scenes/Never.scene");

        Assert.Equal("Launch", scenes.LaunchScene!.Name);
        Assert.Equal(0f, scenes.GetLoadingProgress());
        Assert.Null(scenes.GetCurrentAsyncOperation());
        Assert.Null(scenes.MainCamera);
        Assert.Empty(_kernel.Errors);
    }

    [Fact]
    public void A_built_in_scene_waits_for_its_activation_and_then_reports_it()
    {
        _kernel.Boot();
        _kernel.Runtime.Scenes.Register("Level", scene => scene.CreateObject("LevelThing"));
        var reports = new List<(string, bool)>();

        AppBoot.Scene.LoadBuildInScene("Level", (name, ok) => reports.Add((name, ok)), SceneLoadMode.Additive);
        // Nobody asked for a hold here, yet 20 frames do not activate the scene: a built-in load
        // waits by itself until AllowSceneActivation.
        _kernel.Step(20);

        // The engine's progress stops at 0.9 while activation is held back and reaches 1 only once
        // the scene is active.
        Assert.Equal(0.9f, AppBoot.Scene.GetLoadingProgress());
        Assert.Empty(reports);
        Assert.False(_kernel.Runtime.Scenes.IsLoaded("Level"));

        AppBoot.Scene.AllowSceneActivation();
        _kernel.Host.StepUntil(() => reports.Count > 0, 10);

        Assert.Equal([("Level", true)], reports);
        Assert.NotNull(_kernel.Runtime.FindObject("LevelThing"));
        Assert.Equal(1f, AppBoot.Scene.GetLoadingProgress());
    }

    [Fact]
    public void A_built_in_scene_the_engine_cannot_load_reports_failure_after_the_log()
    {
        _kernel.Boot();
        var reports = new List<(string, bool)>();

        AppBoot.Scene.LoadBuildInScene("Nope", (name, ok) => reports.Add((name, ok)), SceneLoadMode.Additive);
        _kernel.Step(3);

        // The callback still runs when the load fails, with false, so a caller waiting on it is
        // not left hanging.
        Assert.Equal([("Nope", false)], reports);
        Assert.Contains("SceneManager LoadBuindInSceneAsync Not Done! SceneName:Nope", _kernel.Errors);
    }

    [Theory]
    [InlineData("Level", null)]
    [InlineData("Nope", "SceneManager LoadBuildInSceneSysn Failed! SceneName:NopeScene 'Nope' is not registered.")]
    public void An_immediate_built_in_load_happens_at_once_or_is_logged(string name, string? error)
    {
        _kernel.Boot();
        _kernel.Runtime.Scenes.Register("Level", _ => { });

        AppBoot.Scene.LoadBuildInSceneSync(name, SceneLoadMode.Additive);

        // No step lies between the call and this check, so the scene must be loaded when the call
        // returns.
        Assert.Equal(error is null, _kernel.Runtime.Scenes.IsLoaded(name));
        Assert.Equal(error is null ? [] : [error], _kernel.Errors);
    }

    [Fact]
    public void A_bundle_scene_follows_its_request_and_holds_until_its_activation_is_allowed()
    {
        _kernel.Boot();
        _kernel.Runtime.Scenes.Register("Extra", scene => scene.CreateObject("ExtraThing"));
        var scenes = AppBoot.Scene;

        scenes.LoadScene(ExtraPath, loadmode: SceneLoadMode.Additive);
        // The hold comes after the load, because without a load there is nothing to hold, and
        // before the first step, so that the scene cannot activate first.
        scenes.StopAutoActiveScene();
        var progress = new List<float> { scenes.GetLoadingProgress() };
        for (var i = 0; i < 4; i++)
        {
            // One frame each, whether or not the asset service has read its manifest yet.
            _kernel.Host.Step();
            progress.Add(scenes.GetLoadingProgress());
        }

        // A scene without a bundle is all scene load: 0.3 + 0.7 of the engine's progress.
        Assert.Equal([0.3f, 0.3f + (0.7f * 0.5f), 0.3f + (0.7f * 0.9f), 0.3f + (0.7f * 0.9f), 0.3f + (0.7f * 0.9f)], progress);
        Assert.False(_kernel.Runtime.Scenes.IsLoaded("Extra"));

        scenes.AllowSceneActivation();
        _kernel.Step(2);

        Assert.True(_kernel.Runtime.Scenes.IsLoaded("Extra"));
        Assert.Equal(1f, scenes.GetLoadingProgress());
        // The finished request stays in the manager's table with one reference. The path remains
        // held until UnloadScene is called.
        var request = ((Velmora.Framework.Scene.SceneManager)FrameworkBoot.GetModule<ISceneManager>()!).SceneRequests[ExtraPath];
        Assert.True(request.isDone);
        Assert.Equal(1, request.refCount);
        Assert.Empty(_kernel.Errors);
    }

    [Fact]
    public void A_second_load_of_a_path_still_held_is_refused_until_the_scene_is_unloaded()
    {
        _kernel.Boot();
        _kernel.Runtime.Scenes.Register("Extra", scene => scene.CreateObject("ExtraThing"));
        var scenes = AppBoot.Scene;
        scenes.LoadScene(ExtraPath, loadmode: SceneLoadMode.Additive);
        var operation = scenes.GetCurrentAsyncOperation();

        // This repeat meets a load still under way, the one after the steps meets a finished load.
        // Both are refused with the same message, and the first operation stays current.
        scenes.LoadScene(ExtraPath, loadmode: SceneLoadMode.Additive);
        _kernel.Step(4);
        scenes.LoadScene(ExtraPath, loadmode: SceneLoadMode.Additive);

        Assert.Same(operation, scenes.GetCurrentAsyncOperation());
        Assert.Equal(["Scene 'Assets/Scenes/Extra.scene' is already loading or loaded.", "Scene 'Assets/Scenes/Extra.scene' is already loading or loaded."], _kernel.Errors);
        Assert.Single(_kernel.Runtime.Scenes.Loaded, s => s.Name == "Extra");

        scenes.UnloadScene(ExtraPath);
        _kernel.Step(2);
        Assert.False(_kernel.Runtime.Scenes.IsLoaded("Extra"));

        // Unloading gave the path back, so this load works and the error count stays at the two
        // earlier refusals.
        scenes.LoadScene(ExtraPath, loadmode: SceneLoadMode.Additive);
        _kernel.Step(4);
        Assert.True(_kernel.Runtime.Scenes.IsLoaded("Extra"));
        Assert.Equal(2, _kernel.Errors.Count);
    }

    [Fact]
    public void A_bundle_scene_that_fails_to_load_can_be_asked_for_again()
    {
        _kernel.Boot();
        var scenes = AppBoot.Scene;
        scenes.LoadScene("Assets/Scenes/Ghost.scene");
        _kernel.Step(3);

        // A failed load must not keep its path held. The second attempt has to reach the engine
        // and fail for the same reason, giving two load errors and no "already loading".
        scenes.LoadScene("Assets/Scenes/Ghost.scene");
        _kernel.Step(3);

        Assert.Equal(2, _kernel.Errors.Count(e => e.StartsWith("加载失败：Assets/Scenes/Ghost.scene", StringComparison.Ordinal)));
        Assert.DoesNotContain(_kernel.Errors, e => e.Contains("already loading", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(NameCheck.Load, null)]
    [InlineData(NameCheck.Load, "")]
    [InlineData(NameCheck.Unload, null)]
    [InlineData(NameCheck.Unload, "")]
    public void A_bundle_scene_needs_a_path(NameCheck check, string? path)
    {
        _kernel.Boot();

        // Here an empty path throws at the call, whereas GetSceneName logs the same message and
        // returns null.
        var ex = Assert.Throws<VelmoraFrameworkException>(() =>
        {
            if (check == NameCheck.Load)
            {
                AppBoot.Scene.LoadScene(path!);
            }
            else
            {
                AppBoot.Scene.UnloadScene(path!);
            }
        });

        Assert.Equal("Scene asset name is invalid.", ex.Message);
    }
}
