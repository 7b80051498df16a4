namespace Velmora.AppComponent;

/// <summary>
/// The state of one remote-configuration item: its stored pair of actions and its pending 5 s
/// game-clock time-out. Main thread only.
/// </summary>
public sealed class KorrinItem
{
    internal KorrinItem(string key, Func<string, (int Status, Action Effect)?> read, Action fail)
    {
        Key = key;
        Read = read;
        Fail = fail;
    }

    /// <summary>The item key, sent as "item_key".</summary>
    public string Key { get; }

    /// <summary>The stored success action; null means none.</summary>
    public Action? OnLoadSuccess { get; set; }

    /// <summary>The stored fail action; null means none.</summary>
    public Action? OnLoadFail { get; set; }

    /// <summary>The id of the pending time-out timer; -1 when none, 0 before the first send.</summary>
    public int TimerId { get; internal set; }

    public float TimeOutSecond { get; set; } = 5f;

    /// <summary>Reads an answer body: its status and the success effect; null when the body is unreadable.</summary>
    internal Func<string, (int Status, Action Effect)?> Read { get; }

    /// <summary>The item's failure effect.</summary>
    internal Action Fail { get; }
}
