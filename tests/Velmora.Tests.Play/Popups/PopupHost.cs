using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Popups;

/// <summary>
/// The booted game with the real design tables, the UI root, the built plane popups with their
/// sprites and the started ad service (its start gate open, the rewarded ad preloaded) on the
/// engine's desktop ad manager. A rewarded ad that a click shows answers as the maker's SDK would:
/// by default show, video complete, reward verified, then close; <see cref="HoldAds"/> keeps every
/// shown ad for the test to answer through <see cref="HeldAds"/>.
/// </summary>
internal sealed class PopupHost : IDisposable
{
    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_startgametipwindow.bundle", "folderbundle_ui_ulocknewplanewindow.bundle", "folderbundle_ui_addplanecountwindow.bundle",
        "folderbundle_ui_autogeneratewindow.bundle", "folderbundle_ui_freelvupplanewindow.bundle", "folderbundle_ui_giftplanewindow.bundle",
        "folderbundle_sprite_levelf_planes.bundle", "folderbundle_sprite_emoji.bundle", "folderbundle_sprite_popup.bundle",
        "folderbundle_ui_adloadingwindow.bundle", "folderbundle_ui_simulateadrewardwindow.bundle", "folderbundle_ui_simulateadbannerwindow.bundle",
        "folderbundle_ui_simulateadnativewindow.bundle", "folderbundle_ui_simulateadhalfinterstitalwindow.bundle",
    ];

    public PopupHost()
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        BuiltContent.LoadDesignTables(() => Kernel.Step());
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }

        UIManager.Init();
        PlayWindowTypes.Register(Runtime);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        AnalyticsProbe.Start();
        AdMgr.Instance.InitAd();
        StepSeconds(AdMgr.StartGateSeconds + 0.1f);
        Assert.True(AdMgr.Instance.IsRewardAdLoad(AdSlotEnum.OneReward), "the rewarded preload did not finish");
        AnalyticsProbe.Clear();
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    /// <summary>The maker's ad manager as the desktop runs it.</summary>
    public AdManagerBinding Sdk => Runtime.Platform.Ads;

    /// <summary>Rewarded ads asked for so far (each tap that reached the ad service past its gates).</summary>
    public int AdsStarted { get; private set; }

    /// <summary>When set, shown ads give no answer by themselves; they land in <see cref="HeldAds"/>.</summary>
    public bool HoldAds { get; set; }

    public List<HeldAd> HeldAds { get; } = [];

    /// <summary>Error-level log lines, without the start-up chain's own.</summary>
    public IEnumerable<string> Errors => Kernel.Errors;

    /// <summary>Analytics events counted since the host started, as "id" or "id:label".</summary>
    /// <remarks>The ad service's own placement events ("ad_...") are left out.</remarks>
    public static IEnumerable<string> Analytics =>
        AnalyticsProbe.Events.Where(e => !e.EventId.StartsWith("ad_", StringComparison.Ordinal))
            .Select(e => e.Label is null ? e.EventId : e.EventId + ":" + e.Label);

    /// <summary>Opens <typeparamref name="T"/> with <paramref name="objs"/> and runs frames until it is open.</summary>
    public T Open<T>(params object?[] objs)
        where T : PlanePopupWindow
    {
        UIManager.OpenUIWindow<T>(null, objs!);
        for (var frame = 0; frame < 300 && UIManager.GetUI<T>() is not { windowStatus: WindowStatus.Open }; frame++)
        {
            Kernel.Step();
        }

        var window = UIManager.GetUI<T>();
        Assert.True(window is { windowStatus: WindowStatus.Open }, typeof(T).Name + " did not open: " + string.Join("\n", Errors));
        return window;
    }

    /// <summary>
    /// Clicks the button bound under <paramref name="name"/> and runs a frame; a rewarded ad that the
    /// click shows is held or answered (show, complete, verify, close) and its answers delivered.
    /// </summary>
    public void Click(UIWindowBase window, string name)
    {
        // Every show is answered here, never by the stand-in's own placeholder.
        Sdk.ScriptShow(AdKind.Rewarded);
        var shown = RewardedShows().Count;
        var asked = AdButtonEvents();
        window.GetButton(name).OnPointerClicked(new());
        Kernel.Step();

        // An ad that was not ready is loaded first and shown when the load comes back.
        Deliver();
        if (AdButtonEvents() > asked)
        {
            AdsStarted++;
        }

        foreach (var call in RewardedShows().Skip(shown))
        {
            var ad = new HeldAd(this, (JavaProxy)call.Arguments[0]!);
            if (HoldAds)
            {
                HeldAds.Add(ad);
            }
            else
            {
                ad.Answer("onRewardedAdShow", AdStep.DesktopPlatformId, AdStep.DesktopRitId, "0");
                ad.Answer("onVideoComplete");
                ad.Reward();
                ad.Close();
            }
        }
    }

    /// <summary>The next rewarded load fails at once and the preloaded ad is dropped, so the next ad ends in its load error.</summary>
    /// <remarks>The ad after it is loaded again and shown once its load succeeds.</remarks>
    public void FailNextRewardedLoad()
    {
        GroMoreAndroidMgr.Instance.IsRewardAdReady = false;
        Sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Fail(delay: 0));
    }

    /// <summary>The ad service's "ad_default_adbtnclick" events, sent once per request (again when a request runs anew after its load).</summary>
    private static int AdButtonEvents() => AnalyticsProbe.Events.Count(e => e.EventId == "ad_default_adbtnclick");

    private List<JavaCall> RewardedShows() => Sdk.Calls.Where(c => c.Method == "ShowRewarded").ToList();

    /// <summary>Runs frames until every answer sent to the SDK's callbacks has reached the main thread and run.</summary>
    private void Deliver()
    {
        for (var frame = 0; frame < 60 && Sdk.PendingAnswers > 0; frame++)
        {
            Kernel.Step();
        }

        Assert.Equal(0, Sdk.PendingAnswers);
        Kernel.Step(2);
    }

    /// <summary>Runs frames until <paramref name="window"/> has closed (its exit animation included).</summary>
    public void WaitClosed(UIWindowBase window) => Kernel.Host.StepUntil(() => window.windowStatus is WindowStatus.Close or WindowStatus.Hide, 300);

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    public void Dispose() => Kernel.Dispose();

    /// <summary>A shown rewarded ad that answers when the test says so; each answer is delivered before the call returns.</summary>
    internal sealed class HeldAd(PopupHost host, JavaProxy callback)
    {
        public void Reward() => Answer("onRewardVerify");

        public void Close() => Answer("onRewardedAdClosed");

        public void ShowError() => Answer("onRewardedAdShowFail", -1, "show failed");

        public void Answer(string method, params object?[] args)
        {
            host.Sdk.Answer(callback, method, args);
            host.Deliver();
        }
    }
}
