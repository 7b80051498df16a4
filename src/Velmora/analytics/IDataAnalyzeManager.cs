namespace Velmora.Framework.DataAnalyze;

/// <summary>The DataAnalyze service as the boot uses it: events kept in order, sent nowhere.</summary>
public interface IDataAnalyzeManager
{
    /// <summary>Sends an event with text attributes to the configured analytics services.</summary>
    void CustomEventCount(string eventId, Dictionary<string, string>? attributes);
}
