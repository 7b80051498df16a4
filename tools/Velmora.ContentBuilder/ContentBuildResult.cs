using Velmora.ContentBuilder.Manifest;

namespace Velmora.ContentBuilder;

/// <summary>The outcome of a content build and, when it built, what it wrote.</summary>
/// <param name="Outcome">Whether the build wrote the output or found it up to date.</param>
/// <param name="Fingerprint">The input fingerprint the output now matches.</param>
/// <param name="Bundles">Bundle file names written, sorted; empty when the build was skipped.</param>
/// <param name="Resources">Resource paths below Resources/ written, sorted; empty when skipped.</param>
internal sealed record ContentBuildResult(
    ContentBuildOutcome Outcome,
    string Fingerprint,
    IReadOnlyList<string> Bundles,
    IReadOnlyList<string> Resources)
{
    /// <summary>The versions manifest written; null when the build was skipped.</summary>
    public VersionsManifest? Manifest { get; init; }
}
