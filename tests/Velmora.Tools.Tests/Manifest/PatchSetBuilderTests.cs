/*
 * Checks how PatchSetBuilder turns a finished build into a patch folder: replacements are queued
 * on the builder, and Write then produces a platform folder with the new manifest and all bundles,
 * changed or not. The tests build real content first, because the builder reads its output folder.
 * They compare the result with the shipped manifest and files, and also cover refused arguments
 * and a source manifest whose bundle name climbs out of its folder.
 */
using System.IO.Compression;
using System.Text;
using Velmora.ContentBuilder.Manifest;
using Velmora.Tools.Tests.ContentBuilder;

namespace Velmora.Tools.Tests.Manifest;

public sealed class PatchSetBuilderTests : IDisposable
{
    /// <summary>
    /// An asset address, as ReplaceAsset takes it; Levels below is a bundle name, as ReplaceBundle
    /// takes it.
    /// </summary>
    private const string Hello = ContentFixture.Folder + "Text/hello.txt";
    private const string Levels = "filebundle_config_levels.json.bundle";
    private readonly ContentFixture _content = new();

    [Fact]
    public async Task Patch_set_with_two_changed_bundles_has_their_new_files_and_the_shipped_rest()
    {
        var shipped = (await _content.BuildAsync()).Manifest!;
        var output = Path.Combine(_content.Root, "out");
        var patchRoot = Path.Combine(_content.Root, "patches");
        // ReplaceBundle takes the bytes as they are, so a patch set can deliberately serve a
        // bundle that is no archive.
        var corrupt = "not a zip"u8.ToArray();

        var manifest = PatchSetBuilder.FromBuild(output)
            .ReplaceAsset(Hello, "patched"u8.ToArray())
            .ReplaceBundle(Levels, corrupt)
            .Write(patchRoot);

        var folder = Path.Combine(patchRoot, PatchSetBuilder.DefaultPlatform);
        // Without WithVersion the last number goes up by one, here from the default 1.0.0.
        Assert.Equal("1.0.1", manifest.Version);
        Assert.Equal(manifest, ManifestReader.Read(Path.Combine(folder, VersionsManifest.FileName)));
        Assert.Equal(shipped.Assets, manifest.Assets);
        Assert.Equal(shipped.Patches, manifest.Patches);
        // Kept in ordinal order ("fi" before "fo") to match the sorted names it is compared with.
        string[] changed = [Levels, "folderbundle_text.bundle"];
        Assert.Equal(changed, manifest.Bundles.Where(b => b.Location == ManifestBundle.NotShipped).Select(b => b.Name).Order(StringComparer.Ordinal));
        foreach (var bundle in manifest.Bundles)
        {
            var served = File.ReadAllBytes(Path.Combine(folder, bundle.Name));
            // Describing the served bytes afresh must give the same entry, so manifest and files
            // cannot disagree.
            Assert.Equal(ManifestBundle.Describe(bundle.Name, served, bundle.Location), bundle);
            var original = shipped.FindBundle(bundle.Name)!;
            // The checksum must differ for the changed bundles and for no others.
            Assert.Equal(changed.Contains(bundle.Name), original.Crc != bundle.Crc);
            if (!changed.Contains(bundle.Name))
            {
                Assert.Equal(original, bundle);
                // Unchanged bundles are in the patch folder too, byte for byte, so it is complete
                // without the shipped files.
                Assert.Equal(File.ReadAllBytes(Path.Combine(output, "StreamingAssets", "Bundles", bundle.Name)), served);
            }
        }

        Assert.Equal(corrupt, File.ReadAllBytes(Path.Combine(folder, Levels)));
        using var text = ZipFile.OpenRead(Path.Combine(folder, "folderbundle_text.bundle"));
        // Entries are named by full asset address, and the replacement must not leave a second
        // entry beside the old one.
        Assert.Equal([Hello], text.Entries.Select(e => e.FullName));
        using var reader = new StreamReader(text.Entries[0].Open(), Encoding.UTF8);
        Assert.Equal("patched", reader.ReadToEnd());
    }

    [Fact]
    public async Task Replacing_two_assets_of_one_bundle_keeps_both_changes_and_its_other_entries()
    {
        const string Parts = ContentFixture.Folder + "UI/MainWindow/Parts/";
        // Must be written before the build: together with Button.prefab they give the bundle three
        // entries, one of which stays untouched.
        _content.Write(Parts + "Panel.prefab", "{ }");
        _content.Write(Parts + "Slot.prefab", "slot");
        await _content.BuildAsync();
        var builder = PatchSetBuilder.FromBuild(Path.Combine(_content.Root, "out"))
            .WithVersion("2.0")
            .ReplaceAsset(Parts + "Button.prefab", "{}"u8.ToArray())
            .ReplaceAsset(Parts + "Panel.prefab", "[]"u8.ToArray());

        var manifest = builder.Write(Path.Combine(_content.Root, "patches"));

        Assert.Equal("2.0", manifest.Version);
        Assert.Equal(["folderbundle_ui_mainwindow_parts.bundle"], builder.ChangedBundles);
        Assert.Single(manifest.Bundles, b => b.Location == ManifestBundle.NotShipped);
        using var zip = ZipFile.OpenRead(Path.Combine(_content.Root, "patches", "Linux", "folderbundle_ui_mainwindow_parts.bundle"));
        // Also fixes the entry order, which stays ordinal by address after two rewrites.
        Assert.Equal([Parts + "Button.prefab", Parts + "Panel.prefab", Parts + "Slot.prefab"], zip.Entries.Select(e => e.FullName));
        Assert.Equal(["{}", "[]", "slot"], zip.Entries.Select(e => new StreamReader(e.Open()).ReadToEnd()));
    }

    [Fact]
    public async Task Unknown_names_and_versions_are_refused()
    {
        await _content.BuildAsync();
        var builder = PatchSetBuilder.FromBuild(Path.Combine(_content.Root, "out"));

        // ReplaceAsset and ReplaceBundle only replace what the manifest already lists; they cannot
        // add new content.
        Assert.Throws<ArgumentException>(() => builder.ReplaceAsset("Assets/Res/none.txt", []));
        Assert.Throws<ArgumentException>(() => builder.ReplaceBundle("none.bundle", []));
        Assert.Throws<ArgumentException>(() => builder.WithVersion("1.0-beta"));
        // The platform becomes a folder below the target, so a name that climbs is refused.
        Assert.Throws<ArgumentException>(() => builder.Write(Path.Combine(_content.Root, "patches"), "../Linux"));
    }

    [Fact]
    public void Source_manifest_with_a_climbing_name_writes_nothing()
    {
        var source = Path.Combine(_content.Root, "hostile");
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(_content.Root, "outside.bundle"), "x");
        // WriteUnchecked is needed to get such a name into a file, since Write would throw.
        File.WriteAllBytes(Path.Combine(source, VersionsManifest.FileName), ManifestWriter.WriteUnchecked(new VersionsManifest
        {
            Version = "1.0.0",
            Bundles = [new ManifestBundle("../../outside.bundle", ManifestBundle.Shipped, 1, "", "00000000", [])],
        }));
        // From "patches/deeper/Linux" the bundle name leads to "patches/outside.bundle", so the
        // absence of "patches" at the end rules out an escaped file as well as a half-made folder.
        var patchRoot = Path.Combine(_content.Root, "patches", "deeper");

        // The lambda covers loading and writing, so the test leaves open which of the two refuses.
        Assert.Throws<ArgumentException>(() => PatchSetBuilder.FromBundleFolder(source).Write(patchRoot));

        Assert.False(Directory.Exists(Path.Combine(_content.Root, "patches")));
    }

    public void Dispose() => _content.Dispose();
}
