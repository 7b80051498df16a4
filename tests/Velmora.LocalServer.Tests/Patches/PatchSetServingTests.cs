/*
 * Builds a small shipped set, lets PatchSetBuilder write a changed set into the served folder, and
 * downloads the changes over HTTP. The test reads the served manifest, keeps the bundles that
 * differ from the shipped ones and fetches them one after another with DownloadAsync. One-time
 * faults break the first transfer of each changed bundle, so both the resume and the restart path
 * are run. The request log is compared in exact order, which is why both fetch methods wait for
 * their record before they return.
 */
using System.IO.Compression;
using Velmora.ContentBuilder.Manifest;
using Velmora.LocalServer.Patches;

namespace Velmora.LocalServer.Tests.Patches;

/// <summary>A patch set written by the content builder, served and fetched the way the game fetches it.</summary>
public sealed class PatchSetServingTests : IAsyncLifetime
{
    private PatchFolderFixture _server = null!;
    /// <summary>
    /// The manifest before the changes. The test compares the served bundles with it to find out
    /// which ones need a download.
    /// </summary>
    private VersionsManifest _shipped = null!;

    public async Task InitializeAsync()
    {
        _server = await PatchFolderFixture.StartAsync();
        // Lies under Root, so it is deleted with the fixture, but beside the patch folder, so it
        // is not part of what is served.
        var shipped = Path.Combine(_server.Root, "shipped");
        Directory.CreateDirectory(shipped);
        // a.bundle and b.bundle are zips because ReplaceAsset changes one entry inside a bundle.
        // c.bundle is plain bytes and gets replaced as a whole.
        ManifestBundle[] bundles =
        [
            WriteBundle(shipped, "a.bundle", Zip(("Assets/Res/A/x.txt", "one"u8.ToArray()))),
            WriteBundle(shipped, "b.bundle", Zip(("Assets/Res/B/y.txt", "why"u8.ToArray()))),
            WriteBundle(shipped, "c.bundle", PatchFolderFixture.Pattern(200_000)),
        ];
        // The numbers in Assets and Patches are positions in the lists, so x.txt belongs to the
        // first folder and the first bundle. Reordering Dirs or bundles means changing them too.
        _shipped = new VersionsManifest
        {
            Version = "1.0.0",
            Dirs = ["Assets/Res/A", "Assets/Res/B"],
            Assets = [new ManifestAsset("x.txt", 0, 0), new ManifestAsset("y.txt", 1, 1)],
            Bundles = bundles,
            Patches = [new ManifestPatch("base", [0, 1, 2])],
        };
        File.WriteAllBytes(Path.Combine(shipped, VersionsManifest.FileName), ManifestWriter.Write(_shipped));
        PatchSetBuilder.FromBundleFolder(shipped)
            .ReplaceAsset("Assets/Res/A/x.txt", "two"u8.ToArray())
            .ReplaceBundle("c.bundle", PatchFolderFixture.Pattern(210_000).Reverse().ToArray())
            .Write(_server.PatchFolder);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Changed_bundles_of_a_served_set_download_resume_and_pass_their_crc_checks()
    {
        var faults = _server.Host.Patches!.Faults;
        // Each fault lasts for one request, so the second attempt for the same bundle gets a clean
        // answer.
        faults.Set("c.bundle", PatchFault.DropAfter(50_000).ForRequests(1));
        faults.Set("a.bundle", PatchFault.WrongBytes.ForRequests(1));

        var manifest = ManifestReader.Read(await GetAsync("versions.bundle"));
        // Contains compares by value, as these bundles were just read from the served manifest.
        // The untouched b.bundle equals its shipped entry and drops out.
        var changed = manifest.Bundles.Where(b => !_shipped.Bundles.Contains(b)).ToList();
        foreach (var bundle in changed)
        {
            var bytes = await DownloadAsync(bundle);
            Assert.Equal(File.ReadAllBytes(Path.Combine(_server.PatchFolder, "Linux", bundle.Name)), bytes);
        }

        Assert.Equal("1.0.1", manifest.Version);
        Assert.Equal(["a.bundle", "c.bundle"], changed.Select(b => b.Name));
        Assert.All(changed, b => Assert.Equal(ManifestBundle.NotShipped, b.Location));
        var ranges = _server.Host.Requests.Snapshot().Select(r => (r.Target, r.Range, r.Fault)).ToList();
        // a.bundle arrives with the right length but a wrong CRC, so it is fetched again from 0.
        // c.bundle breaks off after 50,000 bytes and goes on from there.
        Assert.Equal(
            [
                ("/patches/Linux/versions.bundle", null, null),
                ("/patches/Linux/a.bundle", "bytes=0-", nameof(PatchFaultKind.WrongBytes)),
                ("/patches/Linux/a.bundle", "bytes=0-", null),
                ("/patches/Linux/c.bundle", "bytes=0-", nameof(PatchFaultKind.DropAfter)),
                ("/patches/Linux/c.bundle", "bytes=50000-", null),
            ],
            ranges);
    }

    private async Task<byte[]> GetAsync(string name)
    {
        var log = _server.Host.Requests;
        // Counted before the request goes out, so the wait below ends when this request's record
        // has been added.
        var logged = log.Count;
        using var response = await _server.Client.GetAsync(new Uri(_server.Host.PatchAddress, "Linux/" + name));
        response.EnsureSuccessStatusCode();
        await log.WaitForAsync(_ => log.Count > logged).WaitAsync(PatchFolderFixture.Patience);
        return await response.Content.ReadAsByteArrayAsync();
    }

    // Resumes a broken transfer from the bytes it has and starts again from zero when the length
    // or the CRC of a finished file is wrong, as the game's downloader does.
    private async Task<byte[]> DownloadAsync(ManifestBundle bundle)
    {
        // Kept across the attempts: its length is both the number of bytes held and the next
        // offset to ask for. The first attempt therefore sends "bytes=0-" and not a request
        // without a range.
        var file = new MemoryStream();
        var log = _server.Host.Requests;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_server.Host.PatchAddress, "Linux/" + bundle.Name));
            request.Headers.TryAddWithoutValidation("Range", $"bytes={file.Length}-");
            var logged = log.Count;
            try
            {
                // Returning at the headers lets the body flow straight into the file, so the bytes
                // that came before a break are kept for the resume.
                using var response = await _server.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
                await (await response.Content.ReadAsStreamAsync()).CopyToAsync(file);
            }
            catch (Exception ex) when (ex is IOException or HttpRequestException)
            {
                // Broken off: resume from what arrived.
            }

            // The record of each request is in the log before the next one goes out, so the log's order is the requests' order.
            await log.WaitForAsync(_ => log.Count > logged).WaitAsync(PatchFolderFixture.Patience);
            // Too short means the transfer broke off, so the bytes stay and the next attempt asks
            // for the rest.
            if (file.Length < bundle.Length)
            {
                continue;
            }

            if (file.Length == bundle.Length && ManifestBundle.CrcText(file.ToArray()) == bundle.Crc)
            {
                return file.ToArray();
            }

            // Reached when the file is too long or its CRC is wrong. Nothing shows which bytes are
            // bad, so all are dropped; this also moves the write position back to 0.
            file.SetLength(0);
        }

        throw new InvalidOperationException($"{bundle.Name} did not arrive whole");
    }

    /// <summary>
    /// Describes the same bytes that it writes, so the length and CRC in the manifest match the
    /// file on disk.
    /// </summary>
    private static ManifestBundle WriteBundle(string folder, string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
        return ManifestBundle.Describe(name, bytes, ManifestBundle.Shipped);
    }

    private static byte[] Zip(params (string Address, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its directory of entries when it is disposed, so this block must end
        // before ToArray or the zip would be incomplete.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (address, bytes) in entries)
            {
                // Disposed on each pass, because an archive in Create mode allows one open entry
                // at a time.
                using var stream = zip.CreateEntry(address).Open();
                stream.Write(bytes);
            }
        }

        return memory.ToArray();
    }
}
