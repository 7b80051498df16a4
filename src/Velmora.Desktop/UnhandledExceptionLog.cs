using Velmora.Engine.Core.Logging;

namespace Velmora.Desktop;

/// <summary>
/// Writes exceptions that nothing caught (on any thread) and faulted tasks that nobody observed to
/// the engine log, where the console output and the in-game debugger's console see them. Dispose to
/// stop.
/// </summary>
public sealed class UnhandledExceptionLog : IDisposable
{
    private readonly EngineLog _log;

    private UnhandledExceptionLog(EngineLog log)
    {
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    public static UnhandledExceptionLog Attach(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new UnhandledExceptionLog(log);
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            _log.Exception(exception);
        }
        else
        {
            _log.Write(LogKind.Exception, "unhandled exception: " + e.ExceptionObject, string.Empty);
        }
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) => _log.Exception(e.Exception);
}
