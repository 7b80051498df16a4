/*
 * Runs the asset service end to end against a patch server on the local machine, from fetching the
 * server's manifest through downloading changed bundles to loading from them after a restart.
 * InitializeAsync starts the server, and StartHost builds a started host over the server fixture's
 * storage root, so a second host finds what the first one left there. Requests advance only while
 * NetworkPump steps the host, so a test starts an operation and then pumps until its callback or
 * state shows the end. Faults are set on the server for a given number of requests to make
 * failures repeatable.
 */
using Velmora.ContentBuilder.Manifest;
using Velmora.Engine.Audio;
using Velmora.Engine.Content;
using Velmora.Engine.Platform;
using Velmora.Framework.Resource;
using Velmora.LocalServer.Patches;

namespace Velmora.Tests.Assets.Assets;

/// <summary>The asset service against the local patch server: real sockets, real files, bounded real-time waits.</summary>
public sealed class PatchDownloadTests : IAsyncLifetime
{
    private const string SoundBundle = "folderbundle_sound.bundle";
    private const string SpriteBundle = "folderbundle_sprite_emoji.bundle";
    private const string Coin = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/coin.png";
    private const string Bomb = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/bomb.png";
    private const string Click = "Assets/Res/AssetBundle/FolderBundle/Sound/click.wav";
    private const string CoinSound = "Assets/Res/AssetBundle/FolderBundle/Sound/coin.wav";
    /// <summary>
    /// 65,536 bytes: where the stalled answer stops, and so the expected length of the partial file
    /// and the offset of the first resume.
    /// </summary>
    private const int StallAt = 64 * 1024;

    private PatchServerFixture _patches = null!;
    private readonly List<AssetHost> _hosts = [];

    public async Task InitializeAsync() => _patches = await PatchServerFixture.StartAsync();

    /// <summary>
    /// The hosts go first, while the server they may still be talking to is running.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var host in _hosts)
        {
            host.Dispose();
        }

        await _patches.DisposeAsync();
    }

    [Fact]
    public async Task Two_changed_bundles_download_through_a_drop_a_bad_crc_and_a_network_loss_and_are_used_after_a_restart()
    {
        // Real content of other assets serves as the new content: coin.png gets the bytes of
        // bomb.png and click.wav those of coin.wav. Both bundles change, and the replaced assets
        // can still be decoded.
        var newCoin = PatchServerFixture.AssetOfBuiltBundle(SpriteBundle, Bomb);
        var newClick = PatchServerFixture.AssetOfBuiltBundle(SoundBundle, CoinSound);
        var served = PatchSetBuilder.FromBundleFolder(BuiltContent.BundleFolder)
            .WithVersion("1.0.1")
            .ReplaceAsset(Coin, newCoin)
            .ReplaceAsset(Click, newClick)
            .Write(_patches.PatchRoot);
        var host = StartHost();
        Assert.Equal("1.0.0", Velmora.Framework.Resource.Assets.currentVersions!.ver);

        // The server's manifest becomes the one in force.
        string? answer = "not yet";
        // The callback passes null on success, so the answer starts as a text that no result uses;
        // waiting for a non-null value would never end on success.
        Velmora.Framework.Resource.Assets.DownloadVersions(error => answer = error);
        NetworkPump.Until(host.Host, () => answer != "not yet");
        Assert.Null(answer);
        Assert.Equal(("1.0.1", true), (Velmora.Framework.Resource.Assets.currentVersions!.ver, Velmora.Framework.Resource.Assets.currentVersions.outside));
        Assert.Equal("1.0.1", host.Preferences.GetString(Velmora.Framework.Resource.Assets.VersionKey));

        var faults = _patches.Server.Patches!.Faults;
        // Each fault covers one request, so the next request for the same bundle gets a normal
        // answer.
        faults.Set(SoundBundle, PatchFault.Stall(Timeout.InfiniteTimeSpan, StallAt).ForRequests(1));
        faults.Set(SpriteBundle, PatchFault.WrongBytes.ForRequests(1));
        Assert.True(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch));
        // Only the two changed bundles are in the batch; the order is fixed here by sorting, not
        // by the batch.
        Assert.Equal([SoundBundle, SpriteBundle], batch!.downloads.Select(d => Path.GetFileName(d.filename)).Order(StringComparer.Ordinal));
        var finished = 0;
        // Attached before Start so that no completion can be missed.
        batch.onFinished += () => finished++;
        batch.Start();
        var sound = batch.downloads.Single(d => d.filename.EndsWith(SoundBundle, StringComparison.Ordinal));

        // The sound bundle stalls after 64 KiB; the sprite bundle fails its CRC and waits for its retry.
        NetworkPump.Until(host.Host, () => sound.position == StallAt && host.Errors.Any(e => e.Contains("文件hash校验不通过", StringComparison.Ordinal)));
        Assert.Single(host.Errors, e => e.StartsWith("Download Error:" + _patches.Address + "Linux/" + SpriteBundle, StringComparison.Ordinal));

        // Losing the network pauses the batch and keeps the partial file; nothing is asked for while it lasts.
        host.Runtime.Platform.Network.Override = Reachability.NotReachable;
        NetworkPump.Until(host.Host, () => batch.isPaused);
        // The temporary name is built from the bundle name and the CRC in the served manifest, so
        // the test can find the file the downloader writes.
        var partial = Path.Combine(Velmora.Framework.Resource.Assets.TemporaryFolder, SafeNames.TemporaryName(SoundBundle, served.FindBundle(SoundBundle)!.Crc));
        Assert.Equal(StallAt, new FileInfo(partial).Length);
        // Pumps for longer than the one-second wait before a first retry, so a retry that ignored
        // the pause would show up as a second request.
        NetworkPump.For(host.Host, 1.5);
        Assert.Equal("bytes=0-", Assert.Single(_patches.RangesOf(SoundBundle)));

        // Back online, the sound bundle resumes from its partial file, is dropped, and resumes again.
        faults.Set(SoundBundle, PatchFault.DropAfter(40_000).ForRequests(1));
        host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        NetworkPump.Until(host.Host, () => batch.isDone);

        Assert.Null(batch.error);
        Assert.Equal(1, finished);
        Assert.DoesNotContain(batch, Velmora.Framework.Resource.Assets.Downloaders);
        var soundRanges = _patches.RangesOf(SoundBundle);
        Assert.Equal(["bytes=0-", $"bytes={StallAt}-"], soundRanges.Take(2));
        // Cuts the number out of the range header: "bytes=70000-" gives 70000.
        var lastStart = long.Parse(soundRanges[^1]!["bytes=".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        // The dropped answer began at 65,536 and delivered at most 40,000 bytes, so the last
        // request must start between 65,537 and 105,536. A start at exactly 65,536 would mean that
        // nothing from the dropped answer was kept.
        Assert.InRange(lastStart, StallAt + 1, StallAt + 40_000);
        var spriteRanges = _patches.RangesOf(SpriteBundle);
        Assert.Equal("bytes=0-", spriteRanges[0]);
        // A file that fails its CRC is thrown away, so a later request starts from zero instead of
        // resuming.
        Assert.Contains("bytes=0-", spriteRanges.Skip(1));
        Assert.False(File.Exists(partial));
        foreach (var name in new[] { SoundBundle, SpriteBundle })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(_patches.PatchRoot, "Linux", name)), File.ReadAllBytes(Path.Combine(host.UpdateFolder, name)));
        }

        Assert.True(File.Exists(Path.Combine(host.UpdateFolder, "downloadedVersions.bundle")));

        // After a restart, with no server at all, the downloaded manifest and copies are in force.
        host.Dispose();
        // The new host ships the built content again, yet the newer downloaded manifest stays in
        // force because both hosts share one storage root.
        host = StartHost();
        Assert.Equal(("1.0.1", "1.0.0"), (Velmora.Framework.Resource.Assets.currentVersions!.ver, Velmora.Framework.Resource.Assets.buildinVersions!.ver));
        Assert.Equal(Velmora.Framework.Resource.Assets.updatePath, Velmora.Framework.Resource.Assets.GetDataPath(SpriteBundle));
        // A bundle whose downloaded copy is in place no longer counts as new, which is also why
        // DownloadAll has nothing left at the end.
        Assert.False(Velmora.Framework.Resource.Assets.IsNew(Velmora.Framework.Resource.Assets.currentVersions.GetBundle(SoundBundle)!));
        var coin = Velmora.Framework.Resource.Assets.LoadAsset(Coin, typeof(byte[]));
        Assert.Equal(newCoin, coin.asset);
        var click = Velmora.Framework.Resource.Assets.LoadAssetAsync(Click, typeof(AudioClip));
        NetworkPump.Until(host.Host, () => click.isDone);
        var expected = AudioClip.Decode(newClick, "coin");
        // click.wav now holds the bytes of coin.wav, so the loaded clip must be as long as the
        // decoded coin sound.
        Assert.Equal(expected.Length, ((AudioClip)click.asset!).Length);
        Assert.False(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out _));
    }

    [Theory]
    [InlineData("traversal")]
    [InlineData("bad index")]
    [InlineData("damaged")]
    public async Task A_server_manifest_that_is_refused_or_damaged_is_an_error_and_nothing_is_written_outside_the_games_folders(string fault)
    {
        // Two manifests can be read but break a rule: one bundle name climbs three folders up, and
        // one patch names bundle 5 when the only bundle has index 0. The third body is a web page
        // in place of a manifest. The first two must be reported as refused, the last as damaged.
        var bytes = fault switch
        {
            "traversal" => ManifestWriter.WriteUnchecked(new VersionsManifest
            {
                Version = "9.0.0",
                Dirs = ["Assets/Res/X"],
                Assets = [new ManifestAsset("x.txt", 0, 0)],
                Bundles = [new ManifestBundle("../../../escape.bundle", 0, 4, "h", "00000000", [])],
                Patches = [new ManifestPatch("base", [0])],
            }),
            "bad index" => ManifestWriter.WriteUnchecked(new VersionsManifest
            {
                Version = "9.0.0",
                Bundles = [new ManifestBundle("ok.bundle", 0, 4, "h", "00000000", [3])],
                Patches = [new ManifestPatch("base", [0, 5])],
            }),
            _ => "<html>502 Bad Gateway</html>"u8.ToArray(),
        };
        _patches.Serve(Velmora.Framework.Resource.Versions.FileName, bytes);
        _patches.Serve("escape.bundle", [1, 2, 3, 4]);
        var host = StartHost();
        var before = Velmora.Framework.Resource.Assets.currentVersions;
        // Listed after the start, so files written by the start itself are not counted as written
        // by the download.
        var files = AllFiles(_patches.Root);

        string? answer = "not yet";
        Velmora.Framework.Resource.Assets.DownloadVersions(error => answer = error);
        NetworkPump.Until(host.Host, () => answer != "not yet");

        Assert.StartsWith("the server manifest is not used: the manifest is " + (fault == "damaged" ? "damaged" : "refused"), answer, StringComparison.Ordinal);
        Assert.Same(before, Velmora.Framework.Resource.Assets.currentVersions);
        Assert.Equal("1.0.0", host.Preferences.GetString(Velmora.Framework.Resource.Assets.VersionKey));
        // The manifest from the start is still in force and has nothing to fetch, so no batch is
        // made.
        Assert.False(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out _));
        // Gives a late write time to reach the disk before the folders are compared.
        NetworkPump.For(host.Host, 0.2);
        var written = AllFiles(_patches.Root).Except(files).ToList();
        Assert.All(written, f => Assert.True(
            f.StartsWith(host.UpdateFolder, StringComparison.Ordinal) || f.StartsWith(host.Runtime.Platform.Paths.TemporaryCachePath, StringComparison.Ordinal),
            f + " was written outside the update and temporary folders"));
        // Checked on its own because three levels up may lie outside the folder tree that AllFiles
        // lists.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(host.UpdateFolder, "../../../escape.bundle"))));
    }

    [Fact]
    public async Task Web_addresses_give_text_for_text_types_bytes_for_others_and_the_request_error_on_failure()
    {
        _patches.Serve("hello.txt", "hello from the server"u8.ToArray());
        var host = StartHost();
        var address = _patches.Address + "Linux/hello.txt";

        var text = Velmora.Framework.Resource.Assets.LoadRemoteAssetAsync(address, typeof(TextAsset));
        // The query gives this request an address of its own while the server still answers with
        // the same file.
        var bytes = Velmora.Framework.Resource.Assets.LoadAssetAsync(address + "?raw", typeof(byte[]));
        var missing = Velmora.Framework.Resource.Assets.LoadAssetAsync(_patches.Address + "Linux/none.txt", typeof(TextAsset));
        // An address with a scheme the service does not accept still returns a request object; the
        // refusal arrives as its error.
        var refused = Velmora.Framework.Resource.Assets.LoadAssetAsync("ftp://127.0.0.1/hello.txt", typeof(TextAsset));
        var requests = new[] { text, bytes, missing, refused };
        NetworkPump.Until(host.Host, () => requests.All(r => r.isDone));

        Assert.All(requests, r => Assert.IsType<WebAssetRequest>(r));
        // For a text type the result is in text, and asset stays null.
        Assert.Equal(("hello from the server", null), (text.text, text.asset));
        Assert.Equal("hello from the server"u8.ToArray(), bytes.bytes);
        Assert.Equal("HTTP 404 Not Found", missing.error);
        Assert.StartsWith("refused address", refused.error, StringComparison.Ordinal);
        Assert.Contains(host.Errors, e => e.StartsWith("加载失败：" + _patches.Address + "Linux/none.txt(HTTP 404", StringComparison.Ordinal));
    }

    private static HashSet<string> AllFiles(string root) => [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories)];

    /// <summary>A host over the shared storage root with the built content shipped and the service started.</summary>
    private AssetHost StartHost()
    {
        var host = new AssetHost(_patches.StorageRoot, _patches.HostOptions());
        // Registered before the start is checked, so a host whose start fails is still disposed.
        _hosts.Add(host);

        // Awaits in these tests resume on the thread pool rather than in the engine's frames.
        SynchronizationContext.SetSynchronizationContext(null);
        // The built content must be in place before Start, which reads the shipped manifest. The
        // network state is overridden as well, so the result does not depend on the machine's own
        // connection.
        PatchServerFixture.ShipBuiltContent(host.ShippedFolder);
        host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        Assert.Null(host.Start());
        Velmora.Framework.Resource.Assets.downloadURL = _patches.Address;
        return host;
    }
}
