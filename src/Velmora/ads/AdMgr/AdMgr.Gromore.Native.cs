using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The native ads of the direct mediation path: a slot is ready while it holds a loaded ad, which
/// the feed listener stores on the main thread. A show reports neither show nor click; its close
/// and render failure drop the slot's ad, so the next show loads again.
/// </summary>
public sealed partial class AdMgr
{
    /// <summary>Left edge of a native ad, in screen pixels; the ad keeps the same margin on the right.</summary>
    public const int GromoreNativeX = 75;

    /// <summary>Gap between the bottom of a native ad and the bottom of the screen, in screen pixels.</summary>
    public const int GromoreNativeBottom = 200;

    private readonly Dictionary<AdSlotEnum, GroMoreNativeAd> NativeLoadActionDict = [];

    private bool nativeAdExpressed;
    private JavaObject? mAdManager;

    /// <summary>Set by every native load request of the direct path; nothing in the game reads it.</summary>
    public bool IsNativeAdExpressed_Gromore => nativeAdExpressed;

    /// <summary>Whether <paramref name="adSlot"/> holds a loaded native ad.</summary>
    public bool IsNativeAdReady_Gromore(AdSlotEnum adSlot) => NativeLoadActionDict.ContainsKey(adSlot);

    /// <summary>
    /// Loads a native ad for the slot and calls <paramref name="loadSuccess"/> with the slot once it
    /// is stored; at once when the slot already holds one. A failure is only logged.
    /// </summary>
    public void LoadNative_Gromore(AdSlotEnum adSoltEnum, Action<AdSlotEnum>? loadSuccess)
    {
        if (NativeLoadActionDict.ContainsKey(adSoltEnum))
        {
            loadSuccess?.Invoke(adSoltEnum);
            return;
        }

        nativeAdExpressed = true;
        if (GromoreUnit(adSoltEnum, null) is not { } unitId)
        {
            return;
        }

        var listener = new FeedAdListener();
        listener.SetData(
            adSoltEnum,
            (slot, ad) =>
            {
                NativeLoadActionDict[slot] = ad;
                loadSuccess?.Invoke(slot);
            },
            null);
        var adUnit = new GroMoreNativeAdUnit(unitId, getAdmobNativeAdOptions(), getFeedTTVideoOption(true, false));
        GroMoreAdapter.Instance.LoadNativeAd(adUnit, listener);
    }

    /// <summary>
    /// Shows the slot's native ad above the bottom of the screen. Without one it loads the slot and
    /// then shows it without callbacks: the four given here are dropped. The close and the render
    /// failure drop the slot's ad before their callback; show and click call nothing.
    /// </summary>
    public void ShowNative_Gromore(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!NativeLoadActionDict.TryGetValue(adSlot, out var ad))
        {
            LoadNative_Gromore(
                adSlot,
                loaded =>
                {
                    if (loaded == adSlot)
                    {
                        ShowNative_Gromore(adSlot, null, null, null, null);
                    }
                });
            return;
        }

        var listener = new NativeAdInteractionCallback();
        listener.SetAction(
            null,
            null,
            () =>
            {
                NativeLoadActionDict.Remove(adSlot);
                onAdClose?.Invoke();
            },
            () =>
            {
                NativeLoadActionDict.Remove(adSlot);
                onAdError?.Invoke();
            });
        ad.SetNativeAdListener(listener);
        var screen = EngineContext.Required.Screen;
        var width = screen.Width - (2 * GromoreNativeX);
        var height = 2 * width / 3;
        ad.ShowAd(0, GromoreNativeX, screen.Height - GromoreNativeBottom - height, width, height);
    }

    /// <summary>Removes the slot's native ad in the SDK and drops it; nothing when the slot holds none.</summary>
    public void RemoveNative_Gromore(AdSlotEnum adSlot)
    {
        if (NativeLoadActionDict.Remove(adSlot, out var ad))
        {
            ad.Remove();
        }
    }

    /// <summary>The feed-video options of the SDK's ad manager.</summary>
    public JavaObject getFeedTTVideoOption(bool useExpress2IfCanForGDT, bool muted) =>
        AdManager_Gromore().Call<JavaObject>("getFeedTTVideoOption", useExpress2IfCanForGDT, muted);

    /// <summary>The native options of the SDK's ad manager.</summary>
    public JavaObject getAdmobNativeAdOptions() => AdManager_Gromore().Call<JavaObject>("getAdmobNativeAdOptions");

    /// <summary>The SDK's ad manager object, fetched on first need and kept.</summary>
    private JavaObject AdManager_Gromore() => mAdManager ??= GroMoreAdapter.Instance.GetAdManager();

    /// <summary>
    /// The feed load listener of one native load: the loaded report asks the Java list for its size
    /// and, when it holds an ad, passes the first one with the listener's slot to the load action
    /// on the main thread; an empty list does nothing. A failure runs the error action on the main
    /// thread.
    /// </summary>
    public sealed class FeedAdListener : JavaProxy
    {
        public const string JavaInterfaceName = GroMoreAdapter.FeedLoadListener;

        private AdSlotEnum _slot;
        private Action<AdSlotEnum, GroMoreNativeAd>? _loaded;
        private Action? _error;

        public FeedAdListener()
            : base(JavaInterfaceName)
        {
            AddMethod("onAdLoadedFail", args => onAdLoadedFail(GromoreArgInt(args, 0), GromoreArgText(args, 1)));
            AddMethod("onAdLoaded", args => onAdLoaded(args.Length > 0 ? args[0] as JavaObject : null));
        }

        /// <summary>Replaces the slot and both actions. Main thread.</summary>
        public void SetData(AdSlotEnum slot, Action<AdSlotEnum, GroMoreNativeAd>? loaded, Action? error)
        {
            _slot = slot;
            _loaded = loaded;
            _error = error;
        }

        /// <summary>Any thread.</summary>
        public void onAdLoadedFail(int code, string? message)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                EngineContext.Runtime?.Log.Error($"AdMgr mediation: native load failed: {code} {message}");
                _error?.Invoke();
            });
        }

        /// <summary>Any thread: reads the list here, hands its first ad to the main thread.</summary>
        public void onAdLoaded(JavaObject? list)
        {
            var size = list?.Call<int>("size") ?? 0;
            if (size <= 0)
            {
                UniUpdater.Instance.ExecuteUpdateAction(() => GromoreLog("native loaded an empty list"));
                return;
            }

            var ad = new GroMoreNativeAd(list!.Call<JavaObject>("get", 0));
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                GromoreLog($"native loaded {size} for {_slot}");
                _loaded?.Invoke(_slot, ad);
            });
        }
    }

    /// <summary>
    /// The interaction listener of one shown native ad: on the main thread shown runs the show action
    /// with the ad's index, clicked, dismissed and render failed run the click, close and error
    /// actions; rendered is only logged.
    /// </summary>
    public sealed class NativeAdInteractionCallback : JavaProxy
    {
        public const string JavaInterfaceName = GroMoreAdapter.NativeInteractionListener;

        private Action<int>? _show;
        private Action? _click;
        private Action? _close;
        private Action? _error;

        public NativeAdInteractionCallback()
            : base(JavaInterfaceName)
        {
            AddMethod("onAdClick", _ => Post(() => _click?.Invoke(), "clicked"));
            AddMethod("onAdShow", args =>
            {
                var index = GromoreArgInt(args, 0);
                Post(() => _show?.Invoke(index), "shown " + index);
            });
            AddMethod("onRenderFail", args =>
            {
                var code = GromoreArgInt(args, 0);
                var message = GromoreArgText(args, 1);
                UniUpdater.Instance.ExecuteUpdateAction(() =>
                {
                    EngineContext.Runtime?.Log.Error($"AdMgr mediation: native render failed: {code} {message}");
                    _error?.Invoke();
                });
            });
            AddMethod("onRenderSuccess", _ => Post(null, "rendered"));
            AddMethod("onAdDismiss", _ => Post(() => _close?.Invoke(), "dismissed"));
        }

        /// <summary>Replaces all four actions. Main thread.</summary>
        public void SetAction(Action<int>? show, Action? click, Action? close, Action? error)
        {
            _show = show;
            _click = click;
            _close = close;
            _error = error;
        }

        private static void Post(Action? action, string logLine) =>
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                GromoreLog("native " + logLine);
                action?.Invoke();
            });
    }
}
