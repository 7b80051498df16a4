/*
 * Covers the bundle manifest: its binary form, the rules a parsed file must meet and the lookups
 * built from it. Manifests come from the content builder's writer, from BundleSet or straight from
 * object initializers. They then pass through Versions.Parse, Assets.LoadVersions or
 * Assets.ReloadVersions. Damaged and refused files both end as an empty manifest, so the tests
 * also check the status, error text or log that tells the cases apart.
 */
using Velmora.ContentBuilder.Manifest;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Versions;

public sealed class VersionsTests : IDisposable
{
    private readonly AssetHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_reader_reads_what_the_content_builder_writes_and_writes_the_same_bytes_back()
    {
        // 207 characters; with the Chinese texts below, it would expose a reader that assumes
        // short names or one byte per character.
        var longName = new string('n', 200) + ".bundle";
        // The positional arguments are name, bundle and dir for assets, and name, location,
        // length, hash, crc and children for bundles. Bundle, dir, child and patch numbers are
        // indexes into the lists here.
        var built = new VersionsManifest
        {
            Version = "1.2.3",
            Dirs = ["Assets/Res/UI", "Assets/Res/文字"],
            ActiveVariants = ["sprites.hd"],
            Assets = [new ManifestAsset("a.png", 0, 0), new ManifestAsset("说明.txt", 1, 1)],
            Bundles =
            [
                new ManifestBundle(longName, 1, 300, "hash-a", "0A1B2C3D", [1]),
                new ManifestBundle("sub/b.bundle", 0, 5, "hash-b", "deadbeef", []),
            ],
            Patches = [new ManifestPatch("base", [0, 1]), new ManifestPatch("ui", [1])],
        };
        var bytes = ManifestWriter.Write(built);

        Assert.Equal(ManifestReadStatus.Read, Velmora.Framework.Resource.Versions.Parse(bytes, outside: false, out var read, out var error));

        Assert.Equal(string.Empty, error);
        Assert.Equal("1.2.3", read.ver);
        Assert.Equal(["Assets/Res/UI", "Assets/Res/文字"], read.dirs);
        Assert.Equal(["sprites.hd"], read.activeVariants);
        Assert.Equal(["name=a.png, bundle=0, dir=0", "name=说明.txt, bundle=1, dir=1"], read.assets.Select(a => a.ToString()));
        Assert.Equal(
            [$"id=0, name={longName}, len=300, location=1, hash=hash-a, crc=0A1B2C3D, children=1", "id=1, name=sub/b.bundle, len=5, location=0, hash=hash-b, crc=deadbeef, children="],
            read.bundles.Select(b => b.ToString()));
        Assert.Equal(["name=base, files=0,1", "name=ui, files=1"], read.patches.Select(p => p.ToString()));
        // Byte equality shows that reading loses nothing and keeps the order of every list.
        Assert.Equal(bytes, read.ToBytes());
        Assert.Same(read.bundles[1], read.GetBundle("sub/b.bundle"));
        // Patch ui lists index 1, which is the second bundle. An unknown patch gives an empty
        // list, not null.
        Assert.Equal(["sub/b.bundle"], read.GetFiles("ui").Select(b => b.name));
        Assert.Empty(read.GetFiles("none"));
        // Only the bundle with location 1 counts as in the build; sub/b.bundle has location 0.
        Assert.Equal([longName], read.GetFilesInBuild().Select(b => b.name));
    }

    [Fact]
    public void The_server_copy_marks_every_bundle_as_shipped_and_compares_crc_texts_without_case()
    {
        var set = new BundleSet().Add("a.bundle", ("Assets/Res/A/a.txt", "a"));
        var manifest = set.Manifest(location: 0);
        var bytes = manifest.ToBytes();

        // The same bytes are parsed twice: outside: true sets location to 1 in memory, while
        // outside: false keeps the written 0.
        Velmora.Framework.Resource.Versions.Parse(bytes, outside: true, out var server, out _);
        Velmora.Framework.Resource.Versions.Parse(bytes, outside: false, out var shipped, out _);
        var upper = new BundleRef { name = "a.bundle", len = server.bundles[0].len, crc = server.bundles[0].crc.ToUpperInvariant(), location = 1 };

        Assert.Equal((byte)1, server.bundles[0].location);
        // Name, length and crc all match, yet the copy whose own entry has location 0 does not
        // contain the bundle.
        Assert.False(shipped.Contains(server.bundles[0]));
        Assert.True(server.Contains(upper));
        // The content comparison ignores location, 0 against 1 here, as well as the case of the
        // crc.
        Assert.True(shipped.bundles[0].EqualsWithContent(upper));
        Assert.False(server.bundles[0].EqualsWithContent(new BundleRef { len = 1, crc = upper.crc }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(-1)]
    public void A_file_cut_short_or_followed_by_data_reads_as_an_empty_manifest(int cut)
    {
        var bytes = new BundleSet().Add("a.bundle", ("Assets/Res/A/a.txt", "a")).Add("b.bundle", ("Assets/Res/B/b.txt", "b")).Manifest("2.0.0").ToBytes();
        // -1 appends one zero byte. Other values keep a prefix, and the Math.Min drops at least
        // the last byte even if the file is shorter than the cut.
        bytes = cut < 0 ? [.. bytes, 0] : bytes[..Math.Min(cut, bytes.Length - 1)];
        var file = Path.Combine(_host.Runtime.Platform.Paths.TemporaryCachePath, "cut.bundle");
        File.WriteAllBytes(file, bytes);

        var read = Velmora.Framework.Resource.Assets.LoadVersions(file, outside: false);

        Assert.Equal(("0.0.0", 0, 0, 0), (read.ver, read.dirs.Count, read.assets.Count, read.bundles.Count));
        Assert.Single(_host.Errors, e => e.Contains("the manifest is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a damaged file, a missing one is no error, and the empty manifest still carries the
    /// outside flag that was passed in.
    /// </summary>
    [Fact]
    public void A_missing_file_reads_as_an_empty_manifest_without_a_log()
    {
        var read = Velmora.Framework.Resource.Assets.LoadVersions(Path.Combine(_host.Runtime.Platform.Paths.TemporaryCachePath, "none.bundle"), outside: true);

        Assert.Equal(("0.0.0", 0, true), (read.ver, read.bundles.Count, read.outside));
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Each row breaks one field of an otherwise valid manifest with one dir and two bundles, so
    /// dir 5, children -1 and 2 and patch 7 point outside their lists. A crc needs eight hex
    /// digits: 1234567 is one short and 12345g78 holds a g.
    /// </summary>
    [Theory]
    [InlineData("name", "../../outside.bundle")]
    [InlineData("name", "/etc/rooted.bundle")]
    [InlineData("name", "a\\b.bundle")]
    [InlineData("name", "a//b.bundle")]
    [InlineData("name", "./a.bundle")]
    [InlineData("name", "buildInVersions.bundle")]
    [InlineData("crc", "../foo")]
    [InlineData("crc", "1234567")]
    [InlineData("crc", "12345g78")]
    [InlineData("dir", "5")]
    [InlineData("child", "-1")]
    [InlineData("child", "2")]
    [InlineData("patch", "7")]
    [InlineData("variant", "../a.hd")]
    [InlineData("variant", "novariant")]
    [InlineData("version", "1.x")]
    [InlineData("length", "-5")]
    public void A_manifest_that_breaks_a_rule_is_refused_whole(string field, string value)
    {
        // The length and patch rows use the literals -5 and 7 below, so editing only their
        // InlineData value changes nothing in the manifest.
        var manifest = new VersionsManifest
        {
            Version = field == "version" ? value : "1.0.1",
            Dirs = ["Assets/Res/A"],
            ActiveVariants = field == "variant" ? [value] : [],
            Assets = [new ManifestAsset("a.txt", 0, field == "dir" ? int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) : 0)],
            Bundles =
            [
                new ManifestBundle(field == "name" ? value : "a.bundle", 1, field == "length" ? -5 : 10, "h", field == "crc" ? value : "0000abcd", field == "child" ? [int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)] : []),
                new ManifestBundle("b.bundle", 1, 10, "h", "0000abcd", []),
            ],
            Patches = [new ManifestPatch("base", field == "patch" ? [7] : [0])],
        };

        var status = Velmora.Framework.Resource.Versions.Parse(ManifestWriter.WriteUnchecked(manifest), outside: true, out var read, out var error);

        Assert.Equal(ManifestReadStatus.Refused, status);
        Assert.StartsWith("the manifest is refused: ", error, StringComparison.Ordinal);
        // Refusal is all or nothing: even the valid b.bundle is not kept.
        Assert.Empty(read.bundles);
    }

    [Fact]
    public void An_asset_whose_bundle_index_points_nowhere_maps_to_no_bundle()
    {
        var manifest = new Velmora.Framework.Resource.Versions
        {
            dirs = ["Assets/Res/A"],
            assets = [new AssetRef { name = "lost.txt", bundle = -1 }, new AssetRef { name = "far.txt", bundle = 3 }, new AssetRef { name = "a.txt", bundle = 0 }],
            bundles = [new BundleRef { name = "a.bundle", crc = "0000abcd", children = [1] }, new BundleRef { name = "b.bundle", crc = "0000abcd" }],
        };
        // A bundle index outside the list, -1 or 3 with two bundles, is not a problem that refuses
        // the manifest, unlike a bad dir index.
        Assert.Null(manifest.FindProblem());

        Velmora.Framework.Resource.Assets.ReloadVersions(manifest);

        // The key exists and maps to an empty name, so a lookup succeeds but finds no bundle. The
        // path is the dir at index 0, the default, plus the asset name.
        Assert.Equal(string.Empty, Velmora.Framework.Resource.Assets.AssetToBundles["Assets/Res/A/lost.txt"]);
        Assert.Equal(string.Empty, Velmora.Framework.Resource.Assets.AssetToBundles["Assets/Res/A/far.txt"]);
        Assert.Equal("a.bundle", Velmora.Framework.Resource.Assets.AssetToBundles["Assets/Res/A/a.txt"]);
        // Child index 1 is resolved to its bundle name; a bundle without children and an unknown
        // one both give an empty result.
        Assert.Equal(["b.bundle"], Velmora.Framework.Resource.Assets.GetChildren("a.bundle"));
        Assert.Empty(Velmora.Framework.Resource.Assets.GetChildren("b.bundle"));
        Assert.Empty(Velmora.Framework.Resource.Assets.GetChildren("unknown.bundle"));
    }
}
