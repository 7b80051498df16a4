using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Framework;

namespace Velmora.TestSupport.UI.MessageBox;

/// <summary>
/// Enough of the game for message boxes and toasts, stepped in frames of 0.05 s: the asset service
/// over the real built bundles, a "UIGroup" object as the UI system leaves it, and a pump that
/// updates the framework modules (the timers) and the per-frame hub every frame as the boot object
/// does. The framework's statics are reset on creation and on dispose.
/// </summary>
internal sealed class BoxHost : IDisposable
{
    public const float Frame = 0.05f;

    private readonly AssetHost _assets;

    public BoxHost(bool shipBundles = true)
    {
        _assets = new AssetHost();
        _assets.Host.FrameDelta = Frame;
        if (shipBundles)
        {
            var folder = _assets.ShippedFolder;
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.GetFiles(BuiltContent.BundleFolder))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
        }
        else
        {
            ShippedContent.WriteManifest(_assets.Runtime);
        }

        Assert.Null(_assets.Start());
        UIGroup = Runtime.CreateObject("UIGroup");
        UIGroup.KeepAcrossSceneLoads();
        Runtime.CreateObject("FrameworkPump").AddComponent<FrameworkPump>();
    }

    public Runtime Runtime => _assets.Runtime;

    public SceneObject UIGroup { get; }

    public ScriptedInputSource Input => _assets.Host.Input;

    public IReadOnlyList<string> Errors => _assets.Errors;

    public void Step(int frames = 1) => _assets.Host.StepFrames(frames);

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; bounded in frames.</summary>
    public int StepUntil(Func<bool> done, int maxFrames) => _assets.Host.StepUntil(done, maxFrames);

    /// <summary>Presses the back key for the next frame and runs it.</summary>
    public void PressBack()
    {
        _assets.Host.Input.TapKey(Key.Escape);
        Step();
    }

    /// <summary>Serves a template read from <paramref name="json"/> at the bundle address of window <paramref name="name"/>.</summary>
    public void ServeTemplate(string name, string json) =>
        Velmora.Framework.Resource.Assets.Register(FrameworkConstant.AssetPath.GetUI(name), Runtime.Templates.Read(json, sourceName: name));

    /// <summary>The authored template text of <paramref name="name"/> in content/.</summary>
    public static string AuthoredTemplate(string name) =>
        File.ReadAllText(Path.Combine(ContentFolder, "Assets", "Res", "AssetBundle", "FolderBundle", "UI", name, name + ".prefab"));

    public static string ContentFolder => Path.GetFullPath(Path.Combine(EngineScope.ContentResourcesFolder, "..", ".."));

    public void Dispose() => _assets.Dispose();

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
