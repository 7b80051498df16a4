using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the maker's ad manager class: the static <c>Instance()</c> and the 21
/// methods of the one manager it returns, with their Java parameter types. A call with an unknown
/// method, a wrong number of arguments or an argument of the wrong type throws a
/// <see cref="JavaException"/>; a well-formed call never throws. Every call is recorded and the
/// callback objects it carries are kept, so a test can still answer an old request. Answers never
/// come inside a call: each is due some seconds of real time later, the per-frame check
/// (<see cref="Tick"/>) hands the due ones, in order, to a worker thread, and that thread calls the
/// callbacks as the phone's SDK would. Unless a test has scripted a kind's next outcome, loads
/// succeed <see cref="AdLoad.DefaultDelay"/> s after the call and shows report shown at once and
/// put a marked placeholder ad on screen (<see cref="AdPlaceholders"/>). Calls may come from any
/// thread; <see cref="Tick"/>, <see cref="DrawPlaceholders"/> and <see cref="Reset"/> are main-thread only.
/// </summary>
public sealed class AdManagerBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.trelkit.ad.AdMgr";

    public const string BannerLoadCallback = CallbackPackage + "IBannerAdLoadCallback";
    public const string BannerInteractionCallback = CallbackPackage + "IBannerAdInteractionCallback";
    public const string NativeLoadCallback = CallbackPackage + "INativeAdLoadCallback";
    public const string NativeDislikeCallback = CallbackPackage + "INativeAdDislikeCallback";
    public const string NativeInteractionCallback = CallbackPackage + "INativeAdInteractionCallback";
    public const string HalfInterstitialLoadCallback = CallbackPackage + "IHalfInterstitialAdLoadCallback";
    public const string HalfInterstitialInteractionCallback = CallbackPackage + "IHalfInterstitialAdInteractionCallback";
    public const string FullscreenLoadCallback = CallbackPackage + "IFullscreenAdLoadCallback";
    public const string FullscreenInteractionCallback = CallbackPackage + "IFullscreenAdInteractionCallback";
    public const string RewardedLoadCallback = CallbackPackage + "IRewardedAdLoadCallback";
    public const string RewardedInteractionCallback = CallbackPackage + "IRewardedAdInteractionCallback";

    private const string CallbackPackage = "cn.pellan.trelkit.ad.callback.";
    private const string Int = JavaSignatures.Int;
    private const string Text = JavaSignatures.Text;

    /// <summary>The instance methods and their Java parameter types: "int", "String" or a callback interface.</summary>
    private static readonly Dictionary<string, string[]> s_signatures = new(StringComparer.Ordinal)
    {
        ["SetTheme"] = [Int],
        ["LoadBanner"] = [Text, Int, Int, BannerLoadCallback],
        ["ShowBanner"] = [Int, Int, Int, Int, BannerInteractionCallback],
        ["RemoveBanner"] = [],
        ["LoadNative"] = [Text, Int, Int, Int, Int, NativeLoadCallback],
        ["ShowNative"] = [NativeDislikeCallback, NativeInteractionCallback],
        ["RemoveNative"] = [],
        ["LoadHalfInterstitial"] = [Text, HalfInterstitialLoadCallback],
        ["ShowHalfInterstitial"] = [HalfInterstitialInteractionCallback],
        ["LoadFullscreen"] = [Text, Int, FullscreenLoadCallback],
        ["ShowFullscreen"] = [FullscreenInteractionCallback],
        ["LoadRewarded"] = [Text, Int, RewardedLoadCallback],
        ["ShowRewarded"] = [RewardedInteractionCallback],
        ["InitBanner"] = [],
        ["InitNative"] = [],
        ["InitHalfInterstitial"] = [],
        ["InitFullscreen"] = [],
        ["InitRewarded"] = [],
        ["RemoveHalfInterstitial"] = [],
        ["RemoveFullscreen"] = [],
        ["RemoveRewarded"] = [],
    };

    private static readonly Dictionary<(AdKind, AdEvent), string> s_eventMethods = new()
    {
        [(AdKind.Banner, AdEvent.Shown)] = "onAdShow",
        [(AdKind.Banner, AdEvent.ShowFailed)] = "onAdShowFail",
        [(AdKind.Banner, AdEvent.Clicked)] = "onAdClicked",
        [(AdKind.Banner, AdEvent.Closed)] = "onAdClosed",
        [(AdKind.Banner, AdEvent.Opened)] = "onAdOpened",
        [(AdKind.Banner, AdEvent.LeftApplication)] = "onAdLeftApplication",
        [(AdKind.Native, AdEvent.Shown)] = "onNativeAdShow",
        [(AdKind.Native, AdEvent.Clicked)] = "onNativeAdClick",
        [(AdKind.Native, AdEvent.RenderFailed)] = "onNativeRenderFail",
        [(AdKind.Native, AdEvent.Rendered)] = "onNativeRenderSuccess",
        [(AdKind.Native, AdEvent.Disliked)] = "onNativeAdSelected",
        [(AdKind.Native, AdEvent.DislikeCancelled)] = "onNativeAdCancel",
        [(AdKind.Native, AdEvent.DislikeRefused)] = "onNativeAdRefuse",
        [(AdKind.Native, AdEvent.DislikeShown)] = "onNativeAdShow",
        [(AdKind.HalfInterstitial, AdEvent.Shown)] = "onInterstitialShow",
        [(AdKind.HalfInterstitial, AdEvent.ShowFailed)] = "onInterstitialShowFail",
        [(AdKind.HalfInterstitial, AdEvent.Clicked)] = "onInterstitialAdClick",
        [(AdKind.HalfInterstitial, AdEvent.Closed)] = "onInterstitialClosed",
        [(AdKind.HalfInterstitial, AdEvent.Opened)] = "onAdOpened",
        [(AdKind.HalfInterstitial, AdEvent.LeftApplication)] = "onAdLeftApplication",
        [(AdKind.Fullscreen, AdEvent.Shown)] = "onFullVideoAdShow",
        [(AdKind.Fullscreen, AdEvent.ShowFailed)] = "onFullVideoAdShowFail",
        [(AdKind.Fullscreen, AdEvent.Clicked)] = "onFullVideoAdClick",
        [(AdKind.Fullscreen, AdEvent.Closed)] = "onFullVideoAdClosed",
        [(AdKind.Fullscreen, AdEvent.VideoComplete)] = "onVideoComplete",
        [(AdKind.Fullscreen, AdEvent.VideoError)] = "onVideoError",
        [(AdKind.Fullscreen, AdEvent.Skipped)] = "onSkippedVideo",
        [(AdKind.Rewarded, AdEvent.Shown)] = "onRewardedAdShow",
        [(AdKind.Rewarded, AdEvent.ShowFailed)] = "onRewardedAdShowFail",
        [(AdKind.Rewarded, AdEvent.Clicked)] = "onRewardClick",
        [(AdKind.Rewarded, AdEvent.Closed)] = "onRewardedAdClosed",
        [(AdKind.Rewarded, AdEvent.VideoComplete)] = "onVideoComplete",
        [(AdKind.Rewarded, AdEvent.VideoError)] = "onVideoError",
        [(AdKind.Rewarded, AdEvent.Skipped)] = "onSkippedVideo",
        [(AdKind.Rewarded, AdEvent.RewardVerified)] = "onRewardVerify",
    };

    private readonly Runtime _runtime;
    private readonly EngineLog _log;
    private readonly PendingWork _pending;
    private readonly JavaObjectBinding _manager;
    private readonly Lock _lock = new();
    private readonly Lock _deliverLock = new();
    private readonly List<JavaCall> _calls = [];
    private readonly List<Pending> _answers = [];
    private readonly Dictionary<AdKind, Queue<AdLoad>> _loadScripts = [];
    private readonly Dictionary<AdKind, Queue<IReadOnlyList<AdStep>>> _showScripts = [];
    private readonly Dictionary<AdKind, IReadOnlyList<AdStep>> _defaultShows = [];
    private readonly AdPlaceholders _placeholders;
    private readonly List<Action> _resetActions = [];
    private int _generation;
    private long _order;
    private int _instanceCalls;
    private int? _theme;
    private double _defaultLoadDelay = AdLoad.DefaultDelay;

    public AdManagerBinding(Runtime runtime)
        : base(JavaClassName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _log = runtime.Log;
        _pending = runtime.PendingWork;
        _placeholders = new AdPlaceholders(this);
        _manager = new JavaObjectBinding(JavaClassName);
        foreach (var method in s_signatures.Keys)
        {
            _manager.AddMethod(method, args => Call(method, args));
        }

        AddStaticMethod("Instance", args =>
        {
            if (args.Length != 0)
            {
                throw new JavaException($"{JavaClassName}.Instance takes no arguments, not {args.Length}");
            }

            Interlocked.Increment(ref _instanceCalls);
            return _manager;
        });
    }

    /// <summary>
    /// Seconds of real time after which an unscripted load succeeds (<see cref="AdLoad.DefaultDelay"/>
    /// unless set); kept across <see cref="Reset"/>, so a desktop run can slow every load.
    /// </summary>
    public double DefaultLoadDelay
    {
        get => Volatile.Read(ref _defaultLoadDelay);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 3600);
            Volatile.Write(ref _defaultLoadDelay, value);
        }
    }

    /// <summary>How often <c>Instance()</c> was called since the last <see cref="Reset"/>; every call returns the same manager.</summary>
    public int InstanceCalls => Volatile.Read(ref _instanceCalls);

    /// <summary>The value of the last <c>SetTheme</c> call (1 dark, 0 light); null before one.</summary>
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

    /// <summary>Every instance-method call since the last <see cref="Reset"/>, oldest first, callback objects included.</summary>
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

    /// <summary>The answers not yet handed to a worker thread.</summary>
    public int PendingAnswers
    {
        get
        {
            lock (_lock)
            {
                return _answers.Count;
            }
        }
    }

    /// <summary>The placeholder ads now on screen.</summary>
    public IReadOnlyList<AdPlaceholder> Placeholders
    {
        get
        {
            lock (_lock)
            {
                return _placeholders.Snapshot();
            }
        }
    }

    /// <summary>The Java method of <paramref name="kind"/>'s interaction (or, for the native dislike events, dislike) callback that reports <paramref name="adEvent"/>; null when the kind has none.</summary>
    public static string? CallbackMethod(AdKind kind, AdEvent adEvent) => s_eventMethods.GetValueOrDefault((kind, adEvent));

    /// <summary>The next load of <paramref name="kind"/> ends as <paramref name="outcome"/>; several scripts are used in order.</summary>
    public void ScriptLoad(AdKind kind, AdLoad outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        lock (_lock)
        {
            QueueFor(_loadScripts, kind).Enqueue(outcome);
        }
    }

    /// <summary>
    /// The next show of <paramref name="kind"/> answers with <paramref name="steps"/>, in this order
    /// and with their delays, and puts no placeholder on screen. An empty list answers nothing.
    /// </summary>
    public void ScriptShow(AdKind kind, params AdStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            if (CallbackMethod(kind, step.Event) is null)
            {
                throw new ArgumentException($"a {kind} ad does not report {step.Event}", nameof(steps));
            }
        }

        lock (_lock)
        {
            QueueFor(_showScripts, kind).Enqueue([.. steps]);
        }
    }

    /// <summary>
    /// Every show of <paramref name="kind"/> that no <see cref="ScriptShow"/> answers from now on
    /// answers with <paramref name="steps"/> and puts no placeholder on screen, until <see cref="Reset"/>;
    /// null brings the placeholder back.
    /// </summary>
    public void SetDefaultShow(AdKind kind, params AdStep[]? steps)
    {
        if (steps is not null)
        {
            foreach (var step in steps)
            {
                if (CallbackMethod(kind, step.Event) is null)
                {
                    throw new ArgumentException($"a {kind} ad does not report {step.Event}", nameof(steps));
                }
            }
        }

        lock (_lock)
        {
            if (steps is null)
            {
                _defaultShows.Remove(kind);
            }
            else
            {
                _defaultShows[kind] = [.. steps];
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="method"/> of <paramref name="callback"/> with <paramref name="args"/>
    /// from a worker thread once <paramref name="delay"/> seconds of real time have passed, as a late
    /// answer of the SDK to whatever request gave that callback.
    /// </summary>
    public void Answer(JavaProxy? callback, string method, object?[] args, double delay = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        lock (_lock)
        {
            Schedule(callback, method, [.. args], Now + delay);
        }
    }

    /// <summary>Forgets the calls, scripts, standing show answers, placeholders and theme and drops every answer not delivered yet, also one a worker is about to send.</summary>
    public void Reset()
    {
        lock (_deliverLock)
        {
            lock (_lock)
            {
                _generation++;
                _answers.Clear();
                _loadScripts.Clear();
                _showScripts.Clear();
                _defaultShows.Clear();
                _calls.Clear();
                _placeholders.Clear();
                _theme = null;
                Interlocked.Exchange(ref _instanceCalls, 0);
            }
        }

        foreach (var action in _resetActions)
        {
            action();
        }
    }

    /// <summary>Runs <paramref name="action"/> at every <see cref="Reset"/>, after the answers are dropped; for stand-ins that answer through this one.</summary>
    internal void AddResetAction(Action action) => _resetActions.Add(action);

    /// <summary>What a tap on the body of <paramref name="kind"/>'s placeholder does: its click callback; false when none is on screen.</summary>
    public bool PressPlaceholder(AdKind kind)
    {
        lock (_lock)
        {
            return _placeholders.Press(kind);
        }
    }

    /// <summary>What the close mark of <paramref name="kind"/>'s placeholder does; false when none is on screen or it cannot close yet.</summary>
    public bool ClosePlaceholder(AdKind kind)
    {
        lock (_lock)
        {
            return _placeholders.Close(kind);
        }
    }

    /// <summary>The per-frame check: runs the placeholders' timers and hands every due answer, oldest first, to one worker thread.</summary>
    public void Tick()
    {
        List<Pending>? due = null;
        lock (_lock)
        {
            var now = Now;
            _placeholders.Advance(now);
            var kept = 0;
            for (var i = 0; i < _answers.Count; i++)
            {
                if (_answers[i].Due <= now)
                {
                    (due ??= []).Add(_answers[i]);
                }
                else
                {
                    _answers[kept++] = _answers[i];
                }
            }

            if (due is null)
            {
                return;
            }

            _answers.RemoveRange(kept, _answers.Count - kept);
        }

        Dispatch(due);
    }

    /// <summary>Draws the placeholder ads over everything through the immediate-mode GUI; the GUI pass calls it.</summary>
    public void DrawPlaceholders()
    {
        lock (_lock)
        {
            if (!_placeholders.Any)
            {
                return;
            }
        }

        _placeholders.Draw(_runtime);
    }

    internal double Now => _runtime.Time.RealTimePrecise;

    internal Lock StateLock => _lock;

    /// <summary>The screen's size in pixels now.</summary>
    internal (int Width, int Height) ScreenSize => (_runtime.Screen.Width, _runtime.Screen.Height);

    /// <summary>Queues an answer; the caller holds the state lock.</summary>
    internal void Schedule(JavaProxy? callback, string method, object?[] args, double due)
    {
        if (callback is null)
        {
            // Java would have nothing to call; the request simply goes unanswered.
            return;
        }

        _answers.Add(new Pending(due, _order++, _generation, callback, method, args));
    }

    /// <summary>Queues <paramref name="steps"/> of a <paramref name="kind"/> show; the caller holds the state lock.</summary>
    internal void ScheduleSteps(AdKind kind, JavaProxy? interaction, JavaProxy? dislike, IReadOnlyList<AdStep> steps, double start)
    {
        var due = start;
        foreach (var step in steps)
        {
            due += step.Delay;
            var target = step.Event is AdEvent.Disliked or AdEvent.DislikeCancelled or AdEvent.DislikeRefused or AdEvent.DislikeShown ? dislike : interaction;
            Schedule(target, s_eventMethods[(kind, step.Event)], [.. step.Arguments], due);
        }
    }

    private static Queue<T> QueueFor<T>(Dictionary<AdKind, Queue<T>> scripts, AdKind kind)
    {
        if (!scripts.TryGetValue(kind, out var queue))
        {
            queue = new Queue<T>();
            scripts[kind] = queue;
        }

        return queue;
    }

    private static void Check(string method, object?[] args) => JavaSignatures.Check(JavaClassName, s_signatures, method, args);

    private object? Call(string method, object?[] args)
    {
        Check(method, args);
        lock (_lock)
        {
            _calls.Add(new JavaCall(method, [.. args]));
            var now = Now;
            switch (method)
            {
                case "SetTheme":
                    _theme = (int)args[0]!;
                    break;
                case "LoadBanner":
                    Load(AdKind.Banner, args[3] as JavaProxy, now);
                    break;
                case "LoadNative":
                    _placeholders.NativeRect = new Rect((int)args[1]!, (int)args[2]!, (int)args[3]!, (int)args[4]!);
                    Load(AdKind.Native, args[5] as JavaProxy, now);
                    break;
                case "LoadHalfInterstitial":
                    Load(AdKind.HalfInterstitial, args[1] as JavaProxy, now);
                    break;
                case "LoadFullscreen":
                    Load(AdKind.Fullscreen, args[2] as JavaProxy, now);
                    break;
                case "LoadRewarded":
                    Load(AdKind.Rewarded, args[2] as JavaProxy, now);
                    break;
                case "ShowBanner":
                    Show(AdKind.Banner, args[4] as JavaProxy, null, new Rect((int)args[0]!, (int)args[1]!, (int)args[2]!, (int)args[3]!), now);
                    break;
                case "ShowNative":
                    Show(AdKind.Native, args[1] as JavaProxy, args[0] as JavaProxy, _placeholders.NativeRect, now);
                    break;
                case "ShowHalfInterstitial":
                    Show(AdKind.HalfInterstitial, args[0] as JavaProxy, null, default, now);
                    break;
                case "ShowFullscreen":
                    Show(AdKind.Fullscreen, args[0] as JavaProxy, null, default, now);
                    break;
                case "ShowRewarded":
                    Show(AdKind.Rewarded, args[0] as JavaProxy, null, default, now);
                    break;
                case "RemoveBanner":
                    _placeholders.Remove(AdKind.Banner);
                    break;
                case "RemoveNative":
                    _placeholders.Remove(AdKind.Native);
                    break;
                case "RemoveHalfInterstitial":
                    _placeholders.Remove(AdKind.HalfInterstitial);
                    break;
                case "RemoveFullscreen":
                    _placeholders.Remove(AdKind.Fullscreen);
                    break;
                case "RemoveRewarded":
                    _placeholders.Remove(AdKind.Rewarded);
                    break;
            }
        }

        return null;
    }

    private void Load(AdKind kind, JavaProxy? callback, double now)
    {
        var outcome = _loadScripts.TryGetValue(kind, out var scripts) && scripts.Count > 0 ? scripts.Dequeue() : AdLoad.Succeed(DefaultLoadDelay);
        var due = now + outcome.Delay;
        switch (outcome.Result)
        {
            case AdLoadResult.Success:
                switch (kind)
                {
                    case AdKind.Banner:
                        Schedule(callback, "onAdLoaded", [outcome.WaterfallInfo], due);
                        break;
                    case AdKind.Native:
                        Schedule(callback, "onNativeAdLoaded", [outcome.WaterfallInfo], due);
                        break;
                    case AdKind.HalfInterstitial:
                        Schedule(callback, "onInterstitialLoad", [outcome.WaterfallInfo], due);
                        break;
                    case AdKind.Fullscreen:
                        Schedule(callback, "onFullVideoAdLoad", [outcome.WaterfallInfo], due);
                        Schedule(callback, "onFullVideoCached", [], due);
                        break;
                    case AdKind.Rewarded:
                        Schedule(callback, "onRewardVideoAdLoad", [outcome.WaterfallInfo], due);
                        Schedule(callback, "onRewardVideoCached", [], due);
                        break;
                }

                break;
            case AdLoadResult.Failure:
                var method = kind switch
                {
                    AdKind.Banner => "onAdFailedToLoad",
                    AdKind.Native => "onNativeAdLoadedFail",
                    AdKind.HalfInterstitial => "onInterstitialLoadFail",
                    AdKind.Fullscreen => "onFullVideoLoadFail",
                    _ => "onRewardVideoLoadFail",
                };
                Schedule(callback, method, [outcome.ErrorCode, outcome.ErrorMessage, outcome.WaterfallInfo], due);
                break;
        }
    }

    private void Show(AdKind kind, JavaProxy? interaction, JavaProxy? dislike, Rect rect, double now)
    {
        if (_showScripts.TryGetValue(kind, out var scripts) && scripts.Count > 0)
        {
            ScheduleSteps(kind, interaction, dislike, scripts.Dequeue(), now);
            return;
        }

        if (_defaultShows.TryGetValue(kind, out var standing))
        {
            ScheduleSteps(kind, interaction, dislike, standing, now);
            return;
        }

        _placeholders.Open(kind, interaction, dislike, rect, now);
        ScheduleSteps(kind, interaction, dislike, [AdStep.Show()], now);
    }

    /// <summary>Sends <paramref name="due"/>, oldest first, from one worker thread; kept apart from <see cref="Tick"/> so a frame without answers allocates nothing.</summary>
    private void Dispatch(List<Pending> due)
    {
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        JavaThreads.Start("ad sdk answers", () => Deliver(due), _log, _pending);
    }

    private void Deliver(List<Pending> due)
    {
        foreach (var answer in due)
        {
            lock (_deliverLock)
            {
                if (answer.Generation != Volatile.Read(ref _generation))
                {
                    return;
                }

                try
                {
                    answer.Callback.Invoke(answer.Method, answer.Arguments);
                }
                catch (Exception ex)
                {
                    // One failing callback must not swallow the answers behind it.
                    _log.Exception(ex);
                }
            }
        }
    }

    private readonly record struct Pending(double Due, long Order, int Generation, JavaProxy Callback, string Method, object?[] Arguments);
}
