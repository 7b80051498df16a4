namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The module of the DataAnalyze service, in the module map under the name the boot derives from
/// its interface, so the boot creates it with the others; it keeps its events instead of sending them.
/// </summary>
public sealed class DataAnalyzeManager : VelmoraFrameworkModule, IDataAnalyzeManager
{
    private readonly List<(string EventId, Dictionary<string, string>? Attributes)> m_sentEvents = [];

    /// <summary>The events sent so far, in order; they are kept here, not sent.</summary>
    public IReadOnlyList<(string EventId, Dictionary<string, string>? Attributes)> SentEvents => m_sentEvents;

    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes)
    {
        m_sentEvents.Add((eventId, attributes));
        StandInTrace.Record(Utility.Text.Format("DataAnalyze.CustomEventCount {0}", eventId));
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown DataAnalyzeManager");
}
