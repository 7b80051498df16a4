/*
 * Checks that ManifestReader answers damaged input with ManifestFormatException and never with a
 * partly filled manifest. Both tests start from the bytes of one small valid manifest and either
 * shorten them or damage one spot.
 */
using Velmora.ContentBuilder.Manifest;

namespace Velmora.Tools.Tests.Manifest;

public sealed class ManifestReaderTests
{
    private static readonly byte[] s_bytes = ManifestWriter.Write(new VersionsManifest
    {
        Version = "1.0.0",
        Dirs = ["Assets/A"],
        Assets = [new ManifestAsset("b.txt", 0, 0)],
        Bundles = [new ManifestBundle("a.bundle", ManifestBundle.Shipped, 3, "h", "0badf00d", [])],
        Patches = [new ManifestPatch("base", [0])],
    });

    [Fact]
    public void Every_cut_of_a_file_fails_instead_of_giving_a_partial_manifest()
    {
        // Starts at 0, the empty file, and stops one byte short of the full length, which would be
        // valid.
        for (var length = 0; length < s_bytes.Length; length++)
        {
            var cut = s_bytes[..length];
            Assert.Throws<ManifestFormatException>(() => ManifestReader.Read(cut));
        }
    }

    [Theory]
    [InlineData("trailing byte")]
    [InlineData("huge count")]
    [InlineData("negative count")]
    [InlineData("six-byte length")]
    [InlineData("invalid utf-8")]
    public void Damaged_bytes_fail(string damage)
    {
        // ToList copies, so the damage does not reach the array shared with the other cases.
        var bytes = s_bytes.ToList();
        var dirCount = 6; // after the 6 bytes of "1.0.0"
        switch (damage)
        {
            case "trailing byte":
                bytes.Add(0);
                break;
            case "huge count":
                // The count is little-endian, so offset 3 is its highest byte: 01 00 00 7F reads
                // as 2,130,706,433 folders, far more than the file can hold.
                bytes[dirCount + 3] = 0x7F;
                break;
            case "negative count":
                // Sets the sign bit: 01 00 00 FF reads as -16,777,215.
                bytes[dirCount + 3] = 0xFF;
                break;
            case "six-byte length":
                // Swaps the version's length byte and five characters for a length whose first
                // five bytes all announce another one; five groups of seven bits already cover a
                // 32-bit length.
                bytes.RemoveRange(0, 6);
                bytes.InsertRange(0, [0x80, 0x80, 0x80, 0x80, 0x80, 0x00]);
                break;
            case "invalid utf-8":
                // Overwrites the first character of the version; 0xFF occurs nowhere in valid
                // UTF-8.
                bytes[1] = 0xFF;
                break;
        }

        Assert.Throws<ManifestFormatException>(() => ManifestReader.Read(bytes.ToArray()));
    }
}
