using Velmora.App;
using Velmora.ContentBuilder.Tables;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Tests.Ads;

/// <summary>
/// The booted framework (waiting in the version check, so nothing of the play start runs by itself)
/// with the object records loaded, the engine's desktop ad manager and, when asked, the ad-unit
/// table read as at start, and, when asked, the ad windows and the started ad service. Storage may
/// be shared by a second host for a restart. The sent analytics events are read here only.
/// </summary>
internal sealed class AdHost : IDisposable
{
    private static readonly string[] s_adWindows =
    [
        nameof(AdLoadingWindow), nameof(SimulateAdBannerWindow), nameof(SimulateAdNativeWindow), nameof(SimulateAdHalfinterstitalWindow),
        nameof(SimulateAdFullscreenWindow), nameof(SimulateAdRewardWindow),
    ];

    public AdHost(string? storageRoot = null, ScreenSettings? screen = null, TimeProvider? clock = null)
    {
        System = new SystemHost(new SystemHostOptions
        {
            Host = new HeadlessHostOptions { Screen = screen ?? ScreenSettings.Portrait, TimeProvider = clock },
            Resources = ResourceSource.Authored,
            Bundles = ShippedBundles.StartWindows,
            StorageRoot = storageRoot,
        });
        System.Boot();
        Step();
        AppData.LoadAppDatas();
        AnalyticsProbe.Start();
    }

    public SystemHost System { get; }

    public Runtime Runtime => System.Runtime;

    /// <summary>The maker's ad manager as the desktop runs it.</summary>
    public AdManagerBinding Sdk => Runtime.Platform.Ads;

    public int MainThreadId => Runtime.MainThread.MainThreadId;

    /// <summary>The analytics events the game sent with attributes, in order, as the game-analytics stand-in received them.</summary>
    public static IReadOnlyList<(string EventId, Dictionary<string, string>? Attributes)> SentEvents =>
        [.. AnalyticsProbe.GameEvents().Where(r => r.Attributes is { Count: > 0 })
            .Select(r => (r.EventId!, (Dictionary<string, string>?)r.Attributes!.ToDictionary(a => a.Key, a => a.Value?.ToString() ?? string.Empty)))];

    /// <summary>The analytics events counted without attributes, in order.</summary>
    public static IReadOnlyList<string> CountedEvents =>
        [.. AnalyticsProbe.GameEvents().Where(r => r.Attributes is null or { Count: 0 }).Select(r => r.EventId!)];

    /// <summary>
    /// The ad windows and the UI root, then the ad service started as the play start does and run
    /// past its start gate unless told not to (so the preloads have been asked for and, unless
    /// scripted, have finished).
    /// Needs the ad-unit table.
    /// </summary>
    public AdHost StartAds(bool pastGate = true)
    {
        foreach (var window in s_adWindows)
        {
            ShippedContent.MountBuilt("folderbundle_ui_" + window.ToLowerInvariant() + ".bundle");
        }

        UIManager.Init();
        PlayWindowTypes.Register(Runtime);
        AdMgr.Instance.InitAd();
        if (pastGate)
        {
            Run(AdMgr.StartGateSeconds + 0.1);
        }

        return this;
    }

    /// <summary>Runs frames until every answer of the desktop ad manager that is due has reached the main thread and run.</summary>
    public void Deliver()
    {
        for (var frame = 0; frame < 60 && Sdk.PendingAnswers > 0; frame++)
        {
            Step();
        }

        Step(2);
    }

    public void Step(int frames = 1)
    {
        System.Step(frames);
        System.SettleAssets();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds)
    {
        var end = Runtime.Time.TimePrecise + seconds;
        while (Runtime.Time.TimePrecise < end - 1e-6)
        {
            System.Step();
        }
    }

    /// <summary>Reads the real built design tables up to the end of their pre-read.</summary>
    public AdHost WithBuiltTables()
    {
        BuiltContent.LoadDesignTables(() => Step());
        return this;
    }

    /// <summary>Reads <paramref name="lines"/> as the whole ad-unit table, through the design-table loader.</summary>
    public AdHost WithWaterfallRows(string lines)
    {
        var helper = new TableConfigHelper();
        FrameworkBoot.TableConfig.SetTableConfigHelper(helper);
        ShippedContent.Mount(TableHost.BundleName, (TableAssetWriter.AssetFolder + TablePathConfig.DefaultExportTableConfigFile + ".asset",
            TableHost.BuildAsset(TableList.Empty, null, ("ConstTableConfig", string.Empty), ("GuideTableConfig", string.Empty), ("LanguageTableConfig", string.Empty),
                (nameof(WaterfallAdsTableConfig), lines))));
        helper.InitLoad();
        System.Host.StepUntil(() => TableConfigHelper.ConfigDict is not null, 120, "the design tables are read");
        helper.SetLoadTableTypes([typeof(WaterfallAdsTableConfig).FullName!], [], []);
        helper.PreRead();
        return this;
    }

    /// <summary>Takes the Java ad manager as the ad service's start does, and forgets what that start asked of it.</summary>
    public GroMoreAndroidMgr StartBridge()
    {
        GroMoreAndroidMgr.Instance.InitAd_Gromore();
        return GroMoreAndroidMgr.Instance;
    }

    public void Dispose() => System.Dispose();
}
