namespace Velmora.LocalServer.GameServer;

/// <summary>The JSON body a family's request carries.</summary>
public enum FamilyBody
{
    /// <summary>No body.</summary>
    None,

    /// <summary>A game start: {"task_key"}.</summary>
    Start,

    /// <summary>A game end: play_time, task_id, task_key, touch_gyroscope, touch_screen, all texts.</summary>
    End,

    /// <summary>A rank upload: end_time, rank_type, score, start_time, time_type.</summary>
    Rank,
}
