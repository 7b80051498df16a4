using Velmora.Framework;

namespace Quarrymoor;

/// <summary>The process-wide registry of pool groups and the package's message hook.</summary>
public static class PoolManager
{
    static PoolManager() => ProcessState.Register(typeof(PoolManager), static () =>
    {
        Pools.Clear();
        MessageSink = null;
    });

    /// <summary>Every registered pool group by name; lives for the whole process.</summary>
    public static readonly SpawnPoolsDict Pools = new();

    /// <summary>
    /// Where the informational messages of groups and template pools with logging switched on go;
    /// null (the default) discards them. Errors go to the framework log instead.
    /// </summary>
    public static Action<string>? MessageSink { get; set; }

    internal static void Message(string message) => MessageSink?.Invoke(message);
}
