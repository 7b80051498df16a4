using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The analytics event table with its three lookups by event id, filled in row order once the rows
/// are read. An id listed twice keeps its first row; the later one is logged and left out.
/// </summary>
[TableConfig]
public sealed class SensorDataTableConfigCategory : ATableConfigCategory<SensorDataTableConfig>
{
    /// <summary>Event id to the Sensors content number.</summary>
    public Dictionary<string, int> GetContentID { get; } = new(StringComparer.Ordinal);

    /// <summary>Event id to the Sensors module number.</summary>
    public Dictionary<string, int> GetModuleID { get; } = new(StringComparer.Ordinal);

    /// <summary>Event id to the Sensors event name.</summary>
    public Dictionary<string, string> GetNameID { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="eventId"/> is listed, so the Umeng and Sensors SDKs receive it.</summary>
    public bool Passes(string? eventId) =>
        eventId is not null && GetContentID.ContainsKey(eventId) && GetModuleID.ContainsKey(eventId);

    public override void EndInit()
    {
        base.EndInit();
        GetContentID.Clear();
        GetModuleID.Clear();
        GetNameID.Clear();
        foreach (var (_, row) in dict)
        {
            if (!GetContentID.TryAdd(row.originName, row.content_id))
            {
                Log.Error(Utility.Text.Format("SensorDataTableConfig: event '{0}' is listed again in row {1}; the first row is kept.", row.originName, row.Id));
                continue;
            }

            GetModuleID.Add(row.originName, row.module);
            GetNameID.Add(row.originName, row.event_name);
        }
    }
}
