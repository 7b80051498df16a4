using System.Globalization;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>The half-screen interstitial and the full-screen video of the direct mediation path.</summary>
public sealed partial class AdMgr
{
    private static bool _fullVideoAdLoadSuccess;
    private static bool _halfInterstitialAdLoadSuccess;

    private uint _fullscreenLoadTime;
    private LoadCallback? _fullScreenCallback;
    private InteractionCallback? _fullScreenInteractionCallback;
    private LoadCallback? _halfInterstitialCallback;
    private InteractionCallback? _halfIntertitialInteractionCallback;

    /// <summary>Whether a full-screen video of the direct path is ready.</summary>
    public static bool IsFullscreenAdReady_Gromore => _fullVideoAdLoadSuccess;

    /// <summary>Whether a half-screen interstitial of the direct path is ready.</summary>
    public static bool IsHalfInterstitialAdReady_Gromore => _halfInterstitialAdLoadSuccess;

    private static void ResetVideoFlags()
    {
        _fullVideoAdLoadSuccess = false;
        _halfInterstitialAdLoadSuccess = false;
    }

    /// <summary>Loads a half-screen interstitial; calls <paramref name="loadSuccess"/> at once when one is ready.</summary>
    public void LoadHalfInterstitalAd_Gromore(AdSlotEnum asSoltEnum, Action? loadSuccess, Action? loadError)
    {
        if (_halfInterstitialAdLoadSuccess)
        {
            loadSuccess?.Invoke();
            return;
        }

        _halfInterstitialCallback ??= new LoadCallback(GroMoreAdapter.HalfInterstitialLoadListener, "onInterstitialLoadFail", null, "onInterstitialLoad", static () => _halfInterstitialAdLoadSuccess = true);
        _halfInterstitialCallback.SetData(loadSuccess, loadError);
        if (GromoreUnit(asSoltEnum, loadError) is { } unitId)
        {
            GroMoreAdapter.Instance.LoadInterstitialAd(unitId, 300, 450, _halfInterstitialCallback);
        }
    }

    /// <summary>Shows a half-screen interstitial; without a ready one it loads and shows when the load succeeds, however late.</summary>
    public void ShowHalfInterstitalAd_Gromore(AdSlotEnum adSlotEnum, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_halfInterstitialAdLoadSuccess)
        {
            LoadHalfInterstitalAd_Gromore(adSlotEnum, () => ShowHalfInterstitalAd_Gromore(adSlotEnum, onAdShow, onAdClick, onAdClose, onAdError), onAdError);
            return;
        }

        _halfIntertitialInteractionCallback ??= new InteractionCallback(
            GroMoreAdapter.HalfInterstitialInteractionListener,
            static () => _halfInterstitialAdLoadSuccess = false,
            "onInterstitialShow",
            "onInterstitialAdClick",
            "onInterstitialClosed",
            "onInterstitialShowFail");
        _halfIntertitialInteractionCallback.SetData(
            (ecpm, adId, platform) =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_halfinterstitial_adshow", GromoreShowAttributes(ecpm, adId, platform, "halfinterstitial"));
                AppData.AdData?.HalfInterstitialShow();
                onAdShow?.Invoke();
            },
            () =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_halfinterstitial_adclick");
                AppData.AdData?.HalfInterstitialClick();
                onAdClick?.Invoke();
            },
            onAdClose,
            onAdError);
        GroMoreAdapter.Instance.ShowInteractionAd(_halfIntertitialInteractionCallback);
    }

    /// <summary>Loads a full-screen video; calls <paramref name="loadSuccess"/> at once when one is ready.</summary>
    public void LoadFullscreenAd_Gromore(AdSlotEnum asSoltEnum, Action? loadSuccess, Action? loadFail)
    {
        if (_fullVideoAdLoadSuccess)
        {
            loadSuccess?.Invoke();
            return;
        }

        _fullScreenCallback ??= new LoadCallback(GroMoreAdapter.FullscreenLoadListener, "onFullVideoLoadFail", "onFullVideoAdLoad", "onFullVideoCached", static () => _fullVideoAdLoadSuccess = true);
        _fullScreenCallback.SetData(loadSuccess, loadFail);
        if (GromoreUnit(asSoltEnum, loadFail) is { } unitId)
        {
            GroMoreAdapter.Instance.LoadFullScreenVideoAd(unitId, 1080, 1920, _fullScreenCallback);
        }
    }

    /// <summary>
    /// Shows a full-screen video; without a ready one it loads and shows when the load succeeds
    /// within <see cref="GromoreShowWindowSeconds"/>, and a show while that load is pending does nothing.
    /// </summary>
    public void ShowFullscreenAd_Gromore(AdSlotEnum adSlotEnum, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_fullVideoAdLoadSuccess)
        {
            if (_fullscreenLoadTime != 0)
            {
                return;
            }

            _fullscreenLoadTime = GromoreNowSeconds();
            LoadFullscreenAd_Gromore(
                adSlotEnum,
                () =>
                {
                    if (unchecked(GromoreNowSeconds() - _fullscreenLoadTime) <= GromoreShowWindowSeconds)
                    {
                        ShowFullscreenAd_Gromore(adSlotEnum, onAdShow, onAdClick, onAdClose, onAdError);
                    }

                    _fullscreenLoadTime = 0;
                },
                () =>
                {
                    onAdError?.Invoke();
                    _fullscreenLoadTime = 0;
                });
            return;
        }

        _fullScreenInteractionCallback ??= new InteractionCallback(
            GroMoreAdapter.FullscreenInteractionListener,
            static () => _fullVideoAdLoadSuccess = false,
            "onFullVideoAdShow",
            "onFullVideoAdClick",
            "onFullVideoAdClosed",
            "onRenderFail");
        _fullScreenInteractionCallback.SetData(
            (ecpm, adId, platform) =>
            {
                CloseAdLoadingWindow();
                AppBoot.DataAnalyze.CustomEventCount("ad_fullscreen_adshow", GromoreShowAttributes(ecpm, adId, platform, "fullscreen"));
                AppData.AdData?.FullScreenShow();
                onAdShow?.Invoke();
            },
            () =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_fullscreen_adclick");
                AppData.AdData?.FullScreenClick();
                onAdClick?.Invoke();
            },
            onAdClose,
            onAdError);
        GroMoreAdapter.Instance.ShowFullVideoAd(_fullScreenInteractionCallback);
    }

    /// <summary>The slot's unit id; without a table row it logs an error, runs <paramref name="fail"/> and answers null.</summary>
    private string? GromoreUnit(AdSlotEnum adSlot, Action? fail)
    {
        if (GetSlotId(adSlot) is { } unitId)
        {
            return unitId;
        }

        Log.Error("AdMgr: the ad-unit table has no row for slot {0}; the load fails", adSlot);
        fail?.Invoke();
        return null;
    }

    /// <summary>A report that is only logged: the interface, the method and the texts it carried, such as a waterfall fill failure's.</summary>
    private static string GromoreReport(string javaInterface, string method, object?[] args)
    {
        var texts = args.OfType<string>().ToArray();
        return texts.Length == 0 ? $"{javaInterface} {method}" : $"{javaInterface} {method}: {string.Join(' ', texts)}";
    }

    private static Dictionary<string, string> GromoreShowAttributes(string ecpm, string adId, string platform, string format) => new(StringComparer.Ordinal)
    {
        ["ecpm"] = ecpm,
        ["ad_id"] = adId,
        ["ad_platform"] = platform,
        ["ad_formats"] = format,
    };

    /// <summary>
    /// The load listener of a splash, half-screen or full-screen ad of the direct path: on the main
    /// thread the ready report sets the kind's flag and runs the success action, a failure runs the
    /// error action; any other load report is only logged.
    /// </summary>
    public sealed class LoadCallback : JavaProxy
    {
        private readonly Action _setReady;
        private Action? _loadSuccess;
        private Action? _loadError;

        public LoadCallback(string javaInterface, string failedMethod, string? loggedMethod, string readyMethod, Action setReady)
            : base(javaInterface)
        {
            _setReady = setReady;
            AddMethod(failedMethod, args =>
            {
                var code = GromoreArgInt(args, 0);
                var message = GromoreArgText(args, 1);
                UniUpdater.Instance.ExecuteUpdateAction(() =>
                {
                    EngineContext.Runtime?.Log.Error($"AdMgr mediation: {javaInterface} load failed: {code} {message}");
                    _loadError?.Invoke();
                });
            });
            if (loggedMethod is not null)
            {
                AddMethod(loggedMethod, args =>
                {
                    var report = GromoreReport(javaInterface, loggedMethod, args);
                    UniUpdater.Instance.ExecuteUpdateAction(() => GromoreLog(report));
                });
            }

            AddMethod(readyMethod, _ => UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                _setReady();
                GromoreLog(readyMethod);
                _loadSuccess?.Invoke();
            }));
        }

        /// <summary>Replaces both actions. Main thread.</summary>
        public void SetData(Action? loadSuccess, Action? loadError)
        {
            _loadSuccess = loadSuccess;
            _loadError = loadError;
        }
    }

    /// <summary>
    /// The interaction listener of a splash, half-screen or full-screen ad of the direct path: on the
    /// main thread shown clears the kind's flag and runs the show action with the show texts,
    /// closed clears it and runs the close action, the click and error reports run theirs, a
    /// clearing report (the splash's skip) only clears it; every
    /// other report of the interface is only logged.
    /// </summary>
    public sealed class InteractionCallback : JavaProxy
    {
        private readonly Action _clearReady;
        private Action<string, string, string>? _show;
        private Action? _click;
        private Action? _close;
        private Action? _error;

        public InteractionCallback(string javaInterface, Action clearReady, string shownMethod, string clickMethod, string closedMethod, string? errorMethod, string? clearingMethod = null)
            : base(javaInterface)
        {
            _clearReady = clearReady;
            AddMethod(shownMethod, args =>
            {
                var preEcpm = GromoreArgText(args, 0);
                var adId = GromoreArgText(args, 1) ?? string.Empty;
                var platform = GromoreArgInt(args, 2).ToString(CultureInfo.InvariantCulture);
                UniUpdater.Instance.ExecuteUpdateAction(() =>
                {
                    _clearReady();
                    var ecpm = EcpmText(preEcpm);
                    GromoreLog($"{javaInterface} shown ecpm {ecpm} ad {adId} platform {platform}");
                    _show?.Invoke(ecpm, adId, platform);
                });
            });
            AddMethod(clickMethod, _ => UniUpdater.Instance.ExecuteUpdateAction(() => _click?.Invoke()));
            AddMethod(closedMethod, _ => UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                _clearReady();
                _close?.Invoke();
            }));
            if (errorMethod is not null)
            {
                AddErrorMethod(errorMethod, javaInterface);
            }

            if (clearingMethod is not null)
            {
                AddMethod(clearingMethod, _ => UniUpdater.Instance.ExecuteUpdateAction(() =>
                {
                    _clearReady();
                    GromoreLog($"{javaInterface} {clearingMethod}");
                }));
            }

            foreach (var logged in GroMoreAdapter.ListenerMethods(javaInterface))
            {
                if (logged != clearingMethod && logged != shownMethod && logged != clickMethod && logged != closedMethod && logged != errorMethod)
                {
                    AddMethod(logged, args =>
                    {
                        var report = GromoreReport(javaInterface, logged, args);
                        UniUpdater.Instance.ExecuteUpdateAction(() => GromoreLog(report));
                    });
                }
            }
        }

        private void AddErrorMethod(string errorMethod, string javaInterface) =>
            AddMethod(errorMethod, args =>
            {
                var code = GromoreArgInt(args, 0);
                var message = GromoreArgText(args, 1);
                UniUpdater.Instance.ExecuteUpdateAction(() =>
                {
                    EngineContext.Runtime?.Log.Error($"AdMgr mediation: {javaInterface} {errorMethod}: {code} {message}");
                    _error?.Invoke();
                });
            });

        /// <summary>Replaces all four actions. Main thread.</summary>
        public void SetData(Action<string, string, string>? show, Action? click, Action? close, Action? error)
        {
            _show = show;
            _click = click;
            _close = close;
            _error = error;
        }
    }
}
