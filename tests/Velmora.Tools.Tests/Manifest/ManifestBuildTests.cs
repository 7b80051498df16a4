/*
 * Runs the full content build on a ContentFixture and checks the manifest that comes out. The main
 * test compares the written manifest with three independent sources: the build result, the bundle
 * bytes on disk and the content index. The other tests cover the patch list, which supplies the
 * version and the patches, and the inputs that must stop the build with a ContentBuildException
 * naming the culprit.
 */
using System.Security.Cryptography;
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Bundles;
using Velmora.ContentBuilder.Manifest;
using Velmora.Tools.Tests.ContentBuilder;

namespace Velmora.Tools.Tests.Manifest;

public sealed class ManifestBuildTests : IDisposable
{
    private const string Bundles = "StreamingAssets/Bundles/";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees content
    /// written by another, and Dispose releases the fixture after each.
    /// </summary>
    private readonly ContentFixture _content = new();

    [Fact]
    public async Task Build_writes_a_manifest_of_its_bundles_folders_assets_and_patches()
    {
        _content.Write(PatchList.FileName, """
            { "version": "1.2.3",
              "patches": [ { "name": "ui", "bundles": ["folderbundle_ui_*"] }, { "name": "base", "bundles": ["*"] } ] }
            """);

        var result = await _content.BuildAsync();

        var output = _content.ReadOutput();
        var manifest = ManifestReader.Read(output[Bundles + VersionsManifest.FileName]);
        Assert.Equal(result.Manifest, manifest);
        Assert.Equal("1.2.3", manifest.Version);
        // Compared as a sequence, because assets and patches refer to bundles by their position in
        // this table.
        Assert.Equal(result.Bundles, manifest.Bundles.Select(b => b.Name));
        foreach (var bundle in manifest.Bundles)
        {
            var bytes = output[Bundles + bundle.Name];
            Assert.Equal(ManifestBundle.Shipped, bundle.Location);
            Assert.Equal(bytes.Length, bundle.Length);
            // "x8" pads to eight digits and writes lower case, so a checksum with leading zeros
            // keeps them.
            Assert.Equal(Crc32.Compute(bytes).ToString("x8", System.Globalization.CultureInfo.InvariantCulture), bundle.Crc);
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), bundle.Hash);
            Assert.Empty(bundle.Children);
        }

        // Equal compares in order, so an extra entry for a parent such as ".../FolderBundle/UI" or
        // another sort order would fail here.
        string[] dirs =
        [
            "Assets/Res/AssetBundle/FileBundle/Bgm",
            "Assets/Res/AssetBundle/FileBundle/Config",
            "Assets/Res/AssetBundle/FolderBundle/Sound",
            "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji",
            "Assets/Res/AssetBundle/FolderBundle/Text",
            "Assets/Res/AssetBundle/FolderBundle/UI/MainWindow",
            "Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/Parts",
        ];
        Assert.Equal(dirs, manifest.Dirs);
        var (index, _) = ContentIndexWriter.Read(output[Bundles + ContentIndexWriter.FileName]);
        // The index groups assets by bundle; flattened and sorted by ordinal address, it gives the
        // order the manifest's asset table must have.
        var expected = index.SelectMany(b => b.Assets.Select(a => (a, b.Name))).OrderBy(e => e.a, StringComparer.Ordinal);
        Assert.Equal(expected, manifest.Assets.Select(a => (manifest.AddressOf(a), manifest.Bundles[a.Bundle].Name)));
        Assert.DoesNotContain(manifest.Assets, a => manifest.AddressOf(a).StartsWith("Assets/Resources/", StringComparison.Ordinal));

        // A patch stores positions in the bundle table, so they are turned back into names before
        // comparing.
        var ui = manifest.Patches.Single(p => p.Name == "ui").Files.Select(f => manifest.Bundles[f].Name);
        Assert.Equal(["folderbundle_ui_mainwindow.bundle", "folderbundle_ui_mainwindow_parts.bundle"], ui);
        // "*" selects each bundle in ascending order, the two of "ui" included: one bundle may
        // belong to several patches.
        Assert.Equal(Enumerable.Range(0, manifest.Bundles.Count), manifest.Patches.Single(p => p.Name == "base").Files);

        // A second build of the same content must give identical bytes, so nothing that varies
        // between runs may enter the manifest.
        await _content.BuildAsync("again");
        Assert.Equal(output[Bundles + VersionsManifest.FileName], _content.ReadOutput("again")[Bundles + VersionsManifest.FileName]);
    }

    [Fact]
    public async Task Content_without_a_patch_list_gets_version_one_and_no_patches()
    {
        var manifest = (await _content.BuildAsync()).Manifest!;

        Assert.Equal("1.0.0", manifest.Version);
        Assert.Empty(manifest.Patches);
    }

    /// <summary>
    /// A pattern that matches nothing is an error, while an empty bundle list is not what the third
    /// case complains about: its message is for the repeated name "a". The last case has no
    /// version, and its message must name the list file.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": "1.0", "patches": [ { "name": "base", "bundles": ["nothing_*"] } ] }""", "'nothing_*' in patch 'base' matches no bundle")]
    [InlineData("""{ "version": "one" }""", "version 'one' is not a dotted version")]
    [InlineData("""{ "version": "1.0", "patches": [ { "name": "a", "bundles": [] }, { "name": "a", "bundles": [] } ] }""", "'a' is empty or repeated")]
    [InlineData("""{ "patches": [] }""", "patches.json")]
    public async Task Broken_patch_list_fails_the_build_saying_why(string json, string message)
    {
        _content.Write(PatchList.FileName, json);

        var error = await Assert.ThrowsAsync<ContentBuildException>(() => _content.BuildAsync());

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Folder_name_a_game_would_refuse_as_a_path_fails_the_build()
    {
        // The folder name ends up lower-cased in the bundle name, "My UI" giving "folderbundle_my
        // ui.bundle", and a space is not allowed in a bundle name.
        _content.Write(ContentFixture.Folder + "My UI/a.txt", "a");

        var error = await Assert.ThrowsAsync<ContentBuildException>(() => _content.BuildAsync());

        Assert.Contains("'folderbundle_my ui.bundle'", error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _content.Dispose();
}
