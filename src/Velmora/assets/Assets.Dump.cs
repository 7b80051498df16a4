/*
 * Builds a plain-text snapshot of the loader's state from the static tables that the rest of the
 * class fills; it only reads them.
 */
using System.Globalization;

namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    /// <summary>A listing of what is loaded: the running scene and its additive scenes, the asset requests and the bundle requests.</summary>
    public static string DumpAssets()
    {
        var lines = new List<string>();
        // With no running scene, both scene lines are left out and the text starts at the asset
        // count.
        if (s_runningScene is { } running)
        {
            lines.Add("Scene:" + running.name);
            lines.Add("Additive:" + running.additives.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var additive in running.additives)
            {
                // The count above covers additives at zero too, so three additives with one at
                // refCount 0 give "Additive:3" over two names.
                if (additive.refCount > 0)
                {
                    lines.Add("\t" + additive.name);
                }
            }
        }

        lines.Add("Asset:" + s_assetRequests.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var address in s_assetRequests.Keys)
        {
            lines.Add("\t" + address);
        }

        lines.Add("Bundle:" + s_bundleRequests.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var bundle in s_bundleRequests.Keys)
        {
            lines.Add("\t" + bundle);
        }

        return string.Join(Environment.NewLine, lines);
    }
}
