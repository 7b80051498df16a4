/*
 * Cuts the built manifest down to the requested bundles and saves it beside copies of their files
 * in the runtime's shipped folder. Ship renumbers the bundles in argument order, then uses the
 * old-to-new id map to select and relink their assets.
 */
using Velmora.Engine.Core;
using Velmora.Framework.Resource;

namespace Velmora.TestSupport.Content;

/// <summary>Ships chosen bundles of the built content to a headless host: their files and a manifest that lists only them.</summary>
internal static class StartContent
{
    /// <summary>The bundles of the start windows, which the start-up chain opens before anything else.</summary>
    public static readonly string[] StartWindowBundles =
    [
        "folderbundle_ui_companylogowindow.bundle",
        "folderbundle_ui_checkversionwindow.bundle",
        "folderbundle_ui_messagebox.bundle",
        "folderbundle_ui_userprivacyagreewindow.bundle",
    ];

    public static void Ship(Runtime runtime, params string[] bundles)
    {
        var source = BuiltContent.BundleFolder;
        var status = Versions.Read(Path.Combine(source, Versions.FileName), outside: false, out var built, out var error);
        Assert.True(status == ManifestReadStatus.Read, error);
        // The directory list is copied whole, so each asset's dir index stays valid without
        // remapping.
        var shipped = new Versions { ver = built.ver, dirs = [.. built.dirs] };
        var ids = new Dictionary<int, int>();
        var folder = ShippedContent.BundleFolder(runtime);
        Directory.CreateDirectory(folder);
        foreach (var name in bundles)
        {
            var bundle = built.GetBundle(name) ?? throw new InvalidOperationException("not built: " + name);
            // The count is read before the bundle is added, so the new id equals its list
            // position: a bundle with built id 7 passed first becomes 0.
            ids[bundle.id] = shipped.bundles.Count;
            shipped.bundles.Add(new BundleRef { name = bundle.name, len = bundle.len, hash = bundle.hash, crc = bundle.crc, id = shipped.bundles.Count, location = 1 });
            File.Copy(Path.Combine(source, name), Path.Combine(folder, name), overwrite: true);
        }

        foreach (var asset in built.assets)
        {
            // An asset whose bundle was not chosen has no entry in the map and is left out.
            if (ids.TryGetValue(asset.bundle, out var id))
            {
                shipped.assets.Add(new AssetRef { name = asset.name, dir = asset.dir, bundle = id });
            }
        }

        shipped.Index();
        shipped.Save(ShippedContent.ManifestPath(runtime));
    }
}
