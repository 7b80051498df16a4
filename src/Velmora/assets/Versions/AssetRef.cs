using System.Globalization;

namespace Velmora.Framework.Resource;

/// <summary>One loadable asset of a manifest: its address is the folder at <see cref="dir"/>, "/" and <see cref="name"/>.</summary>
public sealed class AssetRef
{
    /// <summary>The last component of the asset's address.</summary>
    public string name = string.Empty;

    /// <summary>Index into the manifest's bundles; out of range maps the address to no bundle.</summary>
    public int bundle;

    /// <summary>Index into the manifest's folders.</summary>
    public int dir;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "name={0}, bundle={1}, dir={2}", name, bundle, dir);
}
