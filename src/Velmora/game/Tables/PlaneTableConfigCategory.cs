using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The plane table with its lookup of the planes of one group.</summary>
[TableConfig]
public sealed class PlaneTableConfigCategory : CachedTableConfigCategory<PlaneTableConfig>
{
    /// <summary>A new list of the planes of group <paramref name="planeGroupId"/>, in line order; empty for an unknown group.</summary>
    public static List<PlaneTableConfig> GetTableConfigsByPlaneGroupId(int planeGroupId)
    {
        var planes = new List<PlaneTableConfig>();
        foreach (var row in m_DataCache.Values)
        {
            if (row.PlaneGroupId == planeGroupId)
            {
                planes.Add(row);
            }
        }

        return planes;
    }
}
