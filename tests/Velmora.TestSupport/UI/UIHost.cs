using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Framework;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.UI;

namespace Velmora.TestSupport.UI;

/// <summary>
/// The system kit with what the window framework stands on and nothing of the start-up chain:
/// the built-in resources of content/, a running asset service over an empty manifest, the object-pool root, and a pump that
/// updates the modules and the per-frame hub every frame as the boot object does. Window
/// templates are JSON fixtures served by the asset service at their bundle addresses.
/// </summary>
public sealed class UIHost : IDisposable
{
    private readonly SystemHost _system;

    public UIHost(HeadlessHostOptions? options = null)
    {
        UITrace.Clear();
        _system = new SystemHost(new SystemHostOptions
        {
            Host = options ?? new HeadlessHostOptions(),
            Resources = ResourceSource.Authored,
            Bundles = ShippedBundles.EmptyManifest,
        });
        UIComponentTypes.Register(Runtime);
        RegisterProbes(Runtime.Templates.Registry);

        var pump = Runtime.CreateObject("FrameworkPump");
        pump.KeepAcrossSceneLoads();
        pump.AddComponent<FrameworkPump>();
        FrameworkBoot.Timer.Init();
        var poolRoot = Runtime.CreateObject("PoolRoot");
        poolRoot.KeepAcrossSceneLoads();
        var defaultGroup = poolRoot.CreateChild("DefaultGroup");
        FrameworkBoot.GetModule<IGameObjectPoolManager>()!.Init(defaultGroup.Transform);

        string? error = "not started";
        Velmora.Framework.Resource.Assets.Initialize(e => error = e);
        _system.SettleAssets();
        Assert.True(string.IsNullOrEmpty(error), "the asset service did not start: " + error);
    }

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => _system.LoggedErrors;

    /// <summary>Builds the UI system from the built-in UI root.</summary>
    public UIHost Start()
    {
        UIManager.Init();
        return this;
    }

    /// <summary>Reads a window template and serves it at the window's bundle address.</summary>
    public SceneObject AddWindow(string name, string json)
    {
        var template = Runtime.Templates.Read(json, sourceName: name);
        Velmora.Framework.Resource.Assets.Register(FrameworkConstant.AssetPath.GetUI(name), template);
        return template;
    }

    /// <summary>A <see cref="ProbeWindow"/> template of that name and layer with the given extra settings and children (JSON fragments).</summary>
    public SceneObject AddProbeWindow(string name, UIType layer = UIType.Normal, string settings = "", string children = "") =>
        AddWindow(name, WindowJson(name, layer, settings, children));

    public static string WindowJson(string name, UIType layer = UIType.Normal, string settings = "", string children = "", string type = "ProbeWindow") =>
        "{ \"name\": \"" + name + "\", \"rect\": {}, \"components\": [ { \"type\": \"" + type + "\", \"m_UIType\": \"" + layer + "\""
        + (settings.Length > 0 ? ", " + settings : string.Empty) + " } ]"
        + (children.Length > 0 ? ", \"children\": [ " + children + " ]" : string.Empty) + " }";

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Opens a window from its bundle template and steps frames until its open callback has run.</summary>
    public UIWindowBase OpenAndWait(string name, params object[] objs)
    {
        UIWindowBase? arrived = null;
        var returned = UIManager.OpenUIWindow(name, (ui, _) => arrived = ui, objs);
        if (arrived is null)
        {
            Host.StepUntil(() => arrived is not null, maxFrames: 120, what: name + " arrives");
        }

        Assert.True(returned is null || ReferenceEquals(returned, arrived));
        return arrived!;
    }

    /// <summary>Presses the back key (Escape) for one frame.</summary>
    public void PressBack()
    {
        Host.Input.TapKey(Key.Escape);
        Host.Step();
    }

    public void Dispose()
    {
        _system.Dispose();
        UITrace.Clear();
    }

    private static void RegisterProbes(Engine.Core.Templates.ComponentRegistry registry)
    {
        if (registry.IsRegistered(typeof(ProbeWindow)))
        {
            return;
        }

        registry.Register<ProbeWindow>("ProbeWindow", t => t
            .Setting("animFrames", c => c.AnimFrames, (c, v) => c.AnimFrames = v)
            .Setting("closesOnBack", c => c.ClosesOnBack, (c, v) => c.ClosesOnBack = v));
        registry.Register<ProbePanel>("ProbePanel");
    }
}
