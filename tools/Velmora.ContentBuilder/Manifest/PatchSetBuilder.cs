using System.Globalization;
using System.IO.Compression;
using Velmora.ContentBuilder.Bundles;

namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// Makes a patch folder for the local patch server from a built bundle folder: a newer version of
/// the shipped manifest in which chosen bundles have new bytes, written as
/// <c>&lt;root&gt;/&lt;platform&gt;/versions.bundle</c> beside every bundle file. Changed bundles get
/// their new length, CRC and hash and location <see cref="ManifestBundle.NotShipped"/>; the others
/// stay byte for byte the shipped files. Not thread-safe; use one builder per set.
/// </summary>
/// <example>
/// <code>
/// var manifest = PatchSetBuilder.FromBuild(contentOutput)
///     .WithVersion("1.0.1")
///     .ReplaceAsset("Assets/Res/AssetBundle/FolderBundle/Text/hello.txt", "patched"u8.ToArray())
///     .Write(patchRoot);
/// </code>
/// </example>
public sealed class PatchSetBuilder
{
    /// <summary>The platform folder the game asks for on this desktop build.</summary>
    public const string DefaultPlatform = "Linux";

    private readonly string _bundlesFolder;
    private readonly VersionsManifest _shipped;
    private readonly Dictionary<string, byte[]> _replaced = new(StringComparer.Ordinal);
    private string _version;

    private PatchSetBuilder(string bundlesFolder, VersionsManifest shipped)
    {
        _bundlesFolder = bundlesFolder;
        _shipped = shipped;
        _version = NextVersion(shipped.Version);
    }

    /// <summary>The version the set will carry: by default the shipped one with its last number raised by one.</summary>
    public string Version => _version;

    /// <summary>Names of the bundles given new bytes so far, in the order first changed.</summary>
    public IReadOnlyCollection<string> ChangedBundles => _replaced.Keys;

    /// <summary>Starts from a content build's output folder (the one holding StreamingAssets/Bundles/).</summary>
    /// <exception cref="ManifestFormatException">The build's manifest is damaged.</exception>
    /// <exception cref="IOException">The build has no manifest.</exception>
    public static PatchSetBuilder FromBuild(string contentOutputRoot) =>
        FromBundleFolder(Path.Combine(contentOutputRoot, ContentBuild.StreamingAssetsFolder, ContentBuild.BundlesFolder));

    /// <summary>Starts from a folder holding versions.bundle and the bundle files it lists.</summary>
    /// <exception cref="ManifestFormatException">The manifest is damaged.</exception>
    /// <exception cref="IOException">The folder has no manifest.</exception>
    public static PatchSetBuilder FromBundleFolder(string bundlesFolder) =>
        new(bundlesFolder, ManifestReader.Read(Path.Combine(bundlesFolder, VersionsManifest.FileName)));

    /// <exception cref="ArgumentException">The text is not a dotted version.</exception>
    public PatchSetBuilder WithVersion(string version)
    {
        if (!ManifestCheck.IsDottedVersion(version))
        {
            throw new ArgumentException($"'{version}' is not a dotted version such as 1.0.1.", nameof(version));
        }

        _version = version;
        return this;
    }

    /// <summary>Gives a bundle new bytes as they are; they need not be a readable bundle (for a corrupt one).</summary>
    /// <exception cref="ArgumentException">The manifest has no bundle of that name.</exception>
    public PatchSetBuilder ReplaceBundle(string bundleName, byte[] bytes)
    {
        if (_shipped.FindBundle(bundleName) is null)
        {
            throw new ArgumentException($"the manifest has no bundle '{bundleName}'.", nameof(bundleName));
        }

        _replaced[bundleName] = bytes;
        return this;
    }

    /// <summary>Gives one asset new bytes and rewrites the bundle that holds it the way the content build writes bundles.</summary>
    /// <exception cref="ArgumentException">The manifest has no asset at that address.</exception>
    public PatchSetBuilder ReplaceAsset(string address, byte[] bytes)
    {
        var asset = _shipped.Assets.FirstOrDefault(a => _shipped.AddressOf(a) == address)
            ?? throw new ArgumentException($"the manifest has no asset '{address}'.", nameof(address));
        var bundle = _shipped.Bundles[asset.Bundle].Name;
        var entries = new List<(string, byte[])>();
        using (var zip = new ZipArchive(new MemoryStream(BytesOf(bundle)), ZipArchiveMode.Read))
        {
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName == address)
                {
                    continue;
                }

                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                entries.Add((entry.FullName, copy.ToArray()));
            }
        }

        entries.Add((address, bytes));
        _replaced[bundle] = BundleWriter.Write(entries);
        return this;
    }

    /// <summary>The manifest the set will carry.</summary>
    public VersionsManifest BuildManifest() => _shipped with
    {
        Version = _version,
        Bundles = [.. _shipped.Bundles.Select(b => _replaced.TryGetValue(b.Name, out var bytes)
            ? ManifestBundle.Describe(b.Name, bytes, ManifestBundle.NotShipped) with { Children = b.Children }
            : b)],
    };

    /// <summary>
    /// Writes the manifest and every bundle file below <c>&lt;patchRoot&gt;/&lt;platform&gt;/</c>,
    /// replacing files of the same names; other files there stay. Returns the written manifest.
    /// </summary>
    /// <exception cref="ArgumentException">The platform is not a folder name, or the manifest breaks a rule of <see cref="ManifestCheck"/>.</exception>
    public VersionsManifest Write(string patchRoot, string platform = DefaultPlatform)
    {
        if (!ManifestCheck.IsSafeRelativeName(platform) || platform.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{platform}' is not a platform folder name.", nameof(platform));
        }

        // Checked before any file is written, so a bundle name that climbs out of the folder never reaches the disk.
        var manifest = BuildManifest();
        var manifestBytes = ManifestWriter.Write(manifest);
        var folder = Path.Combine(patchRoot, platform);
        foreach (var bundle in manifest.Bundles)
        {
            var target = Path.Combine(folder, bundle.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (_replaced.TryGetValue(bundle.Name, out var bytes))
            {
                File.WriteAllBytes(target, bytes);
            }
            else
            {
                File.Copy(Path.Combine(_bundlesFolder, bundle.Name), target, overwrite: true);
            }
        }

        OutputFiles.WriteIfChanged(Path.Combine(folder, VersionsManifest.FileName), manifestBytes);
        return manifest;
    }

    private byte[] BytesOf(string bundle) =>
        _replaced.TryGetValue(bundle, out var bytes) ? bytes : File.ReadAllBytes(Path.Combine(_bundlesFolder, bundle));

    private static string NextVersion(string version)
    {
        var parts = version.Split('.');
        if (!ManifestCheck.IsDottedVersion(version) || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last == int.MaxValue)
        {
            return version;
        }

        parts[^1] = (last + 1).ToString(CultureInfo.InvariantCulture);
        return string.Join('.', parts);
    }
}
