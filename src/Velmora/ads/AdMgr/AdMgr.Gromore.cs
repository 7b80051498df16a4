using System.Globalization;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The direct path over the ad-mediation SDK (<see cref="GroMoreAdapter"/>): the theme, the
/// banner, the native ads, the splash and quick splash, and the half-screen, full-screen and
/// rewarded videos. It keeps its own ready flags, native slots and pending-load stamps and reads none of the live
/// service's state; it shares the slot table, the analytics events, the statistics (whose click
/// rule can set the live forbid flags) and the close of the loading overlay. The SDK answers on its
/// own threads; the listeners post every answer to the main thread, where the ready flag is written
/// and the answer's game-time delay starts. Main thread, except the listeners' Java methods.
/// </summary>
public sealed partial class AdMgr
{
    /// <summary>How long a show may wait for its own load, in whole seconds of the device clock.</summary>
    public const uint GromoreShowWindowSeconds = 5;

    /// <summary>The toast of a rewarded video that failed to render.</summary>
    public const string GromorePlayFailedText = "广告播放失败";

    private static bool _rewardVideoAdLoadSuccess;

    private uint _rewardLoadTime;
    private RewardVideoAdListener? _rewardListener;
    private RewardAdInteractionListener? _rewardInteractionListener;

    static AdMgr() => ProcessState.Register(typeof(AdMgr), static () =>
    {
        _rewardVideoAdLoadSuccess = false;
        ResetVideoFlags();
        ResetSplashFlag();
    });

    /// <summary>Whether a rewarded video of the direct path is ready.</summary>
    public static bool IsRewardAdReady_Gromore => _rewardVideoAdLoadSuccess;

    /// <summary>Starts the direct path: clears the banner's ready flag and sets the SDK's theme.</summary>
    public void InitAd_Gromore()
    {
        _isBannerLoad = false;
        SetIsDarkMode_Gromore();
    }

    /// <summary>Night (1) when the device clock's local hour is above 17 or below 6, else normal (0).</summary>
    public void SetIsDarkMode_Gromore()
    {
        var hour = EngineContext.Required.Time.LocalNow.Hour;
        var night = hour > 17 || hour < 6;
        GroMoreAdapter.Instance.SetThemeIfPossible(night ? 1 : 0);
    }

    /// <summary>Loads a rewarded video; calls <paramref name="success"/> at once when one is ready.</summary>
    public void LoadRewardAd_Gromore(AdSlotEnum adSlotEnum, Action? success, Action? fail)
    {
        if (_rewardVideoAdLoadSuccess)
        {
            success?.Invoke();
            return;
        }

        _rewardListener ??= new RewardVideoAdListener();
        _rewardListener.SetData(success, fail);
        var unitId = GetSlotId(adSlotEnum);
        if (unitId is null)
        {
            Log.Error("AdMgr: the ad-unit table has no row for slot {0}; the rewarded load fails", adSlotEnum);
            fail?.Invoke();
            return;
        }

        GroMoreAdapter.Instance.LoadRewardVideoAd(new GroMoreRewardAdUnit(unitId, AdSettings.MediationRewardUserId), _rewardListener);
    }

    /// <summary>
    /// Shows a rewarded video with the arguments of <see cref="ShowReward"/>. With a ready ad it calls
    /// <paramref name="loadSuccess"/> and shows; without one it loads and shows when the load
    /// succeeds within <see cref="GromoreShowWindowSeconds"/>, and a show while that load is pending
    /// does nothing. The reward follows only a verified reward report.
    /// </summary>
    public void ShowRewardAd_Gromore(AdRewardRealSlotEnum adRealSlot, AdSlotEnum adSlotEnum, Action? loadSuccess, Action? loadError, Action? showStart, Action? showEnd, Action? showError, Action? adClose, Action? adClick, Action? adReward)
    {
        if (!_rewardVideoAdLoadSuccess)
        {
            if (_rewardLoadTime != 0)
            {
                return;
            }

            _rewardLoadTime = GromoreNowSeconds();
            LoadRewardAd_Gromore(
                adSlotEnum,
                () =>
                {
                    if (unchecked(GromoreNowSeconds() - _rewardLoadTime) <= GromoreShowWindowSeconds)
                    {
                        ShowRewardAd_Gromore(adRealSlot, adSlotEnum, loadSuccess, loadError, showStart, showEnd, showError, adClose, adClick, adReward);
                    }

                    _rewardLoadTime = 0;
                },
                () =>
                {
                    loadError?.Invoke();
                    _rewardLoadTime = 0;
                });
            return;
        }

        _rewardInteractionListener ??= new RewardAdInteractionListener();
        if (adRealSlot != AdRewardRealSlotEnum.ad_nothing)
        {
            var placement = adRealSlot.ToString();
            _rewardInteractionListener.SetData(
                (ecpm, adId, platform) =>
                {
                    CloseAdLoadingWindow();
                    var attributes = new Dictionary<string, string>(StringComparer.Ordinal)
                    {
                        ["ecpm"] = ecpm,
                        ["ad_id"] = adId,
                        ["ad_platform"] = platform,
                        ["ad_formats"] = "rewarded",
                    };
                    AppData.AdData?.RewardedShow();
                    AppBoot.DataAnalyze.CustomEventCount(placement + "_adshow", attributes);
                    showStart?.Invoke();
                },
                showEnd,
                (_, _) => showError?.Invoke(),
                adClose,
                () =>
                {
                    AppBoot.DataAnalyze.CustomEventCount(placement + "_adclick");
                    AppData.AdData?.RewardedClick();
                    adClick?.Invoke();
                },
                () =>
                {
                    adReward?.Invoke();
                    AppBoot.DataAnalyze.CustomEventCount(placement + "_adshowend");
                });
        }
        else
        {
            _rewardInteractionListener.SetData(
                (_, _, _) =>
                {
                    CloseAdLoadingWindow();
                    showStart?.Invoke();
                },
                showEnd,
                (_, _) => showError?.Invoke(),
                adClose,
                adClick,
                adReward);
        }

        loadSuccess?.Invoke();
        GroMoreAdapter.Instance.ShowRewardVideoAd(_rewardInteractionListener);
    }

    /// <summary>The device clock's whole seconds since 1970 as the direct path's unsigned stamp.</summary>
    private static uint GromoreNowSeconds() => unchecked((uint)AppBoot.Time.GetLocalTimeStampSeconds());

    private static void GromoreLog(string message) => EngineContext.Runtime?.Log.Info("AdMgr mediation: " + message);

    private static int GromoreArgInt(object?[] args, int index) => args.Length > index && args[index] is { } value ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;

    private static string? GromoreArgText(object?[] args, int index) => args.Length > index ? args[index] as string : null;

    /// <summary>
    /// The load listener of the direct path's rewarded videos. The cached report sets the ready flag
    /// and runs the success action 0.05 s of game time later; a failure runs the failure action
    /// 0.05 s later; the plain load report does nothing.
    /// </summary>
    public sealed class RewardVideoAdListener : JavaProxy
    {
        public const string JavaInterfaceName = GroMoreAdapter.RewardLoadListener;

        private Action? _loadSuccess;
        private Action? _loadError;

        public RewardVideoAdListener()
            : base(JavaInterfaceName)
        {
            AddMethod("onRewardVideoLoadFail", args => onRewardVideoLoadFail(GromoreArgInt(args, 0), GromoreArgText(args, 1)));
            AddMethod("onRewardVideoAdLoad", _ => onRewardVideoAdLoad());
            AddMethod("onRewardVideoCached", _ => onRewardVideoCached());
        }

        /// <summary>Replaces both actions. Main thread.</summary>
        public void SetData(Action? loadSuccess, Action? loadError)
        {
            _loadSuccess = loadSuccess;
            _loadError = loadError;
        }

        /// <summary>Any thread.</summary>
        public void onRewardVideoLoadFail(int code, string? message)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                EngineContext.Runtime?.Log.Error($"AdMgr mediation: rewarded load failed: {code} {message}");
                var action = _loadError;
                AppBoot.Timer.Post2Scale(_ => action?.Invoke(), 0.05f);
            });
        }

        /// <summary>Any thread.</summary>
        public void onRewardVideoAdLoad() => UniUpdater.Instance.ExecuteUpdateAction(() => GromoreLog("rewarded loaded"));

        /// <summary>Any thread.</summary>
        public void onRewardVideoCached()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                _rewardVideoAdLoadSuccess = true;
                GromoreLog("rewarded cached");
                var action = _loadSuccess;
                AppBoot.Timer.Post2Scale(_ => action?.Invoke(), 0.05f);
            });
        }
    }

    /// <summary>
    /// The interaction listener of the direct path's rewarded videos. On the main thread: shown
    /// clears the ready flag and runs show start with the show texts; clicked, video complete, a
    /// verified reward and closed (which clears the flag first) run their actions 0.05, 0.1, 0.15 and
    /// 0.2 s of game time later; a render failure runs show error 0.11 s later and toasts. A reward
    /// report whose verification failed grants nothing; the other reports are only logged.
    /// </summary>
    public sealed class RewardAdInteractionListener : JavaProxy
    {
        public const string JavaInterfaceName = GroMoreAdapter.RewardInteractionListener;

        private Action<string, string, string>? _showStart;
        private Action? _showEnd;
        private Action<string, string?>? _showError;
        private Action? _close;
        private Action? _click;
        private Action? _reward;

        public RewardAdInteractionListener()
            : base(JavaInterfaceName)
        {
            AddMethod("onRewardedAdShow", args => onRewardedAdShow(GromoreArgText(args, 0), GromoreArgText(args, 1), GromoreArgInt(args, 2)));
            AddMethod("onRewardClick", _ => Post(() => Later(_click, 0.05f), "clicked"));
            AddMethod("onRewardedAdClosed", _ => Post(
                () =>
                {
                    _rewardVideoAdLoadSuccess = false;
                    Later(_close, 0.2f);
                },
                "closed"));
            AddMethod("onVideoComplete", _ => Post(() => Later(_showEnd, 0.1f), "video complete"));
            AddMethod("onVideoError", _ => Post(null, "video error"));
            AddMethod("onRewardVerify", args => onRewardVerify(args.Length > 0 && args[0] is true));
            AddMethod("onSkippedVideo", _ => Post(null, "skipped"));
            AddMethod("onRenderFail", args => onRenderFail(GromoreArgInt(args, 0), GromoreArgText(args, 1)));
            AddMethod("onRewardVerifyFail", _ => Post(null, "reward verification failed"));
            AddMethod("onWaterfallRitFillFail", args => Post(null, "waterfall fill failure " + GromoreArgText(args, 0)));
            AddMethod("onRewardedAdShowFail", args => Post(null, $"show failed {GromoreArgInt(args, 0)} {GromoreArgText(args, 1)}"));
        }

        /// <summary>Replaces all six actions. Main thread.</summary>
        public void SetData(Action<string, string, string>? showStart, Action? showEnd, Action<string, string?>? showError, Action? close, Action? click, Action? reward)
        {
            _showStart = showStart;
            _showEnd = showEnd;
            _showError = showError;
            _close = close;
            _click = click;
            _reward = reward;
        }

        /// <summary>Any thread.</summary>
        public void onRewardedAdShow(string? preEcpm, string? adId, int platform)
        {
            Post(
                () =>
                {
                    _rewardVideoAdLoadSuccess = false;
                    var ecpm = EcpmText(preEcpm);
                    var platformText = platform.ToString(CultureInfo.InvariantCulture);
                    GromoreLog($"rewarded shown ecpm {ecpm} ad {adId} platform {platformText}");
                    _showStart?.Invoke(ecpm, adId ?? string.Empty, platformText);
                },
                null);
        }

        /// <summary>Any thread.</summary>
        public void onRewardVerify(bool verified)
        {
            Post(
                () =>
                {
                    if (verified)
                    {
                        Later(_reward, 0.15f);
                    }
                },
                verified ? "reward verified" : "reward report without verification; nothing granted");
        }

        /// <summary>Any thread.</summary>
        public void onRenderFail(int code, string? message)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                EngineContext.Runtime?.Log.Error($"AdMgr mediation: rewarded render failed: {code} {message}");
                var action = _showError;
                var codeText = code.ToString(CultureInfo.InvariantCulture);
                AppBoot.Timer.Post2Scale(
                    _ =>
                    {
                        action?.Invoke(codeText, message);
                        FloatMessage.Show(GromorePlayFailedText, 2f);
                    },
                    0.11f);
            });
        }

        private static void Later(Action? action, float seconds) => AppBoot.Timer.Post2Scale(_ => action?.Invoke(), seconds);

        private static void Post(Action? action, string? logLine)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() =>
            {
                if (logLine is not null)
                {
                    GromoreLog("rewarded " + logLine);
                }

                action?.Invoke();
            });
        }
    }
}
