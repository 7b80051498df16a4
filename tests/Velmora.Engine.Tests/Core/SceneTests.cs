/*
 * Checks how scenes are loaded and unloaded and how objects are looked up by path, tag, component
 * and layer. Each scene is registered as a name with a builder callback that fills it, and loading
 * by name runs that builder. The lookup tests skip scenes and create objects straight on the
 * runtime.
 */
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Single_load_keeps_persistent_objects_and_destroys_the_rest()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("First", s => s.CreateObject("InFirst"));
        // Registration order sets the build index, so "Second" gets 1, which is asserted below.
        scenes.Register("Second", s => s.CreateObject("InSecond"));
        scenes.Load("First");
        var keeper = host.Runtime.CreateObject("[Root]");
        // Only the child is marked, yet the root must survive too, since the child is still found
        // under "[Root]" after the load.
        keeper.CreateChild("AppBoot").KeepAcrossSceneLoads();
        var doomed = host.Runtime.FindObject("InFirst")!;
        // Lets level time grow above zero first, so that the zero after the second load proves a
        // reset.
        host.StepSeconds(1f);

        scenes.Load("Second");

        Assert.True(keeper.IsAlive);
        Assert.False(doomed.IsAlive);
        Assert.NotNull(host.Runtime.FindObject("[Root]/AppBoot"));
        Assert.NotNull(host.Runtime.FindObject("InSecond"));
        Assert.Equal("Second", scenes.Active.Name);
        Assert.Equal(1, scenes.Active.BuildIndex);
        Assert.Equal(0f, host.Runtime.Time.LevelTime);
    }

    [Fact]
    public void Additive_load_and_unload()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Main", s => s.CreateObject("M"));
        scenes.Register("Extra", s => s.CreateObject("E").AddRecorder(recorder));
        scenes.Load("Main");

        var extra = scenes.Load("Extra", SceneLoadMode.Additive);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Main", scenes.Active.Name);
        Assert.NotNull(host.Runtime.FindObject("E"));

        scenes.Unload(extra);

        Assert.Null(host.Runtime.FindObject("E"));
        Assert.NotNull(host.Runtime.FindObject("M"));
        Assert.Contains("c.Destroy", recorder.Calls);
        Assert.False(extra.IsLoaded);
    }

    [Fact]
    public void Find_by_tag_and_component_skip_inactive_objects()
    {
        using var host = new HeadlessHost();
        var a = host.Runtime.CreateObject("a");
        a.Tag = "BgImage";
        var b = host.Runtime.CreateObject("b");
        b.Tag = "BgImage";
        b.AddComponent<RecordingBehaviour>();
        var c = host.Runtime.CreateObject("c");
        c.Tag = "BgImage";
        // The object carries the same tag as the other two, so only its inactive state can keep it
        // out of the results.
        c.SetActive(false);

        Assert.Equal([a, b], host.Runtime.FindAllWithTag("BgImage"));
        Assert.Same(a, host.Runtime.FindWithTag("BgImage"));
        Assert.Same(b.GetComponent<RecordingBehaviour>(), host.Runtime.FindComponent<RecordingBehaviour>());
        Assert.Null(host.Runtime.FindObject("c"));
    }

    [Fact]
    public void Layer_set_recursively_reaches_inactive_descendants()
    {
        using var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("r");
        var hidden = root.CreateChild("h");
        hidden.SetActive(false);
        // Sits below an inactive parent, so the layer reaches it only if the walk goes through
        // inactive objects.
        var deep = hidden.CreateChild("d");

        root.SetLayerRecursively(9);

        Assert.Equal(9, deep.Layer);
        Assert.Equal(5, host.Runtime.Layers.NameToLayer("UI"));
        // A name without a layer adds no bit: "Default" is bit 0 and "UI" bit 5, giving 33 with
        // "Missing" ignored.
        Assert.Equal((1 << 0) | (1 << 5), host.Runtime.Layers.GetMask("Default", "UI", "Missing"));
    }
}
