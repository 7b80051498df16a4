namespace Velmora.LocalServer.Tests;

/// <summary>
/// A patch folder in a temporary directory with a few files below Linux/, a secret file beside the
/// folder (which must never be served), and a local server on a free port serving it.
/// </summary>
internal sealed class PatchFolderFixture : IAsyncDisposable
{
    /// <summary>How long a test waits for the real socket server before it fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public const string Secret = "the secret beside the patch folder";

    private PatchFolderFixture(string root)
    {
        Root = root;
        PatchFolder = Path.Combine(root, "patches");
        Bundle = Write("Linux/a.bundle", Pattern(100_000));
        Write("Linux/sub/b.bundle", Pattern(300));
        Write("Linux/versions.bundle", [1, 2, 3]);
        Write("Linux/empty.bundle", []);
        File.WriteAllText(Path.Combine(root, "secret.txt"), Secret);
    }

    public string Root { get; }

    public string PatchFolder { get; }

    /// <summary>The bytes of Linux/a.bundle.</summary>
    public byte[] Bundle { get; }

    public LocalServerHost Host { get; private set; } = null!;

    public HttpClient Client { get; private set; } = null!;

    public static async Task<PatchFolderFixture> StartAsync(Func<LocalServerOptions, LocalServerOptions>? configure = null)
    {
        var fixture = new PatchFolderFixture(Path.Combine(Path.GetTempPath(), "velmora-patches-" + Guid.NewGuid().ToString("N")));
        var options = new LocalServerOptions { PatchFolder = fixture.PatchFolder };
        fixture.Host = new LocalServerHost(configure is null ? options : configure(options));
        await fixture.Host.StartAsync().WaitAsync(Patience);
        fixture.Client = new HttpClient { BaseAddress = fixture.Host.BaseAddress, Timeout = Patience };
        return fixture;
    }

    /// <summary>Bytes that differ from their neighbours, so a slice shows where it came from.</summary>
    public static byte[] Pattern(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = (byte)((i * 7) + (i >> 8));
        }

        return bytes;
    }

    public byte[] Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(PatchFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        Client?.Dispose();
        if (Host is not null)
        {
            await Host.DisposeAsync();
        }

        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temp folder is harmless.
        }
    }
}
