namespace Velmora.Framework.DataAnalyze;

/// <summary>The DataAnalyze service as reached through <c>AppBoot</c>; no analytics adapter is wired, so events stay in the process.</summary>
public sealed class DataAnalyzeComponent : FrameworkComponent<DataAnalyzeComponent>
{
    private IDataAnalyzeManager? m_dataAnalyzeManager;

    /// <summary>Forwards an event name and its text attributes to the analytics module.</summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) => Manager.CustomEventCount(eventId, attributes);

    /// <summary>Counts one event; it is kept in <see cref="DataAnalyzeLocalSink"/>.</summary>
    public void CustomEventCount(string eventId) => DataAnalyzeLocalSink.Record(eventId, null);

    /// <summary>Counts one event with a label text; it is kept in <see cref="DataAnalyzeLocalSink"/>.</summary>
    public void CustomEventCount(string eventId, string label) => DataAnalyzeLocalSink.Record(eventId, label);

    /// <summary>Initialises the analytics adapters, before the privacy agreement; none is wired, so the call is only traced.</summary>
    public void Init() => StandInTrace.Record("DataAnalyze.Init");

    /// <summary>The adapters' start that needs the privacy agreement; none is wired, so the call is only traced.</summary>
    public void PrivacyOkInit() => StandInTrace.Record("DataAnalyze.PrivacyOkInit");

    /// <summary>Registers and logs the player in with the analytics services; none is wired, so the call is only traced.</summary>
    public void Login() => StandInTrace.Record("DataAnalyze.Login");

    private IDataAnalyzeManager Manager => m_dataAnalyzeManager ?? throw new VelmoraFrameworkException("Data manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_dataAnalyzeManager = FrameworkBoot.GetModule<IDataAnalyzeManager>();
        if (m_dataAnalyzeManager is null)
        {
            Log.Error("Data manager is invalid.");
        }
    }
}
