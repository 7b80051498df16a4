using Velmora.App;
using Velmora.Engine.Platform.Sdk;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.DataAnalyze;

namespace Velmora.TestSupport.Framework;

/// <summary>
/// What the analytics SDK stand-ins received, for tests of the game's event senders. The events are
/// read from the game-analytics stand-in, which receives every event the game counts; an event sent
/// before the analytics module's <c>Init</c> reaches no stand-in.
/// </summary>
public static class AnalyticsProbe
{
    /// <summary>The app key <see cref="AllEnabled"/> carries, encrypted with the build's SDK key pair.</summary>
    public const string TestAppKey = "test-umeng-app-key";

    /// <summary>The five SDKs enabled with placeholder ids, as the shipped configuration has them.</summary>
    public static SDKConfig AllEnabled() => new()
    {
        dataAnalyzeConfig = new DataAnalyzeConfig
        {
            umengAnalyzeConfig = new UmengAnalyzeConfig { androidAppKey = EncryptedTestKey() },
            talkingDataConfig = new TalkingDataAnalyzeConfig { appID = "test-app" },
            buglyAnalyzeConfig = new BuglyAnalyzeConfig { androidAppId = "test-crash" },
        },
    };

    /// <summary><see cref="TestAppKey"/> encrypted with the build's SDK key pair; empty when the pair's resource is missing.</summary>
    public static string EncryptedTestKey() =>
        SDKKeyConfig.Instance is { SdkAesKey: { } key, SdkAesVector: { } vector } ? Encrypt.AesStr(TestAppKey, key, vector) : string.Empty;

    /// <summary>Makes <paramref name="config"/> (all five SDKs by default) the SDK configuration without loading it.</summary>
    public static void UseConfig(SDKConfig? config = null) => SDKConfig.SetInstanceForTests(config ?? AllEnabled());

    /// <summary>Uses <paramref name="config"/> and runs the analytics module's <c>Init</c>, as the play launch does.</summary>
    public static void Start(SDKConfig? config = null)
    {
        UseConfig(config);
        AppBoot.DataAnalyze.Init();
    }

    public static SdkStandIns Sdks => EngineContext.Required.Platform.Sdks;

    /// <summary>
    /// The events the game counted, in order, with their label (null for the id and attribute forms);
    /// the events the analytics subsystem makes itself (user and window events) are left out.
    /// </summary>
    public static IReadOnlyList<(string EventId, string? Label)> Events =>
        [.. GameEvents().Select(r => (r.EventId!, r.Attributes is { Count: 1 } a && a.TryGetValue("label", out var label) ? label as string : null))];

    /// <summary>The game-analytics stand-in's event records, without the subsystem's own events.</summary>
    public static IEnumerable<SdkRecord> GameEvents() =>
        Sdks.GameAnalytics.Recorder.Records.Where(r => r.Operation == "event" && r.EventId is { } id && !IsOwnEvent(id));

    /// <summary>Forgets what every stand-in received so far.</summary>
    public static void Clear()
    {
        Sdks.Umeng.Clear();
        Sdks.Sensors.Clear();
        Sdks.Rangers.Clear();
        Sdks.GameAnalytics.Recorder.Clear();
        Sdks.CrashReports.Recorder.Clear();
    }

    private static bool IsOwnEvent(string id) =>
        id is AnalyzeEvents.UserInstall or AnalyzeEvents.UserOpen or AnalyzeEvents.UserRegister or AnalyzeEvents.UserLogin
        || (id.StartsWith("ui_", StringComparison.Ordinal) && (id.EndsWith("_open", StringComparison.Ordinal) || id.EndsWith("_close", StringComparison.Ordinal)));
}
