using System.IO.Compression;
using Velmora.ContentBuilder.Manifest;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.LocalServer;

namespace Velmora.TestSupport.Assets;

/// <summary>
/// The local patch server on a free loopback port over a patch folder in a temporary directory,
/// and a storage root for the game's folders beside it; both are deleted on dispose.
/// </summary>
internal sealed class PatchServerFixture : IAsyncDisposable
{
    private PatchServerFixture(string root)
    {
        Root = root;
        PatchRoot = Path.Combine(root, "patches");
        StorageRoot = Path.Combine(root, "game");
        Directory.CreateDirectory(Path.Combine(PatchRoot, PatchSetBuilder.DefaultPlatform));
    }

    public string Root { get; }

    /// <summary>The folder holding Linux/ with the manifest and bundle files.</summary>
    public string PatchRoot { get; }

    /// <summary>The storage root of the game's hosts (persistent, cache and application folders).</summary>
    public string StorageRoot { get; }

    public LocalServerHost Server { get; private set; } = null!;

    /// <summary>The wall clock the server paces its faults by; the game's hosts run on it too.</summary>
    public ManualTimeProvider Clock { get; } = new();

    /// <summary>The work under way between the server and the game's hosts.</summary>
    public PendingWork Work { get; } = new();

    /// <summary>Host settings on the server's clock and work, with <paramref name="frameDelta"/> seconds a frame.</summary>
    public HeadlessHostOptions HostOptions(float frameDelta = 1f / 60f) => new() { TimeProvider = Clock, PendingWork = Work, FrameDelta = frameDelta };

    /// <summary>The download address the game is given (ends with "/").</summary>
    public string Address => Server.PatchAddress.ToString();

    public static async Task<PatchServerFixture> StartAsync()
    {
        var fixture = new PatchServerFixture(Path.Combine(Path.GetTempPath(), "velmora-assets-" + Guid.NewGuid().ToString("N")));
        fixture.Server = new LocalServerHost(new LocalServerOptions
        {
            Port = 0,
            PatchFolder = fixture.PatchRoot,
            Time = fixture.Clock,
            Holds = ServerHolds.For(fixture.Work),
        });
        await fixture.Server.StartAsync().ConfigureAwait(false);
        return fixture;
    }

    /// <summary>Writes a file below the served platform folder.</summary>
    public void Serve(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(PatchRoot, PatchSetBuilder.DefaultPlatform, name), bytes);

    /// <summary>The bytes of one asset of a built bundle.</summary>
    public static byte[] AssetOfBuiltBundle(string bundle, string address)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(BuiltContent.BundleFolder, bundle));
        using var entry = zip.GetEntry(address)!.Open();
        using var memory = new MemoryStream();
        entry.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>Copies the built bundles and their manifest into a host's shipped folder.</summary>
    public static void ShipBuiltContent(string shippedFolder)
    {
        Directory.CreateDirectory(shippedFolder);
        foreach (var file in Directory.GetFiles(BuiltContent.BundleFolder, "*.bundle"))
        {
            File.Copy(file, Path.Combine(shippedFolder, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>The request-log ranges of the file, in the order the answers ended.</summary>
    public IReadOnlyList<string?> RangesOf(string name) =>
        [.. Server.Requests.Snapshot().Where(r => r.Target.EndsWith("/" + name, StringComparison.Ordinal)).Select(r => r.Range)];

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync().ConfigureAwait(false);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }
}
