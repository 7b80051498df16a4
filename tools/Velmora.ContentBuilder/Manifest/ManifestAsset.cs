namespace Velmora.ContentBuilder.Manifest;

/// <summary>One loadable asset of a manifest.</summary>
/// <param name="Name">The last component of the asset's address.</param>
/// <param name="Bundle">Index into <see cref="VersionsManifest.Bundles"/> of the bundle that holds it.</param>
/// <param name="Dir">Index into <see cref="VersionsManifest.Dirs"/> of the asset's folder.</param>
public sealed record ManifestAsset(string Name, int Bundle, int Dir);
