namespace Velmora.LocalServer.GameServer;

/// <summary>A task this server handed out to a player: its key and id go back in later requests.</summary>
public sealed class PlayerTask
{
    public string TaskId { get; set; } = "";

    public string Key { get; set; } = "";

    /// <summary>The family that hands the task in (a submit family), or the family that started it.</summary>
    public string Family { get; set; } = "";

    /// <summary>The reward in tenths of gold.</summary>
    public int Reward { get; set; }

    public bool Finished { get; set; }

    /// <summary>When the task was finished, in milliseconds since 1970 on the server's clock; 0 while it is open.</summary>
    public long FinishTime { get; set; }
}
