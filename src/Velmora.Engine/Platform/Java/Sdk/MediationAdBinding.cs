namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the ad-mediation SDK's adapter class: static methods for the theme and the
/// rewarded video, with their Java parameter types. It answers through the maker's ad manager
/// stand-in (<see cref="AdManagerBinding.Answer"/>), so its answers are due on the same runtime
/// clock, are handed to a worker thread by the same per-frame check and are dropped by the same
/// reset. A call with an unknown method, a wrong number of arguments or an argument of the wrong
/// type throws a <see cref="JavaException"/>. Unless a test has scripted the next outcome, a load
/// reports loaded and then cached <see cref="AdLoad.DefaultDelay"/> s after the call, and a show
/// reports shown, video complete, reward verified (true) and closed at once. Calls may come from any thread.
/// </summary>
public sealed class MediationAdBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.mediation.MediationAdapter";

    public const string RewardLoadListener = ListenerPackage + "IRewardVideoLoadListener";
    public const string RewardInteractionListener = ListenerPackage + "IRewardAdInteractionListener";

    private const string ListenerPackage = "cn.pellan.mediation.listener.";
    private const string Int = "int";
    private const string Text = "String";

    private static readonly Dictionary<string, string[]> s_signatures = new(StringComparer.Ordinal)
    {
        ["SetThemeIfPossible"] = [Int],
        ["LoadRewardVideoAd"] = [Text, Text, Text, Int, RewardLoadListener],
        ["ShowRewardVideoAd"] = [RewardInteractionListener],
    };

    /// <summary>The methods of each listener interface, in interface order.</summary>
    private static readonly Dictionary<string, string[]> s_listenerMethods = new(StringComparer.Ordinal)
    {
        [RewardLoadListener] = ["onRewardVideoLoadFail", "onRewardVideoAdLoad", "onRewardVideoCached"],
        [RewardInteractionListener] =
        [
            "onRewardedAdShow", "onRewardClick", "onRewardedAdClosed", "onVideoComplete", "onVideoError",
            "onRewardVerify", "onSkippedVideo", "onRenderFail", "onRewardVerifyFail", "onWaterfallRitFillFail",
            "onRewardedAdShowFail",
        ],
    };

    private readonly AdManagerBinding _answers;
    private readonly Lock _lock = new();
    private readonly List<JavaCall> _calls = [];
    private readonly Queue<AdLoad> _loadScripts = [];
    private readonly Queue<IReadOnlyList<MediationStep>> _showScripts = [];
    private int? _theme;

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
    }

    /// <summary>The standing answer of an unscripted rewarded show.</summary>
    public static IReadOnlyList<MediationStep> DefaultRewardShow { get; } =
    [
        MediationStep.Shown(),
        new("onVideoComplete", []),
        new("onRewardVerify", [true]),
        new("onRewardedAdClosed", []),
    ];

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

    /// <summary>Every call since the ad manager stand-in's last reset, oldest first.</summary>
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

    /// <summary>The next rewarded load ends as <paramref name="outcome"/>; several scripts are used in order.</summary>
    public void ScriptRewardLoad(AdLoad outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        lock (_lock)
        {
            _loadScripts.Enqueue(outcome);
        }
    }

    /// <summary>The next rewarded show answers with <paramref name="steps"/>, in order and with their delays; an empty list answers nothing.</summary>
    public void ScriptRewardShow(params MediationStep[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            if (!s_listenerMethods[RewardInteractionListener].Contains(step.Method, StringComparer.Ordinal))
            {
                throw new ArgumentException($"the rewarded interaction listener has no method {step.Method}", nameof(steps));
            }
        }

        lock (_lock)
        {
            _showScripts.Enqueue([.. steps]);
        }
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
        }
    }

    private static void Check(string method, object?[] args)
    {
        var parameters = s_signatures[method];
        if (args.Length != parameters.Length)
        {
            throw new JavaException($"{JavaClassName}.{method} takes {parameters.Length} arguments, not {args.Length}");
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            var fits = parameters[i] switch
            {
                Int => args[i] is int,
                Text => args[i] is null or string,
                var listener => args[i] is null || (args[i] is JavaProxy proxy && proxy.InterfaceName == listener),
            };
            if (!fits)
            {
                throw new JavaException($"{JavaClassName}.{method} argument {i + 1} must be {parameters[i]}, not {args[i]?.GetType().Name ?? "null"}");
            }
        }
    }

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
                    LoadReward(args[4] as JavaProxy);
                    break;
                case "ShowRewardVideoAd":
                    ShowReward(args[0] as JavaProxy);
                    break;
            }
        }

        return null;
    }

    private void LoadReward(JavaProxy? listener)
    {
        var outcome = _loadScripts.Count > 0 ? _loadScripts.Dequeue() : AdLoad.Succeed(_answers.DefaultLoadDelay);
        switch (outcome.Result)
        {
            case AdLoadResult.Success:
                _answers.Answer(listener, "onRewardVideoAdLoad", [], outcome.Delay);
                _answers.Answer(listener, "onRewardVideoCached", [], outcome.Delay);
                break;
            case AdLoadResult.Failure:
                _answers.Answer(listener, "onRewardVideoLoadFail", [outcome.ErrorCode, outcome.ErrorMessage], outcome.Delay);
                break;
        }
    }

    private void ShowReward(JavaProxy? listener)
    {
        var steps = _showScripts.Count > 0 ? _showScripts.Dequeue() : DefaultRewardShow;
        var delay = 0.0;
        foreach (var step in steps)
        {
            delay += step.Delay;
            _answers.Answer(listener, step.Method, [.. step.Arguments], delay);
        }
    }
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
