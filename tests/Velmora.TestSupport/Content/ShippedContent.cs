using System.IO.Compression;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Framework.Resource;

namespace Velmora.TestSupport.Content;

/// <summary>
/// Shipped content for headless hosts: the shipped bundle folder of a runtime (its streaming
/// assets), a manifest written there for <see cref="Velmora.Framework.Resource.Assets.Initialize"/> to copy, the built
/// bundles shipped whole, bundles mounted into the running service, and a step loop that waits out the service's start.
/// </summary>
internal static class ShippedContent
{
    /// <summary>The folder the service reads shipped bundles from by default.</summary>
    public static string BundleFolder(Runtime runtime) => Path.Combine(runtime.Platform.Paths.StreamingAssetsPath, "Bundles");

    /// <summary>The shipped manifest's path in <paramref name="runtime"/>'s folders.</summary>
    public static string ManifestPath(Runtime runtime) => Path.Combine(BundleFolder(runtime), Velmora.Framework.Resource.Versions.FileName);

    /// <summary>Writes <paramref name="versions"/> (an empty "0.0.0" manifest by default) as the shipped manifest.</summary>
    public static void WriteManifest(Runtime runtime, Velmora.Framework.Resource.Versions? versions = null)
    {
        Directory.CreateDirectory(BundleFolder(runtime));
        (versions ?? new Velmora.Framework.Resource.Versions()).Save(ManifestPath(runtime));
    }

    /// <summary>Copies every built bundle and the built manifest into the shipped folder, as a fresh install has them.</summary>
    public static void ShipBuilt(Runtime runtime)
    {
        var folder = BundleFolder(runtime);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(BuiltContent.BundleFolder, "*.bundle"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// Steps frames while the service copies its shipped manifest at its start: a file read of the
    /// runtime's background work, which ends inside a frame; bounded in frames.
    /// </summary>
    public static void Settle(HeadlessHost host, int maxFrames = 120)
    {
        for (var frame = 0; frame < maxFrames && Velmora.Framework.Resource.Assets.IsInitializing; frame++)
        {
            host.Step();
        }

        Assert.False(Velmora.Framework.Resource.Assets.IsInitializing, "the asset service still waits for its shipped manifest");
    }

    /// <summary>A bundle file of the given entries (addresses and bytes).</summary>
    public static byte[] BundleBytes(params (string Address, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (address, bytes) in entries)
            {
                using var stream = zip.CreateEntry(address).Open();
                stream.Write(bytes);
            }
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Writes a bundle into the shipped folder of the running service and makes the manifest in force
    /// list it with its assets (replacing a bundle of the same name), as a shipped bundle.
    /// </summary>
    public static void Mount(string bundleName, params (string Address, byte[] Bytes)[] entries)
    {
        var bytes = BundleBytes(entries);
        File.WriteAllBytes(Path.Combine(RunningBundleFolder(), bundleName), bytes);
        List(bundleName, bytes.Length, Velmora.Framework.Utility.GetCrc(bytes), [.. entries.Select(e => e.Address)]);
    }

    /// <summary>Copies a built bundle as it is into the shipped folder of the running service and lists it as <see cref="Mount"/> does.</summary>
    public static void MountBuilt(string bundleName)
    {
        var bundle = BuiltContent.Bundle(bundleName);
        File.Copy(Path.Combine(BuiltContent.BundleFolder, bundleName), Path.Combine(RunningBundleFolder(), bundleName), overwrite: true);
        List(bundleName, bundle.Length, bundle.Crc32, bundle.Assets);
    }

    private static string RunningBundleFolder() =>
        Velmora.Framework.Resource.Assets.basePath ?? throw new InvalidOperationException("the asset service has not started");

    private static void List(string bundleName, long length, uint crc, IReadOnlyList<string> addresses)
    {
        var current = Velmora.Framework.Resource.Assets.currentVersions ?? new Velmora.Framework.Resource.Versions();
        var versions = new Velmora.Framework.Resource.Versions
        {
            ver = current.ver,
            dirs = [.. current.dirs],
            activeVariants = [.. current.activeVariants],
            assets = [.. current.assets],
            bundles = [.. current.bundles],
            patches = [.. current.patches],
        };
        var index = versions.bundles.FindIndex(b => b.name == bundleName);
        var bundle = new BundleRef { name = bundleName, len = length, crc = crc.ToString("x8", System.Globalization.CultureInfo.InvariantCulture), location = 1 };
        if (index < 0)
        {
            index = versions.bundles.Count;
            versions.bundles.Add(bundle);
        }
        else
        {
            versions.bundles[index] = bundle;
        }

        bundle.id = index;
        foreach (var address in addresses)
        {
            var slash = address.LastIndexOf('/');
            var dir = address[..slash];
            var dirIndex = versions.dirs.IndexOf(dir);
            if (dirIndex < 0)
            {
                dirIndex = versions.dirs.Count;
                versions.dirs.Add(dir);
            }

            versions.assets.Add(new AssetRef { name = address[(slash + 1)..], bundle = index, dir = dirIndex });
        }

        versions.Index();
        Velmora.Framework.Resource.Assets.ApplyVersions(versions);
    }
}
