namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// Where the analytics facade puts the counted events, since no analytics service is wired: the
/// events in the order they were counted, with their label (null when none was given). Any thread.
/// </summary>
public static class DataAnalyzeLocalSink
{
    static DataAnalyzeLocalSink() => ProcessState.Register(typeof(DataAnalyzeLocalSink), Clear);

    private static readonly List<(string EventId, string? Label)> s_events = [];

    /// <summary>A copy of the events counted so far.</summary>
    public static IReadOnlyList<(string EventId, string? Label)> Events
    {
        get
        {
            lock (s_events)
            {
                return [.. s_events];
            }
        }
    }

    public static void Record(string eventId, string? label)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        lock (s_events)
        {
            s_events.Add((eventId, label));
        }
    }

    /// <summary>Forgets every event (test isolation).</summary>
    internal static void Clear()
    {
        lock (s_events)
        {
            s_events.Clear();
        }
    }
}
