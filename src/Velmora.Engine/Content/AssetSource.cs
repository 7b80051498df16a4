namespace Velmora.Engine.Content;

/// <summary>The stored bytes of one asset and where it came from, handed to a decoder.</summary>
/// <param name="Address">The asset's full address.</param>
/// <param name="Bytes">The stored bytes.</param>
/// <param name="Resolver">Resolves the addresses the asset itself names (a template's sprites).</param>
public sealed record AssetSource(string Address, byte[] Bytes, Core.Templates.IAssetResolver? Resolver)
{
    public string Name => AssetAddress.FileNameWithoutExtension(Address);
}
