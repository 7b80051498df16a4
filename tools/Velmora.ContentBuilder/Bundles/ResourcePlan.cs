namespace Velmora.ContentBuilder.Bundles;

/// <summary>A built-in resource: its address and its path below the Resources folder ('/' separated).</summary>
internal sealed record ResourcePlan(string Address, string RelativePath);
