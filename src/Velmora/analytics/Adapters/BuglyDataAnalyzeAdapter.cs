/*
 * Feeds the platform's crash-report SDK from the analytics interface: Init configures and starts
 * it, and Login sets the user id. The other interface methods have empty bodies, so windows, ads,
 * levels and payments leave no trace here. Each adapter fetches the SDK once on first use, while
 * the started SDK is also held in a static field, because the reset callback has no adapter to
 * ask.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Sdk;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The crash-report adapter: starts crash reporting in <see cref="Init"/> (error-level log lines and
/// unhandled exceptions, never quitting) and names the user at each login; it receives no events.
/// The process-wide exception hook it installs is removed by the framework's reset. Main thread.
/// </summary>
public sealed class BuglyDataAnalyzeAdapter : IDataAnalyzeAdapter
{
    private static CrashReportSdk? s_started;

    /// <summary>
    /// Runs before the first adapter is created, so the reset callback is registered once per
    /// process, however many adapters there are.
    /// </summary>
    static BuglyDataAnalyzeAdapter() => ProcessState.Register(typeof(BuglyDataAnalyzeAdapter), static () =>
    {
        // Null when no Init has completed since the last reset; then there is nothing to stop.
        s_started?.Stop();
        s_started = null;
    });

    private CrashReportSdk? m_sdk;

    /// <summary>
    /// Resolved on first use, not in the constructor, so an adapter can be created before the
    /// engine context exists.
    /// </summary>
    private CrashReportSdk Sdk => m_sdk ??= EngineContext.Required.Platform.Sdks.CrashReports;

    public void Init()
    {
        // Without an SDKConfig instance the whole chain yields null: debug mode is then off and
        // Start receives a null app id.
        var config = SDKConfig.Instance?.dataAnalyzeConfig.buglyAnalyzeConfig;
        var channel = SDKTools.Instance.GetChannelID();
        var version = AppConfig.Instance?.AppVersion;
        var sdk = Sdk;
        sdk.SetDebugMode(config?.isDebug ?? false);
        sdk.SetDefaults(channel, version, null, 0);
        sdk.SetAutoReportLogs(LogKind.Error, quitAfterReport: false);
        sdk.Start(config?.androidAppId);
        sdk.EnableExceptionHandler();
        // Set last, so the reset callback acts on an SDK whose start sequence has run to its end.
        s_started = sdk;
    }

    public void Login() => Sdk.SetUserId(AnalyzeEvents.Uid());

    public void PrivacyOkInit()
    {
    }

    public void BeginWindow(string panelName)
    {
    }

    public void EndWindow(string panelName, string durationMiliseconds)
    {
    }

    public void AdBtnShow(AdType adType, string adPosition, string adId)
    {
    }

    public void AdBtnClick(AdType adType, string adPosition, string adId)
    {
    }

    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess)
    {
    }

    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess)
    {
    }

    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result)
    {
    }

    public void OnAdClick(AdType adType, string adPlatform, string adId)
    {
    }

    public void UserFirstInstall()
    {
    }

    public void UserAppOpen()
    {
    }

    public void Register()
    {
    }

    public void StartLevel(string level)
    {
    }

    public void FinishLevel(string level)
    {
    }

    public void FailLevel(string level)
    {
    }

    public void Pay(double cash, PaySourceType source, double coin)
    {
    }

    public void Pay(double cash, PaySourceType source, string item, int amount, double price)
    {
    }

    public void Buy(string item, int amount, double price)
    {
    }

    public void Achieve(string item, int amount, double price)
    {
    }

    public void Use(string item, int amount, double price)
    {
    }

    public void CustomEventCount(string eventId)
    {
    }

    public void CustomEventCount(string eventId, string label)
    {
    }

    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes)
    {
    }

    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value)
    {
    }
}
