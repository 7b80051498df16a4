using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.TestSupport.Framework;

/// <summary>
/// The system kit with the authored built-in resources (the configuration assets the boot reads) and
/// the start windows shipped, since the start-up chain opens them first (with no patch server it then
/// waits in the version check). <see cref="Boot"/> starts the whole game; <see cref="Step"/> also
/// waits out the asset service's start.
/// </summary>
public sealed class KernelHost : IDisposable
{
    public KernelHost()
        : this(new HeadlessHostOptions())
    {
    }

    /// <summary>The same kit on an engine made with <paramref name="host"/> (a clock in another time zone, say).</summary>
    public KernelHost(HeadlessHostOptions host)
    {
        System = new SystemHost(new SystemHostOptions { Host = host, Resources = ResourceSource.Authored, Bundles = ShippedBundles.StartWindows });
    }

    internal SystemHost System { get; }

    public HeadlessHost Host => System.Host;

    public Runtime Runtime => System.Runtime;

    public LogCapture Capture => System.Capture;

    /// <summary>Whether a privacy agreement window that opens is agreed at once (the default).</summary>
    public bool AgreePrivacy
    {
        get => System.AgreePrivacy;
        set => System.AgreePrivacy = value;
    }

    /// <summary>Error-level lines of the engine log, in order, without the start-up chain's "关闭" line.</summary>
    public IReadOnlyList<string> Errors => System.Errors;

    /// <summary>Registers and loads the first scene; the boot object exists when this returns.</summary>
    public AppBoot Boot(Action<AppBoot>? configure = null) => System.Boot(configure);

    /// <summary>Runs <paramref name="frames"/> frames, then more while the asset service waits for its shipped manifest.</summary>
    public void Step(int frames = 1)
    {
        System.Step(frames);
        System.SettleAssets();
    }

    public void Dispose() => System.Dispose();
}
