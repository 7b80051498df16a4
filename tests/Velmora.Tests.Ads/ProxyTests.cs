/*
 * Pins down how calls on the Java callback proxies turn into listener actions. One theory walks a
 * table of Java methods: Proxy builds the proxy under test with actions that write to _hits and
 * _threads through Hit, and the test steps frames until the action has run. The remaining tests
 * cover empty listeners, scripted rewarded, full-screen and native shows through the bridge, and
 * the order and frame of queued deliveries. A Java call made in one frame has its effect in a
 * later one, so assertions follow explicit steps of the host.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework;
using static Velmora.App.GroMoreAndroidMgr;

namespace Velmora.Tests.Ads;

/// <summary>The eleven callback proxies: which listener action each Java method reaches, with what, on which thread and when.</summary>
public sealed class ProxyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the host and both lists start fresh for
    /// every table row and need no reset.
    /// </summary>
    private readonly AdHost _host = new();
    private readonly List<string> _hits = [];
    private readonly List<int> _threads = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds the key for Proxy, the Java method, its arguments and the text Hit must
    /// record. The key is needed because names repeat: onNativeAdShow takes nothing on the dislike
    /// proxy but three values on the interaction proxy. Just the show methods with a placement, rit
    /// and price text forward their arguments, so [4, "rit", "12.5"] ends as
    /// "_onAdShow(4,rit,12.5)", while a failure such as [3, "no fill", "[]"] ends as the bare field
    /// name. A new proxy method needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, string, object?[], string> JavaMethods => new()
    {
        { "BannerLoad", "onAdFailedToLoad", [3, "no fill", "[]"], "_onAdFailedToLoad" },
        { "BannerLoad", "onAdLoaded", ["[]"], "_onAdLoaded" },
        { "BannerInteraction", "onAdOpened", [], "_onAdOpened" },
        { "BannerInteraction", "onAdLeftApplication", [], "_onAdLeftApplication" },
        { "BannerInteraction", "onAdClosed", [], "_onAdClosed" },
        { "BannerInteraction", "onAdClicked", [], "_onAdClicked" },
        { "BannerInteraction", "onAdShow", [4, "rit", "12.5"], "_onAdShow(4,rit,12.5)" },
        { "BannerInteraction", "onAdShowFail", [5, "gone"], "_onAdShowFail" },
        { "NativeLoad", "onNativeAdLoadedFail", [3, "no fill", "[]"], "_onAdFailedToLoad" },
        { "NativeLoad", "onNativeAdLoaded", ["[]"], "_onAdLoaded" },
        { "NativeDislike", "onNativeAdSelected", [2, "boring"], "_onNativeAdSelected" },
        { "NativeDislike", "onNativeAdCancel", [], "_onNativeAdCancel" },
        { "NativeDislike", "onNativeAdRefuse", [], "_onNativeAdRefuse" },
        { "NativeDislike", "onNativeAdShow", [], "_onNativeAdShow" },
        { "NativeInteraction", "onNativeAdClick", [], "_onNativeAdClick" },
        { "NativeInteraction", "onNativeAdShow", [6, "rit", "0"], "_onNativeAdShow(6,rit,0)" },
        { "NativeInteraction", "onNativeRenderFail", [7, "bad"], "_onNativeRenderFail" },
        { "NativeInteraction", "onNativeRenderSuccess", [320f, 200f], "_onNativeRenderSuccess" },
        { "HalfLoad", "onInterstitialLoadFail", [3, "no fill", "[]"], "_onInterstitialLoadFail" },
        { "HalfLoad", "onInterstitialLoad", ["[]"], "_onInterstitialLoad" },
        { "HalfInteraction", "onInterstitialShow", [8, "rit", "99"], "_onInterstitialShow(8,rit,99)" },
        { "HalfInteraction", "onInterstitialShowFail", [5, "gone"], "_onInterstitialShowFail" },
        { "HalfInteraction", "onInterstitialAdClick", [], "_onInterstitialAdClick" },
        { "HalfInteraction", "onInterstitialClosed", [], "_onInterstitialClosed" },
        { "HalfInteraction", "onAdOpened", [], "_onAdOpened" },
        { "HalfInteraction", "onAdLeftApplication", [], "_onAdLeftApplication" },
        { "FullLoad", "onFullVideoLoadFail", [3, "no fill", "[]"], "_onFullVideoLoadFail" },
        { "FullLoad", "onFullVideoAdLoad", ["[]"], "_onFullVideoAdLoad" },
        { "FullLoad", "onFullVideoCached", [], "_onFullVideoCached" },
        { "FullInteraction", "onFullVideoAdShow", [9, "rit", "1.5"], "_onFullVideoAdShow(9,rit,1.5)" },
        { "FullInteraction", "onFullVideoAdShowFail", [5, "gone"], "_onFullVideoAdShowFail" },
        { "FullInteraction", "onFullVideoAdClick", [], "_onFullVideoAdClick" },
        { "FullInteraction", "onFullVideoAdClosed", [], "_onFullVideoAdClosed" },
        { "FullInteraction", "onVideoComplete", [], "_onVideoComplete" },
        { "FullInteraction", "onVideoError", [], "_onVideoError" },
        { "FullInteraction", "onSkippedVideo", [], "_onSkippedVideo" },
        { "RewardedLoad", "onRewardVideoLoadFail", [3, "no fill", "[]"], "_onRewardVideoLoadFail" },
        { "RewardedLoad", "onRewardVideoAdLoad", ["[]"], "_onRewardVideoAdLoad" },
        { "RewardedLoad", "onRewardVideoCached", [], "_onRewardVideoCached" },
        { "RewardedInteraction", "onRewardedAdShow", [10, "rit", "abc"], "_onRewardedAdShow(10,rit,abc)" },
        { "RewardedInteraction", "onRewardedAdShowFail", [5, "gone"], "_onRewardedAdShowFail" },
        { "RewardedInteraction", "onRewardClick", [], "_onRewardClick" },
        { "RewardedInteraction", "onRewardedAdClosed", [], "_onRewardedAdClosed" },
        { "RewardedInteraction", "onVideoComplete", [], "_onVideoComplete" },
        { "RewardedInteraction", "onVideoError", [], "_onVideoError" },
        { "RewardedInteraction", "onSkippedVideo", [], "_onSkippedVideo" },
        { "RewardedInteraction", "onRewardVerify", [], "_onRewardVerify" },
    };

    [Theory]
    [MemberData(nameof(JavaMethods))]
    public void Each_Java_method_reaches_its_listener_action_in_the_next_frame_on_the_main_thread(string pair, string method, object?[] args, string expected)
    {
        var proxy = Proxy(pair, filled: true);

        // The answer needs two frames to arrive. After the first step and the settling of
        // background work the list must still be empty, which shows that the Java call does no
        // more than queue the action; the second step then runs it.
        _host.Sdk.Answer(proxy, method, args);
        _host.System.Step();
        _host.System.SettleWork();
        Assert.Empty(_hits);
        _host.System.Step();

        // Comparing the whole list also catches a second action firing or the same one running
        // twice, not just a missing one.
        Assert.Equal([expected], _hits);
        // Hit notes the thread inside the action itself, so this is the thread the listener ran
        // on, not the one the SDK called from.
        Assert.Equal([_host.MainThreadId], _threads);
        Assert.StartsWith("cn.pellan.trelkit.ad.callback.I", proxy.InterfaceName, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("BannerInteraction", "onAdShow")]
    [InlineData("NativeDislike", "onNativeAdSelected")]
    [InlineData("RewardedInteraction", "onRewardVerify")]
    public void A_listener_with_every_action_empty_and_a_proxy_without_a_listener_do_nothing(string pair, string method)
    {
        // Two kinds of emptiness are covered: here the listener exists but its actions are all
        // null, while the rewarded proxy further down gets no listener at all. Both are called
        // directly, without going through the SDK double.
        var empty = Proxy(pair, filled: false);
        // The argument list has to fit the Java method: three values for the show, two for the
        // dislike choice and none for the verify.
        object?[] args = method == "onAdShow" ? [1, "rit", "0"] : method == "onNativeAdSelected" ? [0, "x"] : [];

        empty.Invoke(method, args);
        new GMRewardedAdInteractionCallback(null).onRewardVerify();
        _host.Step(2);

        // With null actions nothing could write to _hits anyway, so the weight of the test lies in
        // the empty updater queue and the empty error list after two frames.
        Assert.Empty(_hits);
        Assert.True(UniUpdater.Instance.IsQueueEmpty);
        Assert.Empty(_host.System.Errors);
    }

    [Fact]
    public void A_verify_then_close_from_the_SDK_thread_runs_the_reward_before_the_close_and_a_close_first_grants_nothing()
    {
        // The close callback stores the value of reward at the moment it runs, so granted tells
        // for each show whether the verify had already been delivered.
        var bridge = _host.WithBuiltTables().StartBridge();
        var reward = false;
        var granted = new List<bool>();
        void Show() => bridge.ShowRewardAd_Gromore(AdRewardRealSlotEnum.ad_guoguan, AdSlotEnum.OneReward, null, null, null, null, null,
            () => granted.Add(reward), null, () => reward = true);

        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show(), AdStep.Verify, AdStep.Close);
        Show();
        _host.Run(0.1);
        // Without this reset the second close would read the true left by the first show, and the
        // close-first case would prove nothing.
        reward = false;
        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show(), AdStep.Close, AdStep.Verify);
        Show();
        _host.Run(0.1);

        // First show: verify sets reward, then close records true. Second show: close records
        // false, then verify sets reward. The last assertion confirms that the late verify was
        // still delivered and merely came after the close.
        Assert.Equal([true, false], granted);
        Assert.True(reward);
    }

    [Fact]
    public void A_full_screen_show_failure_and_video_error_report_the_error_twice_and_its_show_writes_one_log_line()
    {
        var bridge = _host.WithBuiltTables().StartBridge();
        var seen = new List<string>();
        // Six steps are scripted but four entries are expected: the show failure and the video
        // error both land in the error callback, while complete and skip reach none of the four
        // callbacks passed here.
        _host.Sdk.ScriptShow(AdKind.Fullscreen, AdStep.Show("3.5"), AdStep.ShowFail(), AdStep.VideoError, AdStep.Complete, AdStep.Skip, AdStep.Close);

        bridge.ShowFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, (_, _, ecpm) => seen.Add("show " + ecpm), () => seen.Add("click"), () => seen.Add("close"), () => seen.Add("error"));
        _host.Run(0.1);

        Assert.Equal(["show 3.5", "error", "error", "close"], seen);
        // Exactly one entry may carry this text, so changing the log message means changing it
        // here too.
        Assert.Single(_host.System.Capture.Entries, e => e.Message == "full-screen video ad shown");
    }

    [Fact]
    public void A_native_dislike_closes_the_native_ad_without_arguments()
    {
        var bridge = _host.WithBuiltTables().StartBridge();
        var seen = new List<string>();
        // The dislike carries an option and a text, yet it arrives through the close callback,
        // which takes no arguments. Successful rendering and the opening of the dislike dialog
        // leave no entry, and a failed rendering counts as an error.
        _host.Sdk.ScriptShow(AdKind.Native, AdStep.RenderSuccess(720f, 480f), AdStep.Show(), AdStep.DislikeShow, AdStep.Dislike(3, "seen it"), AdStep.RenderFail());

        bridge.ShowNative_Gromore(AdSlotEnum.OneNative, (_, _, _) => seen.Add("show"), () => seen.Add("click"), () => seen.Add("close"), () => seen.Add("error"));
        _host.Run(0.1);

        Assert.Equal(["show", "close", "error"], seen);
    }

    [Fact]
    public void Deliveries_keep_the_order_they_were_posted_in_and_a_post_during_a_pass_waits_for_the_next_pass()
    {
        var frames = new List<(string Hit, int Frame)>();
        // This proxy is created first because the click action below captures it and calls it
        // while a delivery pass is under way.
        var late = new GMBannerAdInteractionCallback(new BannerAdInteractionCallback(null, null, () => frames.Add(("late", Frame())), null, null, null));
        var first = new GMBannerAdInteractionCallback(new BannerAdInteractionCallback(null, null, null, () =>
        {
            frames.Add(("click", Frame()));
            // This posts from the main thread in the middle of a pass. If the pass drained the
            // queue until it was empty, "late" would share the frame of "click"; the expected list
            // puts it one frame later.
            late.onAdClosed();
        }, (p, _, _) => frames.Add(("show " + p, Frame())), null));
        var other = new GMRewardedAdInteractionCallback(new RewardedAdInteractionCallback(null, null, null, null, null, null, null, () => frames.Add(("verify", Frame()))));

        // One due batch goes out on one SDK thread, a later batch on another.
        _host.Sdk.Answer(first, "onAdShow", [1, "r", "0"]);
        // A different proxy sits between two answers of the first one, which shows that the order
        // holds across proxies and not just within one.
        _host.Sdk.Answer(other, "onRewardVerify", []);
        _host.Sdk.Answer(first, "onAdClicked", []);
        _host.System.Step();
        _host.Sdk.Answer(first, "onAdShow", [2, "r", "0"]);
        _host.System.Step(4);

        // Frames are measured from the first delivery, so the test depends on the gaps and not on
        // how many frames the host ran before. The first batch shares one frame; in the next,
        // "late" precedes "show 2" because it was posted earlier.
        var start = frames[0].Frame;
        Assert.Equal([("show 1", start), ("verify", start), ("click", start), ("late", start + 1), ("show 2", start + 1)], frames);
    }

    /// <summary>
    /// Called inside the actions, so it gives the frame of delivery and not the frame of the Java
    /// call.
    /// </summary>
    private int Frame() => _host.Runtime.Time.FrameCount;

    /// <summary>
    /// Builds the proxy for a table key around a listener whose actions record their own field
    /// name, or are all null when filled is false. The listeners take several parameters of the
    /// same type, so a swapped pair still compiles and shows up just as a wrong name in the theory.
    /// The order differs between types: the banner takes opened before left application, the half
    /// interstitial the reverse. A new key needs its own arm, because an unknown one falls through
    /// to the rewarded interaction proxy.
    /// </summary>
    private JavaProxy Proxy(string pair, bool filled)
    {
        // A serves actions without arguments and records the plain name; S also writes the three
        // values it receives, which lets the table check that they arrive unchanged and in order.
        Action? A(string field) => filled ? () => Hit(field) : null;
        Action<int, string?, string?>? S(string field) => filled ? (p, r, e) => Hit($"{field}({p},{r},{e})") : null;
        return pair switch
        {
            "BannerLoad" => new GMBannerAdLoadCallback(new BannerAdLoadCallback(A("_onAdFailedToLoad"), A("_onAdLoaded"))),
            "BannerInteraction" => new GMBannerAdInteractionCallback(new BannerAdInteractionCallback(
                A("_onAdOpened"), A("_onAdLeftApplication"), A("_onAdClosed"), A("_onAdClicked"), S("_onAdShow"), A("_onAdShowFail"))),
            "NativeLoad" => new GMNativeAdLoadCallback(new NativeAdLoadCallback(A("_onAdFailedToLoad"), A("_onAdLoaded"))),
            "NativeDislike" => new GMNativeAdDislikeCallback(new NativeAdDislikeCallback(
                A("_onNativeAdSelected"), A("_onNativeAdCancel"), A("_onNativeAdRefuse"), A("_onNativeAdShow"))),
            "NativeInteraction" => new GMNativeAdInteractionCallback(new NativeAdInteractionCallback(
                A("_onNativeAdClick"), S("_onNativeAdShow"), A("_onNativeRenderFail"), A("_onNativeRenderSuccess"))),
            "HalfLoad" => new GMHalfInterstitialAdLoadCallback(new HalfInterstitialAdLoadCallback(A("_onInterstitialLoadFail"), A("_onInterstitialLoad"))),
            "HalfInteraction" => new GMHalfInterstitialAdInteractionCallback(new HalfInterstitialAdInteractionCallback(
                A("_onAdLeftApplication"), A("_onAdOpened"), A("_onInterstitialAdClick"), A("_onInterstitialClosed"), S("_onInterstitialShow"), A("_onInterstitialShowFail"))),
            "FullLoad" => new GMFullscreenAdLoadCallback(new FullscreenAdLoadCallback(A("_onFullVideoLoadFail"), A("_onFullVideoAdLoad"), A("_onFullVideoCached"))),
            "FullInteraction" => new GMFullscreenAdInteractionCallback(new FullscreenAdInteractionCallback(
                S("_onFullVideoAdShow"), A("_onFullVideoAdShowFail"), A("_onFullVideoAdClick"), A("_onFullVideoAdClosed"), A("_onVideoComplete"), A("_onVideoError"), A("_onSkippedVideo"))),
            "RewardedLoad" => new GMRewardedAdLoadCallback(new RewardedAdLoadCallback(A("_onRewardVideoLoadFail"), A("_onRewardVideoAdLoad"), A("_onRewardVideoCached"))),
            _ => new GMRewardedAdInteractionCallback(new RewardedAdInteractionCallback(
                S("_onRewardedAdShow"), A("_onRewardedAdShowFail"), A("_onRewardClick"), A("_onRewardedAdClosed"), A("_onVideoComplete"), A("_onVideoError"), A("_onSkippedVideo"), A("_onRewardVerify"))),
        };
    }

    /// <summary>
    /// The two lists grow together, so the same index in both describes one action.
    /// </summary>
    private void Hit(string what)
    {
        _hits.Add(what);
        _threads.Add(Environment.CurrentManagedThreadId);
    }
}
