namespace Velmora.ContentBuilder.Bundles;

/// <summary>One bundle file and the asset addresses it holds, sorted.</summary>
internal sealed record BundlePlan(string Name, IReadOnlyList<string> Assets);
