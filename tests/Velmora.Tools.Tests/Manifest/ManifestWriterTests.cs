/*
 * Fixes the binary layout that ManifestWriter produces and shows that ManifestReader reverses it.
 * One test compares a tiny manifest with bytes written out by hand, which catches a layout change
 * made in writer and reader alike; a round trip alone would miss it. The last test separates
 * Write, which validates first, from WriteUnchecked, which does not.
 */
using Velmora.ContentBuilder.Manifest;

namespace Velmora.Tools.Tests.Manifest;

public sealed class ManifestWriterTests
{
    // One asset in the second of two folders, one bundle, one patch, one variant: every field of
    // the file once, with values whose bytes show order and endianness.
    private static readonly VersionsManifest s_tiny = new()
    {
        Version = "1.0.0",
        Dirs = ["Assets/A", "Assets/B"],
        ActiveVariants = ["x.hd"],
        Assets = [new ManifestAsset("b.txt", 0, 1)],
        Bundles = [new ManifestBundle("a.bundle", ManifestBundle.Shipped, 300, "h", "0badf00d", [])],
        Patches = [new ManifestPatch("base", [0])],
    };

    [Fact]
    public void Tiny_manifest_gives_the_bytes_of_the_format()
    {
        // Strings carry their byte length in front, counts and indexes take four bytes and the
        // bundle length eight, all little-endian: 300 is 0x012C and so starts 2c 01. The spaces
        // only help reading and are removed before the comparison.
        string[] expected =
        [
            "05 312e302e30",                                 // ver "1.0.0"
            "02000000", "08 4173736574732f41", "08 4173736574732f42", // dirs
            "01000000", "04 782e6864",                        // activeVariants "x.hd"
            "01000000", "05 622e747874", "00000000", "01000000", // asset: name, bundle 0, dir 1
            "01000000", "01", "2c01000000000000",             // bundle: location 1, len 300
            "08 612e62756e646c65", "01 68", "08 3062616466303064", "00000000", // name, hash, crc, no children
            "01000000", "04 62617365", "01000000", "00000000", // patch "base" with bundle 0
        ];

        var bytes = ManifestWriter.Write(s_tiny);

        Assert.Equal(string.Concat(expected).Replace(" ", "", StringComparison.Ordinal), Convert.ToHexStringLower(bytes));
    }

    [Fact]
    public void Round_trip_keeps_every_field_with_long_and_non_ascii_strings()
    {
        // 7 + 200 characters make 207 bytes, more than the 127 that a single length byte can
        // express.
        var longFolder = "Assets/" + new string('d', 200);
        // The values sit at the edges of the format: a length beyond 32 bits, a zero length, an
        // empty hash, empty lists and names outside ASCII.
        var manifest = s_tiny with
        {
            Version = "2.10.3",
            Dirs = [longFolder, "Assets/音效"],
            ActiveVariants = [],
            Assets = [new ManifestAsset("点击.wav", 1, 1), new ManifestAsset("x", 0, 0)],
            Bundles =
            [
                new ManifestBundle("a/b.bundle", ManifestBundle.NotShipped, 5_000_000_000, new string('f', 64), "CBF43926", [1]),
                new ManifestBundle("c.bundle", ManifestBundle.Shipped, 0, "", "00000000", []),
            ],
            Patches = [new ManifestPatch("base", [0, 1]), new ManifestPatch("empty", [])],
        };

        var bytes = ManifestWriter.Write(manifest);
        var read = ManifestReader.Read(bytes);

        Assert.Equal(manifest, read);
        // Asset 0 has folder index 1, so the address must use the second folder.
        Assert.Equal("Assets/音效/点击.wav", read.AddressOf(read.Assets[0]));

        // 207 bytes take two length bytes, low group first: 0xCF 0x01.
        var folderAt = bytes.AsSpan().IndexOf("Assets/ddd"u8);
        // 207 is 1 * 128 + 79: the low group 79 (0x4F) with the continuation bit 0x80 gives 0xCF,
        // and the remaining 1 follows.
        Assert.Equal(new byte[] { 0xCF, 0x01 }, bytes[(folderAt - 2)..folderAt]);
    }

    [Fact]
    public void Checked_write_refuses_a_broken_manifest_and_unchecked_write_keeps_it()
    {
        // Breaks three rules at once: a climbing name, a checksum that is not hexadecimal and
        // child index 7 in a table of one bundle.
        var hostile = s_tiny with { Bundles = [new ManifestBundle("../../x", ManifestBundle.Shipped, 1, "", "../foo", [7])] };

        var error = Assert.Throws<ArgumentException>(() => ManifestWriter.Write(hostile));

        // Both texts must appear in the one exception, so Write has to collect the problems rather
        // than stop at the first.
        Assert.Contains("'../../x'", error.Message, StringComparison.Ordinal);
        Assert.Contains("'../foo'", error.Message, StringComparison.Ordinal);
        // The reader accepts this manifest because its layout is sound; whoever relies on the
        // content rules has to run ManifestCheck as well.
        Assert.Equal(hostile, ManifestReader.Read(ManifestWriter.WriteUnchecked(hostile)));
    }
}
