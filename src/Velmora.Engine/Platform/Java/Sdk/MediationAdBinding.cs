using Velmora.Engine.Core;
using Velmora.Engine.Platform.Java.Lang;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the ad-mediation SDK's adapter class: static methods for the theme, the
/// banner, the native ads, the splash and the half-screen, full-screen and rewarded videos, and the
/// SDK's ad manager object with its native and feed-video option objects, with their Java
/// parameter types. It answers through the maker's ad manager
/// stand-in (<see cref="AdManagerBinding.Answer"/>), so its answers are due on the same runtime
/// clock, are handed to a worker thread by the same per-frame check and are dropped by the same
/// reset. A call with an unknown method, a wrong number of arguments or an argument of the wrong
/// type throws a <see cref="JavaException"/>. Unless a test has scripted the next outcome, a load
/// reports loaded (and for videos then cached) <see cref="AdLoad.DefaultDelay"/> s after the call,
/// and a show reports shown and closed at once (a rewarded one shown, video complete, reward
/// verified and closed). A native load answers with a Java list of as many native ad objects as it
/// asked for (<see cref="MediationNativeAd"/>); a native ad shows where it is told, reports rendered
/// and shown, and stays until it is removed. Calls may come from any thread.
/// </summary>
public sealed class MediationAdBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.mediation.MediationAdapter";

    public const string BannerLoadListener = ListenerPackage + "IBannerAdLoadCallback";
    public const string BannerInteractionListener = ListenerPackage + "IBannerAdInteractionCallback";
    public const string SplashLoadListener = ListenerPackage + "ISplashAdLoadListener";
    public const string SplashInteractionListener = ListenerPackage + "ISplashAdInteractionListener";
    public const string HalfInterstitialLoadListener = ListenerPackage + "IInterstitialAdLoadCallback";
    public const string HalfInterstitialInteractionListener = ListenerPackage + "IInterstitialAdInteractionCallback";
    public const string FullscreenLoadListener = ListenerPackage + "IFullVideoAdLoadCallback";
    public const string FullscreenInteractionListener = ListenerPackage + "IFullVideoAdInteractionCallback";
    public const string RewardLoadListener = ListenerPackage + "IRewardVideoLoadListener";
    public const string RewardInteractionListener = ListenerPackage + "IRewardAdInteractionListener";
    public const string FeedLoadListener = ListenerPackage + "IFeedAdLoadCallback";
    public const string NativeInteractionListener = ListenerPackage + "INativeAdInteractionCallback";

    /// <summary>The Java class of the SDK's ad manager object, which hands out the option objects.</summary>
    public const string AdManagerClassName = "cn.pellan.mediation.MediationAdManager";

    private const string ListenerPackage = "cn.pellan.mediation.listener.";
    private const string Int = JavaSignatures.Int;
    private const string Text = JavaSignatures.Text;
    private const string Bool = JavaSignatures.Bool;

    private static readonly Dictionary<string, string[]> s_signatures = new(StringComparer.Ordinal)
    {
        ["SetThemeIfPossible"] = [Int],
        ["LoadRewardVideoAd"] = [Text, Text, Text, Int, RewardLoadListener],
        ["ShowRewardVideoAd"] = [RewardInteractionListener],
        ["LoadBannerAd"] = [Text, Int, Int, BannerLoadListener, BannerInteractionListener],
        ["ShowBannerAd"] = [Int, Int, Int, Int],
        ["RemoveBannerAd"] = [],
        ["LoadSplashAd"] = [Text, Int, SplashLoadListener],
        ["SetSplashUserData"] = [Int, Text, Text],
        ["ShowSplashAd"] = [SplashInteractionListener],
        ["LoadInterstitialAd"] = [Text, Int, Int, HalfInterstitialLoadListener],
        ["ShowInteractionAd"] = [HalfInterstitialInteractionListener],
        ["LoadFullScreenVideoAd"] = [Text, Int, Int, FullscreenLoadListener],
        ["ShowFullVideoAd"] = [FullscreenInteractionListener],
        ["GetAdManager"] = [],
        ["LoadNativeAd"] = [Text, Int, Int, Int, Bool, MediationVideoOption.JavaClassName, MediationNativeOption.JavaClassName, FeedLoadListener],
    };

    private static readonly Dictionary<string, string[]> s_managerSignatures = new(StringComparer.Ordinal)
    {
        ["getFeedTTVideoOption"] = [Bool, Bool],
        ["getAdmobNativeAdOptions"] = [],
    };

    private static readonly Dictionary<MediationAdKind, KindAnswers> s_kinds = new()
    {
        [MediationAdKind.Banner] = new(BannerInteractionListener, ["onAdLoaded"], "onAdFailedToLoad", [new("onAdShow", ["0", AdStep.DesktopRitId, AdStep.DesktopPlatformId])]),
        [MediationAdKind.Splash] = new(SplashInteractionListener, ["onSplashAdLoadSuccess"], "onSplashAdLoadFail", [new("onAdShow", ["0", AdStep.DesktopRitId, AdStep.DesktopPlatformId]), new("onAdDismiss", [])]),
        [MediationAdKind.HalfInterstitial] = new(HalfInterstitialInteractionListener, ["onInterstitialLoad"], "onInterstitialLoadFail", [new("onInterstitialShow", ["0", AdStep.DesktopRitId, AdStep.DesktopPlatformId]), new("onInterstitialClosed", [])]),
        [MediationAdKind.Fullscreen] = new(FullscreenInteractionListener, ["onFullVideoAdLoad", "onFullVideoCached"], "onFullVideoLoadFail", [new("onFullVideoAdShow", ["0", AdStep.DesktopRitId, AdStep.DesktopPlatformId]), new("onFullVideoAdClosed", [])]),
        [MediationAdKind.Rewarded] = new(RewardInteractionListener, ["onRewardVideoAdLoad", "onRewardVideoCached"], "onRewardVideoLoadFail", [MediationStep.Shown(), new("onVideoComplete", []), new("onRewardVerify", [true]), new("onRewardedAdClosed", [])]),
        [MediationAdKind.Native] = new(NativeInteractionListener, ["onAdLoaded"], "onAdLoadedFail", [new("onRenderSuccess", []), new("onAdShow", [0])]),
    };

    /// <summary>The methods of each listener interface, in interface order.</summary>
    private static readonly Dictionary<string, string[]> s_listenerMethods = new(StringComparer.Ordinal)
    {
        [BannerLoadListener] = ["onAdFailedToLoad", "onAdLoaded", "onWaterfallRitFillFail"],
        [BannerInteractionListener] = ["onAdClicked", "onAdShow", "onAdDismiss"],
        [SplashLoadListener] = ["onSplashAdLoadFail", "onSplashAdLoadSuccess", "onAdLoadTimeout"],
        [SplashInteractionListener] = ["onAdClicked", "onAdShow", "onAdSkip", "onAdDismiss", "onAdTimeOver", "onWaterfallRitFillFail", "onAdShowFail"],
        [HalfInterstitialLoadListener] = ["onInterstitialLoadFail", "onInterstitialLoad"],
        [HalfInterstitialInteractionListener] = ["onInterstitialAdClick", "onInterstitialShow", "onInterstitialClosed", "onWaterfallRitFillFail", "onInterstitialShowFail"],
        [FullscreenLoadListener] = ["onFullVideoLoadFail", "onFullVideoAdLoad", "onFullVideoCached"],
        [FullscreenInteractionListener] =
        [
            "onFullVideoAdShow", "onFullVideoAdClick", "onFullVideoAdClosed", "onVideoComplete", "onSkippedVideo", "onVideoError",
            "onRenderFail", "onWaterfallRitFillFail", "onFullVideoAdShowFail",
        ],
        [RewardLoadListener] = ["onRewardVideoLoadFail", "onRewardVideoAdLoad", "onRewardVideoCached"],
        [RewardInteractionListener] =
        [
            "onRewardedAdShow", "onRewardClick", "onRewardedAdClosed", "onVideoComplete", "onVideoError",
            "onRewardVerify", "onSkippedVideo", "onRenderFail", "onRewardVerifyFail", "onWaterfallRitFillFail",
            "onRewardedAdShowFail",
        ],
        [FeedLoadListener] = ["onAdLoadedFail", "onAdLoaded"],
        [NativeInteractionListener] = ["onAdClick", "onAdShow", "onRenderFail", "onRenderSuccess", "onAdDismiss"],
    };

    private readonly AdManagerBinding _answers;
    private readonly Lock _lock = new();
    private readonly List<JavaCall> _calls = [];
    private readonly Dictionary<MediationAdKind, Queue<AdLoad>> _loadScripts = [];
    private readonly Dictionary<MediationAdKind, Queue<IReadOnlyList<MediationStep>>> _showScripts = [];
    private readonly JavaObjectBinding _adManager = new(AdManagerClassName);
    private int? _theme;
    private JavaProxy? _bannerInteraction;
    private Rect? _bannerRect;
    private MediationNativeAd? _shownNative;
    private Rect? _nativeRect;

    public MediationAdBinding(AdManagerBinding answers)
        : base(JavaClassName)
    {
        ArgumentNullException.ThrowIfNull(answers);
        _answers = answers;
        answers.AddResetAction(Reset);
        foreach (var method in s_signatures.Keys)
        {
            AddStaticMethod(method, args => Call(method, args));
        }

        foreach (var method in s_managerSignatures.Keys)
        {
            _adManager.AddMethod(method, args => CallManager(method, args));
        }
    }

    /// <summary>The standing answer of an unscripted rewarded show.</summary>
    public static IReadOnlyList<MediationStep> DefaultRewardShow => s_kinds[MediationAdKind.Rewarded].DefaultShow;

    /// <summary>The value of the last theme call (1 night, 0 normal); null before one.</summary>
    public int? Theme
    {
        get
        {
            lock (_lock)
            {
                return _theme;
            }
        }
    }

    /// <summary>The screen rectangle of the banner on screen; null before a show and after a remove.</summary>
    public Rect? BannerRect
    {
        get
        {
            lock (_lock)
            {
                return _bannerRect;
            }
        }

        private set => _bannerRect = value;
    }

    /// <summary>The screen rectangle of the native ad on screen; null before a show and after that ad's remove.</summary>
    public Rect? NativeRect
    {
        get
        {
            lock (_lock)
            {
                return _nativeRect;
            }
        }
    }

    /// <summary>Every call since the ad manager stand-in's last reset, oldest first, those of the ad manager object and of native ads included.</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get
        {
            lock (_lock)
            {
                return [.. _calls];
            }
        }
    }

    /// <summary>The methods of <paramref name="listenerInterface"/>, in interface order; empty for an unknown interface.</summary>
    public static IReadOnlyList<string> ListenerMethods(string listenerInterface) =>
        s_listenerMethods.TryGetValue(listenerInterface, out var methods) ? methods : [];

    /// <summary>The next load of <paramref name="kind"/> ends as <paramref name="outcome"/>; several scripts are used in order.</summary>
    public void ScriptLoad(MediationAdKind kind, AdLoad outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        lock (_lock)
        {
            QueueFor(_loadScripts, kind).Enqueue(outcome);
        }
    }

    /// <summary>The next show of <paramref name="kind"/> answers with <paramref name="steps"/>, in order and with their delays; an empty list answers nothing.</summary>
    public void ScriptShow(MediationAdKind kind, params MediationStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var methods = s_listenerMethods[s_kinds[kind].InteractionListener];
        foreach (var step in steps)
        {
            if (!methods.Contains(step.Method, StringComparer.Ordinal))
            {
                throw new ArgumentException($"the {kind} interaction listener has no method {step.Method}", nameof(steps));
            }
        }

        lock (_lock)
        {
            QueueFor(_showScripts, kind).Enqueue([.. steps]);
        }
    }

    private static Queue<T> QueueFor<T>(Dictionary<MediationAdKind, Queue<T>> scripts, MediationAdKind kind)
    {
        if (!scripts.TryGetValue(kind, out var queue))
        {
            queue = new Queue<T>();
            scripts[kind] = queue;
        }

        return queue;
    }

    /// <summary>Forgets the calls, scripts and theme; the ad manager stand-in's reset calls it.</summary>
    private void Reset()
    {
        lock (_lock)
        {
            _calls.Clear();
            _loadScripts.Clear();
            _showScripts.Clear();
            _theme = null;
            _bannerInteraction = null;
            _bannerRect = null;
            _shownNative = null;
            _nativeRect = null;
        }
    }

    private static void Check(string method, object?[] args) => JavaSignatures.Check(JavaClassName, s_signatures, method, args);

    private object? Call(string method, object?[] args)
    {
        Check(method, args);
        lock (_lock)
        {
            _calls.Add(new JavaCall(method, [.. args]));
            switch (method)
            {
                case "SetThemeIfPossible":
                    _theme = (int)args[0]!;
                    break;
                case "LoadRewardVideoAd":
                    Load(MediationAdKind.Rewarded, args[4] as JavaProxy);
                    break;
                case "ShowRewardVideoAd":
                    Show(MediationAdKind.Rewarded, args[0] as JavaProxy);
                    break;
                case "LoadBannerAd":
                    _bannerInteraction = args[4] as JavaProxy;
                    Load(MediationAdKind.Banner, args[3] as JavaProxy);
                    break;
                case "ShowBannerAd":
                    BannerRect = new Rect((int)args[0]!, (int)args[1]!, (int)args[2]!, (int)args[3]!);
                    Show(MediationAdKind.Banner, _bannerInteraction);
                    break;
                case "RemoveBannerAd":
                    BannerRect = null;
                    break;
                case "LoadSplashAd":
                    Load(MediationAdKind.Splash, args[2] as JavaProxy);
                    break;
                case "ShowSplashAd":
                    Show(MediationAdKind.Splash, args[0] as JavaProxy);
                    break;
                case "LoadInterstitialAd":
                    Load(MediationAdKind.HalfInterstitial, args[3] as JavaProxy);
                    break;
                case "ShowInteractionAd":
                    Show(MediationAdKind.HalfInterstitial, args[0] as JavaProxy);
                    break;
                case "LoadFullScreenVideoAd":
                    Load(MediationAdKind.Fullscreen, args[3] as JavaProxy);
                    break;
                case "ShowFullVideoAd":
                    Show(MediationAdKind.Fullscreen, args[0] as JavaProxy);
                    break;
                case "GetAdManager":
                    return _adManager;
                case "LoadNativeAd":
                    LoadNative((int)args[3]!, args[7] as JavaProxy);
                    break;
            }
        }

        return null;
    }

    private object? CallManager(string method, object?[] args)
    {
        JavaSignatures.Check(AdManagerClassName, s_managerSignatures, method, args);
        lock (_lock)
        {
            _calls.Add(new JavaCall(method, [.. args]));
        }

        return method == "getFeedTTVideoOption" ? new MediationVideoOption((bool)args[0]!, (bool)args[1]!) : new MediationNativeOption();
    }

    /// <summary>Answers a native load with a list of <paramref name="count"/> new native ads, or its failure; the caller holds the state lock.</summary>
    private void LoadNative(int count, JavaProxy? listener)
    {
        var outcome = _loadScripts.TryGetValue(MediationAdKind.Native, out var scripts) && scripts.Count > 0 ? scripts.Dequeue() : AdLoad.Succeed(_answers.DefaultLoadDelay);
        switch (outcome.Result)
        {
            case AdLoadResult.Success:
                var list = new ArrayListBinding();
                for (var i = 0; i < count; i++)
                {
                    list.Invoke("add", [new MediationNativeAd(this)]);
                }

                _answers.Answer(listener, "onAdLoaded", [new JavaObject(list)], outcome.Delay);
                break;
            case AdLoadResult.Failure:
                _answers.Answer(listener, "onAdLoadedFail", [outcome.ErrorCode, outcome.ErrorMessage], outcome.Delay);
                break;
        }
    }

    /// <summary>A call of a native ad's method: recorded, then the show puts it on screen and answers, the remove takes it off.</summary>
    private void CallNative(MediationNativeAd ad, string method, object?[] args)
    {
        lock (_lock)
        {
            _calls.Add(new JavaCall(method, [.. args]));
            switch (method)
            {
                case "show":
                    _shownNative = ad;
                    _nativeRect = new Rect((int)args[1]!, (int)args[2]!, (int)args[3]!, (int)args[4]!);
                    Show(MediationAdKind.Native, ad.Listener, [new("onRenderSuccess", []), new("onAdShow", [(int)args[0]!])]);
                    break;
                case "remove":
                    if (_shownNative == ad)
                    {
                        _shownNative = null;
                        _nativeRect = null;
                    }

                    break;
            }
        }
    }

    private void Load(MediationAdKind kind, JavaProxy? listener)
    {
        var answers = s_kinds[kind];
        var outcome = _loadScripts.TryGetValue(kind, out var scripts) && scripts.Count > 0 ? scripts.Dequeue() : AdLoad.Succeed(_answers.DefaultLoadDelay);
        switch (outcome.Result)
        {
            case AdLoadResult.Success:
                foreach (var method in answers.LoadedMethods)
                {
                    _answers.Answer(listener, method, [], outcome.Delay);
                }

                break;
            case AdLoadResult.Failure:
                _answers.Answer(listener, answers.LoadFailedMethod, [outcome.ErrorCode, outcome.ErrorMessage], outcome.Delay);
                break;
        }
    }

    private void Show(MediationAdKind kind, JavaProxy? listener, IReadOnlyList<MediationStep>? standing = null)
    {
        var steps = _showScripts.TryGetValue(kind, out var scripts) && scripts.Count > 0 ? scripts.Dequeue() : standing ?? s_kinds[kind].DefaultShow;
        var delay = 0.0;
        foreach (var step in steps)
        {
            delay += step.Delay;
            _answers.Answer(listener, step.Method, [.. step.Arguments], delay);
        }
    }

    private sealed record KindAnswers(string InteractionListener, string[] LoadedMethods, string LoadFailedMethod, IReadOnlyList<MediationStep> DefaultShow);

    /// <summary>
    /// One loaded native ad: it takes an interaction listener, shows at (index, x, y, width, height)
    /// and can be removed. Its calls go to the binding that handed it out.
    /// </summary>
    private sealed class MediationNativeAd : JavaObjectBinding
    {
        public const string JavaClassName = "cn.pellan.mediation.MediationNativeAd";

        private static readonly Dictionary<string, string[]> s_signatures = new(StringComparer.Ordinal)
        {
            ["setInteractionListener"] = [NativeInteractionListener],
            ["show"] = [Int, Int, Int, Int, Int],
            ["remove"] = [],
        };

        private JavaProxy? _listener;

        public MediationNativeAd(MediationAdBinding owner)
            : base(JavaClassName)
        {
            foreach (var method in s_signatures.Keys)
            {
                AddMethod(method, args =>
                {
                    JavaSignatures.Check(JavaClassName, s_signatures, method, args);
                    if (method == "setInteractionListener")
                    {
                        Volatile.Write(ref _listener, args[0] as JavaProxy);
                    }

                    owner.CallNative(this, method, args);
                    return null;
                });
            }
        }

        public JavaProxy? Listener => Volatile.Read(ref _listener);
    }
}

/// <summary>The ad kinds of the mediation SDK's stand-in.</summary>
public enum MediationAdKind
{
    Banner,
    Splash,
    HalfInterstitial,
    Fullscreen,
    Rewarded,
    Native,
}

/// <summary>One answer of a scripted mediation show: the listener method, its Java arguments and its delay in seconds of real time after the step before it (or the show call).</summary>
public sealed record MediationStep(string Method, IReadOnlyList<object?> Arguments, double Delay = 0)
{
    /// <summary>The ad is on screen, reporting its pre-eCPM text, its ad id and its network's platform number.</summary>
    public static MediationStep Shown(string? preEcpm = "0", string? adId = AdStep.DesktopRitId, int platform = AdStep.DesktopPlatformId) =>
        new("onRewardedAdShow", [preEcpm, adId, platform]);

    /// <summary>This step, sent <paramref name="seconds"/> after the one before it.</summary>
    public MediationStep After(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return this with { Delay = seconds };
    }
}
