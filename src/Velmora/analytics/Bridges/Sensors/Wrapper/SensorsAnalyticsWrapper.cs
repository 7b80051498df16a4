/*
 * Maps each Sensors operation to a static Java method on the tools class named by SDKTools. The
 * constructor sets the SALog switch and takes the class handle that the other methods use. Event
 * properties become Java JSON objects through RangersAnalyticsWrapper.ToJava, so null properties
 * arrive in Java as null.
 */
using RangersAnalytics.Wrapper;
using SensorDataAnalytics.Utils;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace SensorsAnalytics.Wrapper;

/// <summary>One static call of the maker's tools class per Sensors operation. Main thread.</summary>
public sealed class SensorsAnalyticsWrapper
{
    private readonly JavaClass sensorsDataAPIClass;

    /// <summary>Takes the tools-class handle and switches the Sensors log by <paramref name="enableLog"/>.</summary>
    public SensorsAnalyticsWrapper(bool enableLog)
    {
        this.enableLog = enableLog;
        // The switch is static, so the wrapper built last decides for the whole process.
        SALog.IsLogEnalbe(enableLog);
        sensorsDataAPIClass = new JavaClass(EngineContext.Required.Platform.Java, SDKTools.ToolsClassName);
    }

    public bool enableLog { get; }

    public void Login(string loginId) => sensorsDataAPIClass.CallStatic("login", loginId);

    public void Logout() => sensorsDataAPIClass.CallStatic("logout");

    public void SetGPSLocation(string city_key, string latitude, string longitude) =>
        sensorsDataAPIClass.CallStatic("setGPSLocation", city_key, latitude, longitude);

    public void Track(string eventName, Dictionary<string, object?>? properties) =>
        sensorsDataAPIClass.CallStatic("track", eventName, RangersAnalyticsWrapper.ToJava(properties));

    /// <summary>
    /// Uses another Java method than the two-argument Track, with custom ahead of the event name.
    /// </summary>
    public void Track(string custom, string eventName, Dictionary<string, object?>? properties) =>
        sensorsDataAPIClass.CallStatic("trackEvent", custom, eventName, RangersAnalyticsWrapper.ToJava(properties));

    /// <summary>
    /// TrackTimerEnd sends an event name, not the id returned here.
    /// </summary>
    public string? TrackTimerStart(string eventName) => sensorsDataAPIClass.CallStatic<string?>("trackTimerBegin", eventName);

    public void TrackTimerEnd(string eventName, Dictionary<string, object?>? properties) =>
        sensorsDataAPIClass.CallStatic("trackTimerEnd", eventName, RangersAnalyticsWrapper.ToJava(properties));

    public void Flush() => sensorsDataAPIClass.CallStatic("flush");
}
