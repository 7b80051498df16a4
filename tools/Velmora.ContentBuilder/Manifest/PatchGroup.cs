namespace Velmora.ContentBuilder.Manifest;

/// <summary>A patch as the content names it.</summary>
/// <param name="Name">The patch name the game asks for.</param>
/// <param name="Bundles">Bundle names, or prefixes ending in '*' ("*" alone is every bundle).</param>
internal sealed record PatchGroup(string Name, IReadOnlyList<string> Bundles);
