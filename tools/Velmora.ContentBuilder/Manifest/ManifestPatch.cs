namespace Velmora.ContentBuilder.Manifest;

/// <summary>A named group of bundles that the game downloads together.</summary>
/// <param name="Name">The patch name the game asks for.</param>
/// <param name="Files">Indices into <see cref="VersionsManifest.Bundles"/>, in download order.</param>
public sealed record ManifestPatch(string Name, IReadOnlyList<int> Files)
{
    public bool Equals(ManifestPatch? other) => other is not null && Name == other.Name && Files.SequenceEqual(other.Files);

    public override int GetHashCode() => HashCode.Combine(Name, Files.Count);
}
