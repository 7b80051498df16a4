using Velmora.Engine.Content;

namespace Velmora.ContentBuilder.Bundles;

/// <summary>
/// Decides where every asset address goes. Below FolderBundle/, each folder that directly holds
/// files is one bundle (its sub-folders are bundles of their own); below FileBundle/, each file is
/// its own bundle. A bundle's file name is its folder or file path below "Assets/Res/AssetBundle/",
/// lower-cased, with '/' turned into '_' and ".bundle" appended. Addresses below
/// "Assets/Resources/" become built-in resource files; anything else is an error.
/// </summary>
internal static class ContentLayout
{
    public const string BundleRoot = "Assets/Res/AssetBundle/";
    public const string FolderBundleRoot = BundleRoot + "FolderBundle/";
    public const string FileBundleRoot = BundleRoot + "FileBundle/";
    public const string BundleExtension = ".bundle";

    /// <summary>The bundle file name for an address, or null when it is a built-in resource.</summary>
    /// <exception cref="ContentBuildException">The address is invalid or outside the known roots.</exception>
    public static string? BundleNameOf(string address) => SourceOf(address) is { } source ? NameOf(source) : null;

    /// <summary>Groups addresses into bundles and resources, both sorted by name.</summary>
    /// <exception cref="ContentBuildException">
    /// An address is invalid or outside the known roots, or two different folders or files give the
    /// same bundle name (they differ only in letter case or in '/' against '_').
    /// </exception>
    public static ContentPlan Plan(IEnumerable<string> addresses)
    {
        var bundles = new SortedDictionary<string, (string Source, List<string> Assets)>(StringComparer.Ordinal);
        var resources = new List<ResourcePlan>();
        foreach (var address in addresses)
        {
            if (SourceOf(address) is not { } source)
            {
                resources.Add(new ResourcePlan(address, address[ContentSystem.ResourcesPrefix.Length..]));
                continue;
            }

            var name = NameOf(source);
            if (!bundles.TryGetValue(name, out var bundle))
            {
                bundles[name] = bundle = (source, []);
            }
            else if (bundle.Source != source)
            {
                throw new ContentBuildException(
                    $"'{bundle.Source}' and '{source}' would both be bundle '{name}'; rename one of them.");
            }

            bundle.Assets.Add(address);
        }

        return new ContentPlan(
            [.. bundles.Select(b => new BundlePlan(b.Key, [.. b.Value.Assets.Order(StringComparer.Ordinal)]))],
            [.. resources.OrderBy(r => r.RelativePath, StringComparer.Ordinal)]);
    }

    /// <summary>The folder or file path below the bundle root that makes the bundle, or null for a resource.</summary>
    private static string? SourceOf(string address)
    {
        if (!AssetAddress.IsValid(address))
        {
            throw new ContentBuildException($"'{address}' is not a valid asset address.");
        }

        if (address.StartsWith(FolderBundleRoot, StringComparison.Ordinal))
        {
            var below = address[BundleRoot.Length..];
            return below[..below.LastIndexOf('/')];
        }

        if (address.StartsWith(FileBundleRoot, StringComparison.Ordinal))
        {
            return address[BundleRoot.Length..];
        }

        if (address.StartsWith(ContentSystem.ResourcesPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        throw new ContentBuildException(
            $"'{address}' is neither below '{FolderBundleRoot}', '{FileBundleRoot}' nor '{ContentSystem.ResourcesPrefix}'.");
    }

    private static string NameOf(string source) =>
        source.ToLowerInvariant().Replace('/', '_') + BundleExtension;
}
