using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Platform.Sdk;

/// <summary>
/// The desktop stand-in of the crash-report SDK. It keeps its settings (debug flag, channel,
/// version, user id, report delay) and, once started, records its start, the user id, every log
/// entry at or above the automatic report level (through the engine log's subscription, on the main
/// thread) and, with the handler enabled, the process's unhandled exceptions. It never ends the
/// process. <see cref="Stop"/> removes the log subscription and the process hook.
/// </summary>
public sealed class CrashReportSdk : IDisposable
{
    private readonly EngineLog _log;
    private readonly Lock _lock = new();
    private IDisposable? _logSubscription;
    private UnhandledExceptionEventHandler? _exceptionHook;

    public CrashReportSdk(SdkRecorder recorder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(log);
        Recorder = recorder;
        _log = log;
    }

    public SdkRecorder Recorder { get; }

    public bool IsDebug { get; private set; }

    public string? Channel { get; private set; }

    public string? Version { get; private set; }

    public string? UserId { get; private set; }

    public long ReportDelaySeconds { get; private set; }

    /// <summary>The lowest log kind reported on its own; null while automatic reports are off.</summary>
    public LogKind? AutoReportLevel { get; private set; }

    /// <summary>Whether the SDK would end the app after a report; the desktop stand-in never does.</summary>
    public bool QuitAfterReport { get; private set; }

    public bool IsStarted { get; private set; }

    public string? AppId { get; private set; }

    /// <summary>Whether the unhandled-exception hook is installed.</summary>
    public bool IsExceptionHandlerEnabled
    {
        get
        {
            lock (_lock)
            {
                return _exceptionHook is not null;
            }
        }
    }

    public void SetDebugMode(bool isDebug) => IsDebug = isDebug;

    public void SetDefaults(string? channel, string? version, string? userId, long delaySeconds)
    {
        Channel = channel;
        Version = version;
        UserId = userId;
        ReportDelaySeconds = delaySeconds;
    }

    /// <summary>Reports log entries of <paramref name="level"/> and above once started; the quit flag is kept, never acted on.</summary>
    public void SetAutoReportLogs(LogKind level, bool quitAfterReport)
    {
        AutoReportLevel = level;
        QuitAfterReport = quitAfterReport;
    }

    /// <summary>Starts reporting: records the start and subscribes to the engine log. Main thread; a second start does nothing.</summary>
    public void Start(string? appId)
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        AppId = appId;
        Recorder.Record("start", null, new Dictionary<string, object?>
        {
            ["appId"] = appId,
            ["channel"] = Channel,
            ["version"] = Version,
            ["debug"] = IsDebug,
        });
        _logSubscription = _log.Subscribe(OnLogEntry);
    }

    /// <summary>Installs the process-wide hook for unhandled exceptions, once.</summary>
    public void EnableExceptionHandler()
    {
        lock (_lock)
        {
            if (_exceptionHook is not null)
            {
                return;
            }

            _exceptionHook = OnUnhandledException;
            AppDomain.CurrentDomain.UnhandledException += _exceptionHook;
        }
    }

    public void SetUserId(string? userId)
    {
        UserId = userId;
        Recorder.Record("user", null, null, userId);
    }

    /// <summary>Ends the log subscription and removes the process hook; the settings stay.</summary>
    public void Stop()
    {
        _logSubscription?.Dispose();
        _logSubscription = null;
        lock (_lock)
        {
            if (_exceptionHook is not null)
            {
                AppDomain.CurrentDomain.UnhandledException -= _exceptionHook;
                _exceptionHook = null;
            }
        }

        IsStarted = false;
    }

    public void Dispose() => Stop();

    /// <summary>Records an exception as a report (the hook's body; tests call it directly).</summary>
    public void ReportException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Recorder.Record("exception", null, new Dictionary<string, object?>
        {
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stack"] = exception.StackTrace ?? string.Empty,
        });
    }

    private void OnLogEntry(LogEntry entry)
    {
        if (AutoReportLevel is { } level && entry.Kind >= level)
        {
            Recorder.Record("log", null, new Dictionary<string, object?>
            {
                ["kind"] = entry.Kind.ToString(),
                ["message"] = entry.Message,
            });
        }
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            ReportException(exception);
        }
        else
        {
            Recorder.Record("exception", null, new Dictionary<string, object?> { ["message"] = Convert.ToString(e.ExceptionObject, System.Globalization.CultureInfo.InvariantCulture) });
        }
    }
}
