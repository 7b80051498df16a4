using SensorsAnalytics.Wrapper;
using Velmora.Framework;

namespace SensorsAnalytics;

/// <summary>
/// The Sensors bridge: <see cref="init"/> on the single instance makes the wrapper; every other
/// operation forwards to it and does nothing before. Main thread.
/// </summary>
public sealed class SensorsDataAPI : Singleton<SensorsDataAPI>
{
    private static SensorsAnalyticsWrapper? analyticsWrapper;
    private static bool isFirstEvent = true;

    static SensorsDataAPI() => ProcessState.Register(typeof(SensorsDataAPI), static () =>
    {
        analyticsWrapper = null;
        isFirstEvent = true;
    });

    /// <summary>Never set, so the Sensors log stays off.</summary>
    public bool isEnableLog { get; private set; }

    /// <summary>True until the first track call; nothing reads it.</summary>
    public static bool IsFirstEvent => isFirstEvent;

    public static bool IsInit => analyticsWrapper is not null;

    public void init() => analyticsWrapper = new SensorsAnalyticsWrapper(isEnableLog);

    public static void Login(string loginId) => analyticsWrapper?.Login(loginId);

    public static void Logout() => analyticsWrapper?.Logout();

    public static void SetGPSLocation(string city_key, string latitude, string longitude) => analyticsWrapper?.SetGPSLocation(city_key, latitude, longitude);

    public static void Track(string eventName, Dictionary<string, object?>? properties)
    {
        isFirstEvent = false;
        analyticsWrapper?.Track(eventName, properties);
    }

    public static void Track(string custom, string eventName, Dictionary<string, object?>? properties)
    {
        isFirstEvent = false;
        analyticsWrapper?.Track(custom, eventName, properties);
    }

    /// <summary>The SDK's timer id for <paramref name="eventName"/>; null before <see cref="init"/>.</summary>
    public static string? TrackTimerStart(string eventName) => analyticsWrapper?.TrackTimerStart(eventName);

    public static void TrackTimerEnd(string eventName, Dictionary<string, object?>? properties) => analyticsWrapper?.TrackTimerEnd(eventName, properties);

    public static void Flush() => analyticsWrapper?.Flush();
}
