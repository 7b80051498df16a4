/*
 * Puts the "[SA] " prefix on log texts and lets them through only while one static switch is on;
 * the SensorsAnalyticsWrapper constructor sets it and the ProcessState callback turns it off.
 */
using Velmora.Framework;

namespace SensorDataAnalytics.Utils;

/// <summary>The Sensors bridge's log: writes only while switched on; errors go to the framework log.</summary>
public static class SALog
{
    /// <summary>
    /// Volatile, so a change on one thread is seen by log calls on others.
    /// </summary>
    private static volatile bool isLogEnable;

    static SALog() => ProcessState.Register(typeof(SALog), static () => isLogEnable = false);

    public static bool IsLogEnable => isLogEnable;

    public static void IsLogEnalbe(bool enable) => isLogEnable = enable;

    public static void Debug(string? message)
    {
        if (isLogEnable)
        {
            // Without a runtime the message is dropped.
            EngineContext.Runtime?.Log.Info("[SA] " + message);
        }
    }

    public static void Warn(string? message)
    {
        if (isLogEnable)
        {
            EngineContext.Runtime?.Log.Warning("[SA] " + message);
        }
    }

    public static void Error(string? message)
    {
        if (isLogEnable)
        {
            Log.Error("[SA] " + message);
        }
    }

    public static void Exception(Exception? exception)
    {
        if (isLogEnable && exception is not null)
        {
            Log.Error("[SA] " + exception.GetType().Name + ": " + exception.Message);
        }
    }
}
