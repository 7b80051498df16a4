namespace Velmora.Framework.DataAnalyze;

/// <summary>The DataAnalyze service as reached through <c>AppBoot</c>. Stand-in; the analytics work completes it.</summary>
public sealed class DataAnalyzeComponent : FrameworkComponent<DataAnalyzeComponent>
{
    private IDataAnalyzeManager? m_dataAnalyzeManager;

    /// <summary>Forwards an event name and its text attributes to the analytics module.</summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) => Manager.CustomEventCount(eventId, attributes);

    /// <summary>Counts one event; kept in <see cref="DataAnalyzeLocalSink"/> until the analytics services are wired.</summary>
    public void CustomEventCount(string eventId) => DataAnalyzeLocalSink.Record(eventId, null);

    /// <summary>Counts one event with a label text; kept in <see cref="DataAnalyzeLocalSink"/> until the analytics services are wired.</summary>
    public void CustomEventCount(string eventId, string label) => DataAnalyzeLocalSink.Record(eventId, label);

    /// <summary>Initialises the analytics adapters, before the privacy agreement; there are none to start yet.</summary>
    public void Init() => StandInTrace.Record("DataAnalyze.Init");

    /// <summary>The adapters' start that needs the privacy agreement; there are none to start yet.</summary>
    public void PrivacyOkInit() => StandInTrace.Record("DataAnalyze.PrivacyOkInit");

    /// <summary>Registers and logs the player in with the analytics services; there are none yet.</summary>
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
