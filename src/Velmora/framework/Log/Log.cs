using System.Globalization;
using System.Text;
using Velmora.Engine.Core.Logging;

namespace Velmora.Framework;

/// <summary>
/// The framework's logging facade. Nothing is logged before <see cref="EnableLog"/> installs the
/// helper; from then on messages pass the <see cref="CurrentLogFilter"/> threshold and go to the
/// engine log. <see cref="Error(object)"/> and <see cref="Fatal(object)"/> may be called from any thread.
/// </summary>
public static class Log
{
    private const int BuilderCapacity = 1024;

    [ThreadStatic]
    private static StringBuilder? s_builder;

    private static volatile ILogHelper? s_LogHelper;
    private static volatile int s_currentLogFilter = LogFilter.logInfo;
    private static volatile EngineLog? s_sink;

    // Last: other resets may still log.
    static Log() => ProcessState.Register(typeof(Log), Reset, ResetOrder.Last);

    /// <summary>The lowest <see cref="LogFilter"/> group that passes; <see cref="LogFilter.logInfo"/> at start.</summary>
    public static int CurrentLogFilter
    {
        get => s_currentLogFilter;
        set => s_currentLogFilter = value;
    }

    public static bool IsLogDebug => s_currentLogFilter <= LogFilter.logDebug;

    public static bool IsLogInfo => s_currentLogFilter < LogFilter.logWarning;

    public static bool IsLogWarning => s_currentLogFilter < LogFilter.logError;

    public static bool IsLogError => s_currentLogFilter < LogFilter.logFatal;

    public static bool IsLogFatal => s_currentLogFilter < LogFilter.logNone;

    /// <summary>
    /// The engine log that messages are written to: the log set through <see cref="Sink"/>, otherwise
    /// the log of the runtime in <see cref="EngineContext"/>; null while there is neither.
    /// </summary>
    internal static EngineLog? EngineLog => s_sink ?? EngineContext.Runtime?.Log;

    /// <summary>An engine log that takes the place of the runtime's (tests); null goes back to the runtime's.</summary>
    internal static EngineLog? Sink
    {
        get => s_sink;
        set => s_sink = value;
    }

    /// <summary>Writes "EnableLog", sets the filter and installs a new <see cref="DefaultLogHelper"/>.</summary>
    public static void EnableLog(int filter)
    {
        EngineLog?.Info("EnableLog");
        s_currentLogFilter = filter;
        s_LogHelper = new DefaultLogHelper();
    }

    public static void Warning(string? message) => s_LogHelper?.Log(LogLevel.Warning, message);

    public static void Error(object? message) => s_LogHelper?.Log(LogLevel.Error, message);

    public static void Error(string? message) => s_LogHelper?.Log(LogLevel.Error, message);

    public static void Error(string format, object? arg0)
    {
        if (s_LogHelper is { } helper)
        {
            helper.Log(LogLevel.Error, Format(format, arg0));
        }
    }

    public static void Error(string format, object? arg0, object? arg1, object? arg2)
    {
        if (s_LogHelper is { } helper)
        {
            helper.Log(LogLevel.Error, Format(format, arg0, arg1, arg2));
        }
    }

    /// <summary>Once logging is enabled (and the filter lets fatal messages through), throws an exception carrying the message.</summary>
    public static void Fatal(object? message) => s_LogHelper?.Log(LogLevel.Fatal, message);

    public static void Fatal(string? message) => s_LogHelper?.Log(LogLevel.Fatal, message);

    /// <summary>Composite formatting through a builder of the calling thread; a null format throws.</summary>
    public static string Format(string format, object? arg0)
    {
        var builder = TakeBuilder(format);
        builder.AppendFormat(CultureInfo.InvariantCulture, format, arg0);
        return builder.ToString();
    }

    public static string Format(string format, object? arg0, object? arg1, object? arg2)
    {
        var builder = TakeBuilder(format);
        builder.AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1, arg2);
        return builder.ToString();
    }

    /// <summary>Back to the state before <see cref="EnableLog"/>: no helper, filter at info.</summary>
    private static void Reset()
    {
        s_LogHelper = null;
        s_currentLogFilter = LogFilter.logInfo;
        s_sink = null;
    }

    private static StringBuilder TakeBuilder(string format)
    {
        if (format is null)
        {
            throw new InvalidOperationException("Format is invalid.");
        }

        var builder = s_builder ??= new StringBuilder(BuilderCapacity);
        builder.Clear();
        return builder;
    }

    /// <summary>Filter thresholds: the lowest group of messages that passes.</summary>
    public static class LogFilter
    {
        public const int logDebug = 0;
        public const int logInfo = 1;
        public const int logWarning = 2;
        public const int logError = 3;
        public const int logFatal = 4;
        public const int logNone = 5;
    }

    /// <summary>Receives every message of the facade; decides by level whether and where it is written.</summary>
    public interface ILogHelper
    {
        /// <summary>Called on the logging thread; <paramref name="message"/> is written in its text form.</summary>
        void Log(LogLevel level, object? message);
    }
}
