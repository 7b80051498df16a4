using System.Globalization;
using System.Security.Cryptography;
using Velmora.ContentBuilder.Bundles;

namespace Velmora.ContentBuilder.Manifest;

/// <summary>One bundle file of a manifest.</summary>
/// <param name="Name">The file's path relative to the bundle folders ('/' separated).</param>
/// <param name="Location"><see cref="Shipped"/> when the file ships with the program, <see cref="NotShipped"/> otherwise.</param>
/// <param name="Length">The file's length in bytes.</param>
/// <param name="Hash">The SHA-256 of the file in lower-case hex; the game shows it but decides nothing by it.</param>
/// <param name="Crc">The CRC-32 of the file as 8 hex digits, most significant first; the builder writes lower case.</param>
/// <param name="Children">Indices into <see cref="VersionsManifest.Bundles"/> of the bundles this one depends on.</param>
public sealed record ManifestBundle(string Name, byte Location, long Length, string Hash, string Crc, IReadOnlyList<int> Children)
{
    public const byte NotShipped = 0;
    public const byte Shipped = 1;

    /// <summary>The entry for a bundle file's bytes, without dependencies.</summary>
    public static ManifestBundle Describe(string name, ReadOnlySpan<byte> bytes, byte location) =>
        new(name, location, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)), CrcText(bytes), []);

    /// <summary>The CRC-32 of zip and PNG files over the bytes, as 8 lower-case hex digits.</summary>
    public static string CrcText(ReadOnlySpan<byte> bytes) => Crc32.Compute(bytes).ToString("x8", CultureInfo.InvariantCulture);

    public bool Equals(ManifestBundle? other) =>
        other is not null
        && Name == other.Name
        && Location == other.Location
        && Length == other.Length
        && Hash == other.Hash
        && Crc == other.Crc
        && Children.SequenceEqual(other.Children);

    public override int GetHashCode() => HashCode.Combine(Name, Location, Length, Crc);
}
