using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Platform.Sdk;

/// <summary>
/// The five analytics SDKs of the desktop, one recorder each: the two reached through the maker's
/// client-tools class (<see cref="Umeng"/>, <see cref="Sensors"/>), the one behind its analytics
/// class (<see cref="Rangers"/>), the game-analytics SDK and the crash reporter.
/// </summary>
public sealed class SdkStandIns
{
    public SdkStandIns(StoragePaths? paths, TimeProvider clock, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        Umeng = new SdkRecorder("umeng", paths, clock, log);
        Sensors = new SdkRecorder("sensors", paths, clock, log);
        Rangers = new SdkRecorder("rangers", paths, clock, log);
        GameAnalytics = new GameAnalyticsSdk(new SdkRecorder("talkingdata", paths, clock, log));
        CrashReports = new CrashReportSdk(new SdkRecorder("bugly", paths, clock, log), log);
    }

    public SdkRecorder Umeng { get; }

    public SdkRecorder Sensors { get; }

    public SdkRecorder Rangers { get; }

    public GameAnalyticsSdk GameAnalytics { get; }

    public CrashReportSdk CrashReports { get; }
}
