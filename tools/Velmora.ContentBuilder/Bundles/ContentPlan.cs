namespace Velmora.ContentBuilder.Bundles;

/// <summary>The bundles and built-in resources a set of assets makes, each list sorted by name.</summary>
internal sealed record ContentPlan(IReadOnlyList<BundlePlan> Bundles, IReadOnlyList<ResourcePlan> Resources);
