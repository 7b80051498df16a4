namespace Velmora.Framework.DataAnalyze;

/// <summary>The DataAnalyze service. Stand-in: only what the boot needs today; the analytics work replaces it.</summary>
public interface IDataAnalyzeManager
{
    /// <summary>Sends an event with text attributes to the configured analytics services.</summary>
    void CustomEventCount(string eventId, Dictionary<string, string>? attributes);
}
