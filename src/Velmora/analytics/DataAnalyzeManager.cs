namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// Stand-in module of the DataAnalyze service, registered in the module map under its final name so
/// the boot creates it in its place; the analytics work replaces it with the real module.
/// </summary>
public sealed class DataAnalyzeManager : VelmoraFrameworkModule, IDataAnalyzeManager
{
    private readonly List<(string EventId, Dictionary<string, string>? Attributes)> m_sentEvents = [];

    /// <summary>The events sent so far, in order; the stand-in keeps them instead of sending.</summary>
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
