/*
 * Starts the asset service on a temporary host and checks which manifest ends up in force: the
 * shipped one or one kept from an earlier download. A test ships a bundle set, plants the stored
 * version and old files in the update folder, and only then calls Start, because Start is where
 * versions are compared and stale files deleted. Start returns null on success and an error text
 * otherwise. The outcome is read from the service's static state, the preferences and the files
 * left on disk.
 */
using Velmora.ContentBuilder.Manifest;

namespace Velmora.Tests.Assets.Assets;

public sealed class InitializeTests : IDisposable
{
    private readonly AssetHost _host = new();
    private readonly BundleSet _set = new BundleSet()
        .Add("shipped.bundle", ("Assets/Res/A/a.txt", "a"))
        .Add("other.bundle", ("Assets/Res/B/b.txt", "b"));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_first_start_applies_the_shipped_manifest_deletes_downloaded_copies_of_shipped_bundles_and_stores_its_version()
    {
        _host.Ship(_set, "1.0.3");
        var copy = UpdateCopy("shipped.bundle");
        var stray = UpdateCopy("stray.bundle");

        Assert.Null(_host.Start());

        // With no stored version the shipped manifest itself is put in force, as the same object
        // and not an equal one.
        Assert.Same(Velmora.Framework.Resource.Assets.buildinVersions, Velmora.Framework.Resource.Assets.currentVersions);
        Assert.Equal("1.0.3", Velmora.Framework.Resource.Assets.currentVersions!.ver);
        Assert.Equal("shipped.bundle", Velmora.Framework.Resource.Assets.AssetToBundles["Assets/Res/A/a.txt"]);
        Assert.Equal("1.0.3", _host.Preferences.GetString(Velmora.Framework.Resource.Assets.VersionKey));
        Assert.False(File.Exists(copy));
        // Only copies of bundles that the shipped manifest names are deleted; a file it does not
        // know stays.
        Assert.True(File.Exists(stray));
        Assert.True(File.Exists(Path.Combine(_host.UpdateFolder, "buildInVersions.bundle")));
        Assert.NotNull(_host.Runtime.FindObject("[VELMORA]/ResRoot/Assets"));
        Assert.NotNull(_host.Runtime.FindObject("[VELMORA]/ResRoot/NetworkMonitor"));
    }

    /// <summary>
    /// Versions compare part by part as numbers, so 1.0.2 is below 1.0.10 although it sorts after
    /// it as text. When the shared parts are equal the longer version is higher: 1.1.0 overlays
    /// 1.1, but 1.1 does not overlay 1.1.0. A tie does not overlay, and a stored text that is no
    /// version loses to the shipped one.
    /// </summary>
    [Theory]
    [InlineData("1.0.2", "1.0.10", false)]
    [InlineData("1.1", "1.1.0", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.1.0", "1.1", true)]
    [InlineData("2.0", "1.9.9.9", true)]
    [InlineData("1.0.0", "not a version", true)]
    public void The_shipped_manifest_overlays_only_a_lower_stored_version(string shipped, string stored, bool overlay)
    {
        _host.Ship(_set, shipped);
        _host.Preferences.SetString(Velmora.Framework.Resource.Assets.VersionKey, stored);
        var copy = UpdateCopy("shipped.bundle");

        Assert.Null(_host.Start());

        Assert.Equal(shipped, Velmora.Framework.Resource.Assets.currentVersions!.ver);
        Assert.Equal(overlay ? shipped : stored, _host.Preferences.GetString(Velmora.Framework.Resource.Assets.VersionKey));
        // The old copy is deleted only together with an overlay; otherwise it stays in the update
        // folder.
        Assert.Equal(!overlay, File.Exists(copy));
    }

    [Fact]
    public void Without_a_shipped_manifest_the_start_reports_the_copy_error_and_applies_nothing()
    {
        var answer = _host.Start();

        Assert.StartsWith("file not found: ", answer, StringComparison.Ordinal);
        Assert.Null(Velmora.Framework.Resource.Assets.currentVersions);
        Assert.Null(Velmora.Framework.Resource.Assets.buildinVersions);
        Assert.Equal(string.Empty, _host.Preferences.GetString(Velmora.Framework.Resource.Assets.VersionKey));
    }

    [Fact]
    public void A_shipped_manifest_that_breaks_a_rule_fails_the_start_and_one_that_is_damaged_counts_as_empty()
    {
        // The manifest written here is replaced at once by one whose bundle name climbs out of its
        // folder.
        ShippedContent.WriteManifest(_host.Runtime);
        File.WriteAllBytes(ShippedContent.ManifestPath(_host.Runtime), ManifestWriter.WriteUnchecked(new VersionsManifest
        {
            Version = "1.0.0",
            Bundles = [new ManifestBundle("../../escape.bundle", 1, 1, "h", "00000000", [])],
        }));

        var refused = _host.Start();

        Assert.StartsWith("the shipped manifest is refused: ", refused, StringComparison.Ordinal);
        Assert.Null(Velmora.Framework.Resource.Assets.currentVersions);

        // Three bytes cannot be read as a manifest. Unlike a refused manifest this does not stop
        // the start: the error is logged and an empty manifest, version 0.0.0, is used. The same
        // host can be started again after the refusal.
        File.WriteAllBytes(ShippedContent.ManifestPath(_host.Runtime), [3, 49, 46]);
        Assert.Null(_host.Start());
        Assert.Equal(("0.0.0", 0), (Velmora.Framework.Resource.Assets.currentVersions!.ver, Velmora.Framework.Resource.Assets.currentVersions.bundles.Count));
        Assert.Contains(_host.Errors, e => e.Contains("the manifest is damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1.0.1", true)]
    [InlineData("1.0.0", false)]
    public void A_downloaded_manifest_kept_from_an_earlier_run_is_used_when_newer_than_the_shipped_one(string kept, bool used)
    {
        _host.Ship(_set, "1.0.0");
        _host.Preferences.SetString(Velmora.Framework.Resource.Assets.VersionKey, kept);
        var keptFile = UpdateCopy("downloadedVersions.bundle");
        // Replaces the placeholder text that UpdateCopy wrote with a real manifest of the stored
        // version.
        _set.Manifest(kept, location: 0).Save(keptFile);

        Assert.Null(_host.Start());

        Assert.Equal(kept, Velmora.Framework.Resource.Assets.currentVersions!.ver);
        // On a tie, 1.0.0 against 1.0.0, the shipped manifest wins and the kept file is removed.
        Assert.Equal(used, Velmora.Framework.Resource.Assets.currentVersions.outside);
        Assert.Equal(used, File.Exists(keptFile));
        Assert.Equal("1.0.0", Velmora.Framework.Resource.Assets.buildinVersions!.ver);
    }

    [Fact]
    public void A_newer_shipped_manifest_drops_the_downloaded_one()
    {
        _host.Ship(_set, "2.0.0");
        _host.Preferences.SetString(Velmora.Framework.Resource.Assets.VersionKey, "1.5.0");
        var keptFile = UpdateCopy("downloadedVersions.bundle");
        _set.Manifest("1.5.0").Save(keptFile);

        Assert.Null(_host.Start());

        Assert.Equal("2.0.0", Velmora.Framework.Resource.Assets.currentVersions!.ver);
        Assert.False(File.Exists(keptFile));
    }

    /// <summary>
    /// Plants a file in the update folder and returns its path. The folder is created first because
    /// this runs before Start. The content is no real bundle, so tests can check only whether the
    /// file survives.
    /// </summary>
    private string UpdateCopy(string name)
    {
        Directory.CreateDirectory(_host.UpdateFolder);
        var path = Path.Combine(_host.UpdateFolder, name);
        File.WriteAllText(path, "old copy");
        return path;
    }
}
