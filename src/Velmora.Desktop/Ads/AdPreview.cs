/*
 * Takes the game's part towards the ad manager: it requests a banner, a native ad and a rewarded
 * video, and shows each once its load callback arrives. Callbacks only put their method name in a
 * concurrent queue, the one thing shared with the worker threads. OnFrame empties that queue on
 * the main thread, logs each name and makes the next call to the manager, while OnGuiPass draws
 * the log and a button for the rewarded video.
 */
using System.Collections.Concurrent;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Desktop.Ads;

/// <summary>
/// Drives the desktop ad manager the way the game's bridge does, from the main thread, and lists the
/// callbacks that arrive from its worker threads.
/// </summary>
internal sealed class AdPreview : Component
{
    /// <summary>
    /// Seconds on the runtime's precise real-time clock before the first rewarded video may show by
    /// itself.
    /// </summary>
    private const double RewardedAfter = 2.0;

    private readonly ConcurrentQueue<string> _arrived = new();
    private readonly List<string> _log = [];
    private JavaObject? _manager;
    /// <summary>
    /// True from the moment a video is cached until it is shown, and again once the next one is
    /// cached.
    /// </summary>
    private bool _rewardedReady;
    /// <summary>
    /// Never reset, so only the first video opens by itself and later ones wait for the button.
    /// </summary>
    private bool _rewardedShown;

    protected override void OnFirstFrame()
    {
        _manager = new JavaClass(Runtime.Platform.Java, AdManagerBinding.JavaClassName).CallStatic<JavaObject>("Instance");
        var width = Runtime.Screen.Width;
        var height = Runtime.Screen.Height;
        // The layout is 300 units wide: a 600 pixel screen gives scale 2, a 90 pixel banner and a
        // 400 pixel native ad.
        float scale = width / 300f;
        float banner = 45f * scale;
        float native = 200f * scale;
        _manager.Call("LoadBanner", "desktop-banner", width, (int)banner, Callback(AdManagerBinding.BannerLoadCallback));
        // The native ad ends where the banner begins: on a 600 by 1200 screen it starts at 710 and
        // is 400 high, and the banner starts at 1110.
        _manager.Call("LoadNative", "desktop-native", 0, height - (int)native - (int)banner, width, (int)native, Callback(AdManagerBinding.NativeLoadCallback));
        _manager.Call("LoadRewarded", "desktop-rewarded", 2, Callback(AdManagerBinding.RewardedLoadCallback));
    }

    protected override void OnFrame()
    {
        if (_manager is null)
        {
            return;
        }

        // Drains everything that has arrived, so several callbacks within one frame are all
        // handled in that frame.
        while (_arrived.TryDequeue(out var method))
        {
            _log.Add(method);
            // Read again for each callback, so the banner is placed by the screen size at showing
            // time and not at loading time.
            var width = Runtime.Screen.Width;
            var height = Runtime.Screen.Height;
            float banner = 45f * (width / 300f);
            // Only the names that call for a next step have a case; the others are just logged.
            switch (method)
            {
                case "onAdLoaded":
                    _manager.Call("ShowBanner", 0, height - (int)banner, width, (int)banner, Callback(AdManagerBinding.BannerInteractionCallback));
                    break;
                case "onNativeAdLoaded":
                    _manager.Call("ShowNative", Callback(AdManagerBinding.NativeDislikeCallback), Callback(AdManagerBinding.NativeInteractionCallback));
                    break;
                case "onRewardVideoCached":
                    _rewardedReady = true;
                    break;
                case "onRewardedAdClosed":
                    // Fetches the next video as soon as one closes, which brings the button back
                    // once it is cached.
                    _manager.Call("LoadRewarded", "desktop-rewarded", 2, Callback(AdManagerBinding.RewardedLoadCallback));
                    break;
            }
        }

        if (_rewardedReady && !_rewardedShown && Runtime.Time.RealTimePrecise >= RewardedAfter)
        {
            ShowRewarded();
        }
    }

    protected override void OnGuiPass()
    {
        var gui = Gui.For(Runtime);
        // Keeps the last eight names: with 11 logged, it takes 8 starting at index 3.
        var lines = string.Join("\n", _log.Count > 8 ? _log.GetRange(_log.Count - 8, 8) : _log);
        gui.Box(new Rect(10f, 10f, Runtime.Screen.Width - 20f, 200f), "Desktop ad stand-in - callbacks received:\n" + lines);
        if (_rewardedReady && gui.Button(new Rect(10f, 220f, 260f, 48f), "Show rewarded ad"))
        {
            ShowRewarded();
        }
    }

    private void ShowRewarded()
    {
        // Both flags change before the call, so neither the timer nor the button can ask for the
        // same video twice.
        _rewardedShown = true;
        _rewardedReady = false;
        // The manager is not null here, since the ready flag is only set in OnFrame after its null
        // check.
        _manager!.Call("ShowRewarded", Callback(AdManagerBinding.RewardedInteractionCallback));
    }

    private PreviewCallback Callback(string interfaceName) => new(interfaceName, _arrived);

    /// <summary>Answers every callback method of its interface by queueing the method's name for the main thread.</summary>
    private sealed class PreviewCallback : JavaProxy
    {
        /// <summary>
        /// One list covers the methods of all the interfaces used here, so any proxy can answer
        /// whichever its interface declares.
        /// </summary>
        private static readonly string[] s_methods =
        [
            "onAdFailedToLoad", "onAdLoaded", "onAdOpened", "onAdLeftApplication", "onAdClosed", "onAdClicked", "onAdShow", "onAdShowFail",
            "onNativeAdLoadedFail", "onNativeAdLoaded", "onNativeAdSelected", "onNativeAdCancel", "onNativeAdRefuse", "onNativeAdShow",
            "onNativeAdClick", "onNativeRenderFail", "onNativeRenderSuccess",
            "onRewardVideoLoadFail", "onRewardVideoAdLoad", "onRewardVideoCached", "onRewardedAdShow", "onRewardedAdShowFail",
            "onRewardClick", "onRewardedAdClosed", "onVideoComplete", "onVideoError", "onSkippedVideo", "onRewardVerify",
        ];

        public PreviewCallback(string interfaceName, ConcurrentQueue<string> arrived)
            : base(interfaceName)
        {
            foreach (var method in s_methods)
            {
                // The loop variable is new in each pass, so each handler queues its own name. The
                // callback's arguments are ignored.
                AddMethod(method, _ => arrived.Enqueue(method));
            }
        }
    }
}
