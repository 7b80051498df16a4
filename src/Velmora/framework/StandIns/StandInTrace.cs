namespace Velmora.Framework;

/// <summary>
/// What the stand-in services (cash windows, web page, anti-addiction answer)
/// were asked to do, in order, so that tests can check the boot's sequences. Any thread.
/// </summary>
internal static class StandInTrace
{
    static StandInTrace() => ProcessState.Register(typeof(StandInTrace), Clear);

    private static readonly List<string> s_entries = [];

    public static IReadOnlyList<string> Entries
    {
        get
        {
            lock (s_entries)
            {
                return [.. s_entries];
            }
        }
    }

    public static void Record(string entry)
    {
        lock (s_entries)
        {
            s_entries.Add(entry);
        }
    }

    public static void Clear()
    {
        lock (s_entries)
        {
            s_entries.Clear();
        }
    }
}
