using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Framework;

namespace Velmora.TestSupport.UI.MessageBox;

/// <summary>
/// Enough of the game for message boxes and toasts, stepped in frames of 0.05 s: the asset service
/// over the real built bundles, a "UIGroup" object as the UI system leaves it, and a pump that
/// updates the framework modules (the timers) and the per-frame hub every frame as the boot object
/// does: a configuration of the system kit.
/// </summary>
internal sealed class BoxHost : IDisposable
{
    public const float Frame = 0.05f;

    private readonly SystemHost _system;

    public BoxHost(bool shipBundles = true)
    {
        _system = new SystemHost(new SystemHostOptions
        {
            Host = new HeadlessHostOptions { FrameDelta = Frame },
            Bundles = shipBundles ? ShippedBundles.AllBuilt : ShippedBundles.EmptyManifest,
        });
        string? error = null;
        var answered = false;
        Velmora.Framework.Resource.Assets.Initialize(e =>
        {
            answered = true;
            error = e;
        });
        _system.SettleAssets();
        _system.StepUntil(() => answered, 10);
        Assert.True(string.IsNullOrEmpty(error), "the asset service did not start: " + error);
        UIGroup = Runtime.CreateObject("UIGroup");
        UIGroup.KeepAcrossSceneLoads();
        Runtime.CreateObject("FrameworkPump").AddComponent<FrameworkPump>();
    }

    public Runtime Runtime => _system.Runtime;

    public SceneObject UIGroup { get; }

    public ScriptedInputSource Input => _system.Host.Input;

    public IReadOnlyList<string> Errors => _system.LoggedErrors;

    public void Step(int frames = 1) => _system.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; bounded in frames.</summary>
    public int StepUntil(Func<bool> done, int maxFrames) => _system.StepUntil(done, maxFrames);

    /// <summary>Presses the back key for the next frame and runs it.</summary>
    public void PressBack()
    {
        _system.Host.Input.TapKey(Key.Escape);
        Step();
    }

    /// <summary>Serves a template read from <paramref name="json"/> at the bundle address of window <paramref name="name"/>.</summary>
    public void ServeTemplate(string name, string json) =>
        Velmora.Framework.Resource.Assets.Register(FrameworkConstant.AssetPath.GetUI(name), Runtime.Templates.Read(json, sourceName: name));

    /// <summary>The authored template text of <paramref name="name"/> in content/.</summary>
    public static string AuthoredTemplate(string name) =>
        File.ReadAllText(Path.Combine(ContentFolder, "Assets", "Res", "AssetBundle", "FolderBundle", "UI", name, name + ".prefab"));

    public static string ContentFolder => AuthoredContent.Folder;

    public void Dispose() => _system.Dispose();

    /// <summary>What the boot object does every frame for the framework: modules first, then the hub.</summary>
    private sealed class FrameworkPump : Component
    {
        protected override void OnFrame()
        {
            var time = Runtime.Time;
            FrameworkBoot.Update(time.DeltaTime, time.UnscaledDeltaTime);
            UniUpdater.Instance.Update(time.DeltaTime, time.UnscaledDeltaTime);
        }
    }
}
