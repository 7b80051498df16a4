/*
 * Turns each message into text and routes it by level to a method of the engine log, after asking
 * the matching threshold property of the Log facade. While there is no engine log, messages are
 * dropped silently, but a passing fatal one still throws. The facade is written Framework.Log here
 * because the method named Log hides the class name.
 */
namespace Velmora.Framework;

/// <summary>
/// Writes messages to the engine log by severity, filtered by <see cref="Log.CurrentLogFilter"/>;
/// a passing fatal message is not written but thrown as an exception with the message's text.
/// </summary>
public sealed class DefaultLogHelper : Log.ILogHelper
{
    public void Log(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? string.Empty;
        switch (level)
        {
            case LogLevel.Debug:
                WriteDebug("{0}", text);
                break;
            case LogLevel.DebugR:
                WriteDebug("<color=red>{0}</color>", text);
                break;
            case LogLevel.DebugG:
                WriteDebug("<color=green>{0}</color>", text);
                break;
            case LogLevel.DebugB:
                WriteDebug("<color=blue>{0}</color>", text);
                break;
            case LogLevel.DebugC:
                WriteDebug("<color=cyan>{0}</color>", text);
                break;
            case LogLevel.Screen:
                // No threshold is asked here, so this level reaches the engine log at every filter
                // value.
                Framework.Log.EngineLog?.Assert(text);
                break;
            case LogLevel.Info:
                if (Framework.Log.IsLogInfo)
                {
                    Framework.Log.EngineLog?.Info(text);
                }

                break;
            case LogLevel.Warning:
                if (Framework.Log.IsLogWarning)
                {
                    Framework.Log.EngineLog?.Warning(text);
                }

                break;
            case LogLevel.Error:
                if (Framework.Log.IsLogError)
                {
                    Framework.Log.EngineLog?.Error(text);
                }

                break;
            case LogLevel.Fatal:
                // Thrown to the code that logged, so statements after a fatal call run only when
                // the filter is logNone (5) or higher.
                if (Framework.Log.IsLogFatal)
                {
                    throw new Exception(text);
                }

                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Debug levels share the engine's Info output and differ only in colour markup. The message is
    /// passed as an argument, not as the format, so braces in it stay literal.
    /// </summary>
    private static void WriteDebug(string colourFormat, string text)
    {
        if (Framework.Log.IsLogDebug)
        {
            Framework.Log.EngineLog?.Info(Framework.Log.Format(colourFormat, text));
        }
    }
}
