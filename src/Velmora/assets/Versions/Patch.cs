namespace Velmora.Framework.Resource;

/// <summary>A named group of bundles that a patch download fetches together.</summary>
public sealed class Patch
{
    public string name = string.Empty;

    /// <summary>Indices into the manifest's bundles, in download order.</summary>
    public List<int> files = [];

    public override string ToString() => "name=" + name + ", files=" + string.Join(",", files);
}
