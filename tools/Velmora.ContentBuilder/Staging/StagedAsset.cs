namespace Velmora.ContentBuilder.Staging;

/// <summary>
/// One asset of the build: its address and where its bytes come from, either a file (authored
/// content or a package file) or bytes made by the builder (synthesized sounds).
/// </summary>
/// <param name="Address">The asset's address.</param>
/// <param name="Origin">Where the asset comes from, for error messages ("content", "art", "sounds").</param>
/// <param name="SourceFile">The file that holds the bytes, or null when <paramref name="Bytes"/> holds them.</param>
/// <param name="Bytes">The bytes themselves, or null when they are read from <paramref name="SourceFile"/>.</param>
internal sealed record StagedAsset(string Address, string Origin, string? SourceFile, byte[]? Bytes)
{
    public static StagedAsset FromFile(string address, string origin, string file) => new(address, origin, file, null);

    public static StagedAsset FromBytes(string address, string origin, byte[] bytes) => new(address, origin, null, bytes);

    public byte[] ReadBytes() => Bytes ?? File.ReadAllBytes(SourceFile!);
}
