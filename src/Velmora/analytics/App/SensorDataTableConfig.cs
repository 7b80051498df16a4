using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// A row of the analytics event table: an event id as the game sends it (<see cref="originName"/>)
/// and the name and numbers under which the Sensors SDK reports it. The table decides which events
/// reach the Umeng and Sensors SDKs.
/// </summary>
public sealed class SensorDataTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>The event id the game sends.</summary>
    public string originName { get; set; } = string.Empty;

    /// <summary>The module number sent to Sensors as "module".</summary>
    public int module { get; set; }

    /// <summary>The content number sent to Sensors as "content_id".</summary>
    public int content_id { get; set; }

    public string event_type { get; set; } = string.Empty;

    /// <summary>The event name Sensors receives.</summary>
    public string event_name { get; set; } = string.Empty;

    public string position { get; set; } = string.Empty;

    public string args { get; set; } = string.Empty;

    public string content_model { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
