/*
 * Pins down the rules a manifest must satisfy: safe relative bundle names, eight-digit hexadecimal
 * checksums, indexes inside their tables and dotted numeric versions. Most tests copy one valid
 * manifest, break a chosen field and look at the list returned by ManifestCheck.Problems, where an
 * empty list means valid.
 */
using Velmora.ContentBuilder.Manifest;

namespace Velmora.Tools.Tests.Manifest;

public sealed class ManifestCheckTests
{
    /// <summary>
    /// Each table holds one entry, so 0 is the sole valid index. Tests change it through "with",
    /// which leaves this shared instance as it is.
    /// </summary>
    private static readonly VersionsManifest s_valid = new()
    {
        Version = "1.0.0",
        Dirs = ["Assets/A"],
        Assets = [new ManifestAsset("b.txt", 0, 0)],
        Bundles = [new ManifestBundle("a.bundle", ManifestBundle.Shipped, 3, "h", "0BADF00D", [])],
        Patches = [new ManifestPatch("base", [0])],
    };

    [Theory]
    [InlineData("folderbundle_ui.bundle", true)]
    [InlineData("sub/dir/file-1.bundle", true)]
    [InlineData("../x.bundle", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/./x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a//b", false)]
    [InlineData("a/", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:x", false)]
    [InlineData("a b", false)]
    [InlineData("a%2fb", false)]
    [InlineData("ä.bundle", false)]
    [InlineData("", false)]
    public void Bundle_names_must_be_safe_relative_paths(string name, bool safe)
    {
        Assert.Equal(safe, ManifestCheck.IsSafeRelativeName(name));
        // The same name must get the same verdict inside a manifest, which shows that Problems
        // applies the name rule to bundles.
        Assert.Equal(safe, ManifestCheck.Problems(s_valid with { Bundles = [s_valid.Bundles[0] with { Name = name }] }).Count == 0);
    }

    [Theory]
    [InlineData("cbf43926", true)]
    [InlineData("CBF43926", true)]
    [InlineData("cbf4392", false)]
    [InlineData("cbf439260", false)]
    [InlineData("../foo12", false)]
    [InlineData("cbf4392g", false)]
    public void Crc_texts_are_exactly_eight_hex_digits(string crc, bool valid) =>
        Assert.Equal(valid, ManifestCheck.Problems(s_valid with { Bundles = [s_valid.Bundles[0] with { Crc = crc }] }).Count == 0);

    [Fact]
    public void Every_index_past_its_table_is_a_problem()
    {
        // The tables still have one entry each, so 1, -1, 2 and 5 are out of range, while the 0 in
        // Children and Files must not be reported.
        var broken = s_valid with
        {
            Assets = [new ManifestAsset("b.txt", 1, -1)],
            Bundles = [s_valid.Bundles[0] with { Children = [0, 2] }],
            Patches = [new ManifestPatch("base", [0, 5])],
        };

        var problems = ManifestCheck.Problems(broken);

        // The order is part of the expectation: assets, bundles, then patches, with an asset's
        // folder index before its bundle index although the constructor takes the bundle first.
        Assert.Equal(
            [
                "asset 0 'b.txt' folder index -1 is outside 0..0",
                "asset 0 'b.txt' bundle index 1 is outside 0..0",
                "bundle 0 'a.bundle' child index 2 is outside 0..0",
                "patch 'base' file index 5 is outside 0..0",
            ],
            problems);
        // If the baseline itself had a problem, the negative cases above would pass for the wrong
        // reason.
        Assert.Empty(ManifestCheck.Problems(s_valid));
    }

    /// <summary>
    /// A single number without dots is enough, but each dot needs digits on both sides.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("10", true)]
    [InlineData("1.0.12", true)]
    [InlineData("1..0", false)]
    [InlineData("1.0.", false)]
    [InlineData("v1.0", false)]
    [InlineData("", false)]
    public void Versions_are_dotted_whole_numbers(string version, bool valid) =>
        Assert.Equal(valid, ManifestCheck.IsDottedVersion(version));
}
