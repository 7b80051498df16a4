namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// The contents of a "versions.bundle" file: the manifest's version, the asset folders, the active
/// variants, every asset with its bundle, every bundle with its length and CRC-32, and the named
/// patches. Lists compare by their elements, so two manifests read from equal bytes are equal.
/// </summary>
public sealed record VersionsManifest
{
    /// <summary>The file name of a manifest, both in the shipped bundle folder and on the patch server.</summary>
    public const string FileName = "versions.bundle";

    /// <summary>A dotted version such as "1.0.2"; an empty manifest has "0.0.0".</summary>
    public required string Version { get; init; }

    /// <summary>Asset folders, referred to by <see cref="ManifestAsset.Dir"/>.</summary>
    public IReadOnlyList<string> Dirs { get; init; } = [];

    /// <summary>Active variant entries, each a base name, a '.' and a variant.</summary>
    public IReadOnlyList<string> ActiveVariants { get; init; } = [];

    public IReadOnlyList<ManifestAsset> Assets { get; init; } = [];

    /// <summary>Every bundle; an entry's position is the index that assets, children and patches use.</summary>
    public IReadOnlyList<ManifestBundle> Bundles { get; init; } = [];

    public IReadOnlyList<ManifestPatch> Patches { get; init; } = [];

    /// <summary>The bundle of that name, or null.</summary>
    public ManifestBundle? FindBundle(string name)
    {
        foreach (var bundle in Bundles)
        {
            if (bundle.Name == name)
            {
                return bundle;
            }
        }

        return null;
    }

    /// <summary>An asset's full address: its folder, '/', its name.</summary>
    public string AddressOf(ManifestAsset asset) => Dirs[asset.Dir] + "/" + asset.Name;

    public bool Equals(VersionsManifest? other) =>
        other is not null
        && Version == other.Version
        && Dirs.SequenceEqual(other.Dirs)
        && ActiveVariants.SequenceEqual(other.ActiveVariants)
        && Assets.SequenceEqual(other.Assets)
        && Bundles.SequenceEqual(other.Bundles)
        && Patches.SequenceEqual(other.Patches);

    public override int GetHashCode() => HashCode.Combine(Version, Dirs.Count, Assets.Count, Bundles.Count, Patches.Count);
}
