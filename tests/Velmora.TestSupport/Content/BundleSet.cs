using System.Globalization;
using System.Text;
using Velmora.Framework.Resource;

namespace Velmora.TestSupport.Content;

/// <summary>Bundles made in a test (name, entries, dependencies) and the manifest that lists them, in the order added.</summary>
internal sealed class BundleSet
{
    private readonly List<(string Name, byte[] Bytes, string[] Addresses, string[] Children)> _bundles = [];

    public IReadOnlyList<string> Names => [.. _bundles.Select(b => b.Name)];

    /// <summary>A bundle of text entries (address, text).</summary>
    public BundleSet Add(string name, params (string Address, string Text)[] entries) =>
        Add(name, [], [.. entries.Select(e => (e.Address, Encoding.UTF8.GetBytes(e.Text)))]);

    /// <summary>A bundle of entries that depends on <paramref name="children"/>.</summary>
    public BundleSet Add(string name, string[] children, params (string Address, byte[] Bytes)[] entries)
    {
        _bundles.Add((name, ShippedContent.BundleBytes(entries), [.. entries.Select(e => e.Address)], children));
        return this;
    }

    /// <summary>A bundle whose file holds <paramref name="bytes"/> as they are (not necessarily a bundle).</summary>
    public BundleSet AddRaw(string name, byte[] bytes, params string[] addresses)
    {
        _bundles.Add((name, bytes, addresses, []));
        return this;
    }

    public byte[] BytesOf(string name) => _bundles.Single(b => b.Name == name).Bytes;

    public static string CrcOf(byte[] bytes) => Velmora.Framework.Utility.GetCrc(bytes).ToString("x8", CultureInfo.InvariantCulture);

    public void WriteBundles(string folder)
    {
        foreach (var (name, bytes, _, _) in _bundles)
        {
            var path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    /// <summary>The manifest: one patch "base" of every bundle, all shipped unless <paramref name="location"/> says otherwise.</summary>
    public Velmora.Framework.Resource.Versions Manifest(string version = "1.0.0", byte location = 1)
    {
        var versions = new Velmora.Framework.Resource.Versions { ver = version };
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, bytes, _, _) in _bundles)
        {
            index[name] = versions.bundles.Count;
            versions.bundles.Add(new BundleRef { name = name, len = bytes.Length, crc = CrcOf(bytes), hash = "h" + name, location = location, id = versions.bundles.Count });
        }

        foreach (var (name, _, addresses, children) in _bundles)
        {
            versions.bundles[index[name]].children = [.. children.Select(c => index[c])];
            foreach (var address in addresses)
            {
                var slash = address.LastIndexOf('/');
                var dir = address[..slash];
                if (!versions.dirs.Contains(dir))
                {
                    versions.dirs.Add(dir);
                }

                versions.assets.Add(new AssetRef { name = address[(slash + 1)..], bundle = index[name], dir = versions.dirs.IndexOf(dir) });
            }
        }

        versions.patches.Add(new Patch { name = "base", files = [.. Enumerable.Range(0, versions.bundles.Count)] });
        versions.Index();
        return versions;
    }
}
