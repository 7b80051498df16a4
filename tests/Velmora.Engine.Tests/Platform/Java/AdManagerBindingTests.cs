/*
 * Drives the desktop ad manager the way a game does, by Java calls on Manager, and uses Sdk, the
 * C# side of the same service, to script answers and inspect recorded calls, pending answers and
 * placeholders. A typical test makes a call, steps _host past the answer's delay and then reads
 * what its Callback received. Answers arrive on a worker thread, so nothing may be expected before
 * the host has been stepped. Each test has its own host, so scripts and records don't leak between
 * tests.
 */
using System.Collections.Concurrent;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.Engine.Tests.Platform.Java;

/// <summary>The desktop ad manager: its method table, when and where it answers, its scripts and its placeholder ads.</summary>
public sealed class AdManagerBindingTests : IDisposable
{
    private const string Ad = AdManagerBinding.JavaClassName;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AdManagerBinding Sdk => _host.Runtime.Platform.Ads;

    /// <summary>
    /// Each read makes a new Instance call, which Sdk.InstanceCalls counts. Tests that count them,
    /// or make several calls, keep the result in a local.
    /// </summary>
    private JavaObject Manager => _host.Runtime.Platform.Java.GetClass(Ad).CallStatic<JavaObject>("Instance");

    /// <summary>
    /// Each row holds a method, its arguments and a part of the expected message. Positions in
    /// messages count from 1, so the long at index 1 of LoadFullscreen is reported as argument 2.
    /// </summary>
    public static TheoryData<string, object?[], string> MalformedCalls => new()
    {
        { "ShowSplash", [], "has no method ShowSplash" },
        { "SetTheme", [], "SetTheme takes 1 arguments, not 0" },
        { "SetTheme", ["1"], "SetTheme argument 1 must be int, not String" },
        { "LoadFullscreen", ["unit", 2L, new Callback(AdManagerBinding.FullscreenLoadCallback)], "argument 2 must be int, not Int64" },
        { "LoadBanner", ["unit", 720, 108, new Callback(AdManagerBinding.RewardedLoadCallback)], "argument 4 must be " + AdManagerBinding.BannerLoadCallback },
        { "RemoveBanner", [1], "RemoveBanner takes 0 arguments, not 1" },
    };

    [Theory]
    [MemberData(nameof(MalformedCalls))]
    public void A_malformed_call_throws_and_is_not_recorded(string method, object?[] args, string message)
    {
        var error = Assert.Throws<JavaException>(() => Manager.Call(method, args));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The argument checks must run before recording. Fetching Manager made an Instance call
        // too, and that one doesn't show up in Calls either.
        Assert.Empty(Sdk.Calls);
        // Instance itself takes no arguments, so even a single one is refused.
        Assert.Throws<JavaException>(() => _host.Runtime.Platform.Java.GetClass(Ad).CallStatic<JavaObject>("Instance", 1));
    }

    [Fact]
    public void Every_well_formed_call_is_recorded_with_its_callbacks_and_Instance_is_one_manager()
    {
        var manager = Manager;
        // Kept in a local so that the recorded argument can be compared with it by reference
        // below.
        var banner = new Callback(AdManagerBinding.BannerLoadCallback);
        (string Method, object?[] Args)[] calls =
        [
            ("SetTheme", [1]),
            ("LoadBanner", ["u1", 720, 108, banner]),
            ("ShowBanner", [0, 1172, 720, 108, new Callback(AdManagerBinding.BannerInteractionCallback)]),
            ("RemoveBanner", []),
            ("LoadNative", ["u2", 0, 692, 720, 480, new Callback(AdManagerBinding.NativeLoadCallback)]),
            ("ShowNative", [new Callback(AdManagerBinding.NativeDislikeCallback), new Callback(AdManagerBinding.NativeInteractionCallback)]),
            ("RemoveNative", []),
            ("LoadHalfInterstitial", [null, new Callback(AdManagerBinding.HalfInterstitialLoadCallback)]),
            ("ShowHalfInterstitial", [new Callback(AdManagerBinding.HalfInterstitialInteractionCallback)]),
            ("LoadFullscreen", ["u4", 2, new Callback(AdManagerBinding.FullscreenLoadCallback)]),
            ("ShowFullscreen", [new Callback(AdManagerBinding.FullscreenInteractionCallback)]),
            ("LoadRewarded", ["u5", 2, new Callback(AdManagerBinding.RewardedLoadCallback)]),
            ("ShowRewarded", [null]),
            ("InitBanner", []), ("InitNative", []), ("InitHalfInterstitial", []), ("InitFullscreen", []), ("InitRewarded", []),
            ("RemoveHalfInterstitial", []), ("RemoveFullscreen", []), ("RemoveRewarded", []),
        ];

        foreach (var (method, args) in calls)
        {
            manager.Call(method, args);
        }

        Assert.Equal(calls.Select(c => c.Method), Sdk.Calls.Select(c => c.Method));
        // The null entries matter here: LoadHalfInterstitial with a null unit and ShowRewarded
        // with a null callback are well formed and must be recorded as given.
        Assert.Equal(calls.Select(c => c.Args), Sdk.Calls.Select(c => c.Arguments.ToArray()));
        Assert.Same(banner, Sdk.Calls[1].Arguments[3]);
        // The bindings are compared, not the JavaObject wrappers, because one manager may be
        // reached through different wrappers.
        Assert.Same(manager.Binding, Manager.Binding);
        // One Instance call comes from the local at the top and one from the Manager read in the
        // assertion just above, so another read of Manager before this point would change the
        // count.
        Assert.Equal(2, Sdk.InstanceCalls);
        Assert.Equal(1, Sdk.Theme);
    }

    [Fact]
    public void Answers_never_come_inside_a_call_and_arrive_from_a_worker_thread_once_due()
    {
        var callback = new Callback(AdManagerBinding.BannerLoadCallback);
        Manager.Call("LoadBanner", "u1", 720, 108, callback);
        // Checked before any step, so an answer sent from inside the call itself would be caught.
        Assert.Empty(callback.Received);

        // The two steps bracket the default banner delay: nothing has come after 0.45 s, and the
        // answer is there after about 0.55 s and one more frame.
        _host.StepSeconds(0.45f);
        Assert.Empty(callback.Received);
        _host.StepSeconds(0.1f);
        _host.StepFrames(1);

        var answer = Assert.Single(callback.Received);
        Assert.Equal("onAdLoaded([])", answer.Call);
        // The callback noted the thread it ran on, which must not be the engine's main thread.
        Assert.NotEqual(_host.Runtime.MainThread.MainThreadId, answer.Thread);
    }

    [Fact]
    public void A_kind_follows_its_scripts_in_order_and_then_the_desktop_policy()
    {
        var manager = Manager;
        // Scripts queue up per ad kind and each load uses up one. The three rewarded loads
        // therefore get the failure, then no answer, then the default success, while the
        // fullscreen script waits for the fullscreen load.
        Sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Fail(40001, "no fill", delay: 0.2, waterfallInfo: "w"));
        Sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Never);
        Sdk.ScriptLoad(AdKind.Fullscreen, AdLoad.Succeed(delay: 0.1, waterfallInfo: "w2"));
        // ToArray is needed: without it each enumeration would build new callbacks, and the ones
        // checked later would not be the ones passed to LoadRewarded.
        var rewarded = Enumerable.Range(0, 3).Select(_ => new Callback(AdManagerBinding.RewardedLoadCallback)).ToArray();
        var fullscreen = new Callback(AdManagerBinding.FullscreenLoadCallback);

        foreach (var callback in rewarded)
        {
            manager.Call("LoadRewarded", "u5", 2, callback);
        }

        manager.Call("LoadFullscreen", "u4", 2, fullscreen);
        // Five seconds is well past the delays in use, so an empty callback below means no answer
        // at all and not a late one.
        _host.StepSeconds(5f);

        Assert.Equal(["onRewardVideoLoadFail(40001, no fill, w)"], rewarded[0].Calls);
        Assert.Empty(rewarded[1].Calls);
        // A successful load answers twice, first loaded and then cached. The first two scripts are
        // used up by now, so this one follows the default.
        Assert.Equal(["onRewardVideoAdLoad([])", "onRewardVideoCached()"], rewarded[2].Calls);
        Assert.Equal(["onFullVideoAdLoad(w2)", "onFullVideoCached()"], fullscreen.Calls);
        // AdLoad.Never must not leave an entry waiting in the queue.
        Assert.Equal(0, Sdk.PendingAnswers);
    }

    [Fact]
    public void A_scripted_show_answers_its_steps_in_order_with_their_delays_and_the_native_dislike_goes_to_its_own_callback()
    {
        var dislike = new Callback(AdManagerBinding.NativeDislikeCallback);
        var native = new Callback(AdManagerBinding.NativeInteractionCallback);
        var rewarded = new Callback(AdManagerBinding.RewardedInteractionCallback);
        // Steps without After come right away. The dislike waits 1.0 s, so it must be missing
        // after the first 0.3 s and present after 1.3 s in all.
        Sdk.ScriptShow(AdKind.Native, AdStep.Show("88.8", 3, "r1"), AdStep.Click, AdStep.Dislike(2, "seen").After(1.0));
        Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show("not a number"), AdStep.Close, AdStep.Verify.After(0.5));

        Manager.Call("ShowNative", dislike, native);
        Manager.Call("ShowRewarded", rewarded);
        _host.StepSeconds(0.3f);
        // The callback gets the values of AdStep.Show in another order: Show("88.8", 3, "r1")
        // arrives as (3, r1, 88.8).
        Assert.Equal(["onNativeAdShow(3, r1, 88.8)", "onNativeAdClick()"], native.Calls);
        // Values left out of Show become 1 and desktop-rit, and a first value that isn't a number
        // is passed on as it is.
        Assert.Equal(["onRewardedAdShow(1, desktop-rit, not a number)", "onRewardedAdClosed()"], rewarded.Calls);
        Assert.Empty(dislike.Calls);
        _host.StepSeconds(1.0f);

        Assert.Equal(["onNativeAdSelected(2, seen)"], dislike.Calls);
        Assert.Equal("onRewardVerify()", rewarded.Calls[^1]);
        // A scripted show only sends its answers and puts no placeholder on the screen.
        Assert.Empty(Sdk.Placeholders);
        // A banner has no verify step, so the script is refused when it is set and not when the ad
        // is shown.
        Assert.Throws<ArgumentException>(() => Sdk.ScriptShow(AdKind.Banner, AdStep.Verify));
    }

    [Fact]
    public void A_late_answer_reaches_the_callback_of_an_old_request()
    {
        var old = new Callback(AdManagerBinding.BannerLoadCallback);
        // Only the first load meets this script; the second gets the default answer, which goes to
        // its own callback.
        Sdk.ScriptLoad(AdKind.Banner, AdLoad.Never);
        Manager.Call("LoadBanner", "u1", 720, 108, old);
        Manager.Call("LoadBanner", "u1", 720, 108, new Callback(AdManagerBinding.BannerLoadCallback));
        _host.StepSeconds(1f);
        Assert.Empty(old.Calls);

        // The proxy is taken from the first recorded call, so the answer goes to the old request
        // although a newer one has been made since. The 0.4 s step below covers its 0.2 s delay.
        Sdk.Answer((JavaProxy)Sdk.Calls[0].Arguments[3]!, "onAdLoaded", ["late"], delay: 0.2);
        _host.StepSeconds(0.4f);

        Assert.Equal(["onAdLoaded(late)"], old.Calls);
    }

    [Fact]
    public void Answers_still_pending_at_a_reset_or_shut_down_are_dropped()
    {
        var callback = new Callback(AdManagerBinding.RewardedLoadCallback);
        Manager.Call("LoadRewarded", "u5", 2, callback);
        // Reset drops the waiting answers and clears the recorded calls as well, which is why
        // Calls is empty below.
        Sdk.Reset();
        _host.StepSeconds(2f);
        Assert.Empty(callback.Calls);
        Assert.Empty(Sdk.Calls);

        Manager.Call("LoadRewarded", "u5", 2, callback);
        // One rewarded load queues two answers, loaded and cached.
        Assert.Equal(2, Sdk.PendingAnswers);
        // The test class disposes _host again when the test ends, so HeadlessHost has to accept a
        // second Dispose.
        _host.Dispose();

        Assert.Equal(0, Sdk.PendingAnswers);
        Assert.Empty(callback.Calls);
    }

    [Fact]
    public void Banner_and_native_placeholders_sit_at_the_given_rectangles_and_send_clicks_and_closes()
    {
        var manager = Manager;
        var banner = new Callback(AdManagerBinding.BannerInteractionCallback);
        var dislike = new Callback(AdManagerBinding.NativeDislikeCallback);
        var native = new Callback(AdManagerBinding.NativeInteractionCallback);
        // A native ad gets its rectangle from the load, while a banner gets it from the show.
        // ShowNative passes only callbacks, so without this load there would be no rectangle to
        // check.
        manager.Call("LoadNative", "u2", 0, 692, 720, 480, new Callback(AdManagerBinding.NativeLoadCallback));

        manager.Call("ShowBanner", 0, 1172, 720, 108, banner);
        manager.Call("ShowNative", dislike, native);
        // The last value of a placeholder is CanClose, which is true at once for these two kinds.
        Assert.Equal([new AdPlaceholder(AdKind.Banner, new Rect(0, 1172, 720, 108), true), new AdPlaceholder(AdKind.Native, new Rect(0, 692, 720, 480), true)], Sdk.Placeholders);
        Assert.True(Sdk.PressPlaceholder(AdKind.Banner));
        // Closing a native ad is answered on the dislike callback, not on the interaction callback
        // that reports its show.
        Assert.True(Sdk.ClosePlaceholder(AdKind.Native));
        _host.StepFrames(3);

        Assert.Equal(["onAdShow(1, desktop-rit, 0)", "onAdClicked()"], banner.Calls);
        Assert.Equal(["onNativeAdShow(1, desktop-rit, 0)"], native.Calls);
        Assert.Equal(["onNativeAdSelected(0, not interested)"], dislike.Calls);

        manager.Call("RemoveBanner");
        // The native placeholder went when it was closed, so removing the banner leaves the list
        // empty.
        Assert.Empty(Sdk.Placeholders);
        // Pressing a kind with no placeholder returns false and doesn't throw.
        Assert.False(Sdk.PressPlaceholder(AdKind.Banner));
    }

    [Fact]
    public void The_rewarded_placeholder_covers_the_screen_and_verifies_the_reward_before_it_can_close()
    {
        var rewarded = new Callback(AdManagerBinding.RewardedInteractionCallback);
        Manager.Call("ShowRewarded", rewarded);
        var panel = Assert.Single(Sdk.Placeholders);
        // The rectangle is the whole 720 by 1280 screen, and CanClose starts as false.
        Assert.Equal(new AdPlaceholder(AdKind.Rewarded, new Rect(0, 0, 720, 1280), false), panel);

        Assert.True(Sdk.PressPlaceholder(AdKind.Rewarded));
        // A close that comes too early returns false and must send no onRewardedAdClosed, as the
        // next list of calls shows.
        Assert.False(Sdk.ClosePlaceholder(AdKind.Rewarded));
        _host.StepSeconds(2.5f);
        Assert.Equal(["onRewardedAdShow(1, desktop-rit, 0)", "onRewardClick()"], rewarded.Calls);
        // The video ends between 2.5 s and 3.1 s in all; only then does CanClose turn true.
        _host.StepSeconds(0.6f);
        Assert.True(Assert.Single(Sdk.Placeholders).CanClose);
        Assert.True(Sdk.ClosePlaceholder(AdKind.Rewarded));
        _host.StepFrames(3);

        // The order is the point: the reward is verified when the video completes, before the
        // close is reported.
        Assert.Equal(["onRewardedAdShow(1, desktop-rit, 0)", "onRewardClick()", "onVideoComplete()", "onRewardVerify()", "onRewardedAdClosed()"], rewarded.Calls);
        Assert.Empty(Sdk.Placeholders);
    }

    /// <summary>A callback of any of the ad interfaces that records every call, its arguments and the thread it came on.</summary>
    private sealed class Callback : JavaProxy
    {
        /// <summary>
        /// The names of many callback interfaces in one list, so that Callback can stand in for
        /// whichever interface name it is given. A proxy refuses a method it doesn't bind, so a new
        /// callback method has to be added here before a test can receive it.
        /// </summary>
        private static readonly string[] s_methods =
        [
            "onAdFailedToLoad", "onAdLoaded", "onAdOpened", "onAdLeftApplication", "onAdClosed", "onAdClicked", "onAdShow", "onAdShowFail",
            "onNativeAdLoadedFail", "onNativeAdLoaded", "onNativeAdSelected", "onNativeAdCancel", "onNativeAdRefuse", "onNativeAdShow",
            "onNativeAdClick", "onNativeRenderFail", "onNativeRenderSuccess", "onInterstitialLoadFail", "onInterstitialLoad",
            "onInterstitialShow", "onInterstitialShowFail", "onInterstitialAdClick", "onInterstitialClosed", "onFullVideoLoadFail",
            "onFullVideoAdLoad", "onFullVideoCached", "onFullVideoAdShow", "onFullVideoAdShowFail", "onFullVideoAdClick", "onFullVideoAdClosed",
            "onRewardVideoLoadFail", "onRewardVideoAdLoad", "onRewardVideoCached", "onRewardedAdShow", "onRewardedAdShowFail",
            "onRewardClick", "onRewardedAdClosed", "onVideoComplete", "onVideoError", "onSkippedVideo", "onRewardVerify",
        ];

        /// <summary>
        /// Worker threads add to this while the test thread reads it, so a plain list would not do.
        /// </summary>
        private readonly ConcurrentQueue<(string Call, int Thread)> _received = new();

        public Callback(string interfaceName)
            : base(interfaceName)
        {
            foreach (var method in s_methods)
            {
                // The text and the thread id are taken inside the handler, so they describe the
                // moment and the thread of the answer. A null argument appears as empty text
                // between the commas.
                AddMethod(method, args => _received.Enqueue(($"{method}({string.Join(", ", args)})", Environment.CurrentManagedThreadId)));
            }
        }

        /// <summary>
        /// Each read copies the queue, so a list already taken doesn't grow when later answers
        /// come.
        /// </summary>
        public IReadOnlyList<(string Call, int Thread)> Received => [.. _received];

        public IReadOnlyList<string> Calls => [.. _received.Select(r => r.Call)];

        /// <summary>
        /// Makes a callback recognisable where it is printed, such as in a failed comparison of
        /// arguments.
        /// </summary>
        public override string ToString() => InterfaceName;
    }
}
