namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// The builder's <c>--patch-set DIR [--version X.Y.Z] [--replace ADDRESS=FILE]...</c>: after the
/// content build, writes a patch set from its output in which each replaced asset's bundle changed.
/// </summary>
/// <param name="Folder">The patch root; the set goes to its platform folder.</param>
/// <param name="Version">The set's version, or null for the shipped one with its last number raised.</param>
/// <param name="Replacements">Asset addresses and the files whose bytes replace them.</param>
internal sealed record PatchSetCommand(string Folder, string? Version, IReadOnlyList<(string Address, string File)> Replacements)
{
    /// <exception cref="ContentBuildException">A replacement names an unknown asset, or the version is not dotted.</exception>
    public VersionsManifest Run(string contentOutputRoot)
    {
        var builder = PatchSetBuilder.FromBuild(contentOutputRoot);
        try
        {
            if (Version is not null)
            {
                builder.WithVersion(Version);
            }

            foreach (var (address, file) in Replacements)
            {
                builder.ReplaceAsset(address, File.ReadAllBytes(file));
            }

            return builder.Write(Folder);
        }
        catch (ArgumentException ex)
        {
            throw new ContentBuildException($"patch set: {ex.Message}", ex);
        }
    }
}
