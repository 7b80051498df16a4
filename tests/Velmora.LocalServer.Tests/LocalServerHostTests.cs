/*
 * Covers the host from outside: the addresses it binds and reports, how its patch path is set,
 * when a start fails, and how command-line arguments become options. The host tests start real
 * servers on loopback, mostly through the patch folder fixture, and fetch a file over HTTP. The
 * command-line tests only call the parser and compare its options, so they need no server.
 */
using System.Net;

namespace Velmora.LocalServer.Tests;

public sealed class LocalServerHostTests
{
    [Fact]
    public async Task Host_on_port_zero_binds_a_free_loopback_port_and_gives_the_patch_address()
    {
        await using var first = await PatchFolderFixture.StartAsync();
        // Two hosts run at once, so their ports can differ only if port 0 really asks the system
        // for a free one.
        await using var second = await PatchFolderFixture.StartAsync();

        Assert.NotEqual(first.Host.Port, second.Host.Port);
        Assert.Equal($"http://127.0.0.1:{first.Host.Port}/", first.Host.BaseAddress.ToString());
        Assert.Equal($"http://127.0.0.1:{first.Host.Port}/patches/", first.Host.PatchAddress.ToString());
        // PatchAddress ends in a slash, so the relative path is appended; without the slash,
        // "patches" would be replaced.
        using var response = await first.Client.GetAsync(new Uri(first.Host.PatchAddress, "Linux/versions.bundle"));
        Assert.Equal([1, 2, 3], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Patch_base_path_is_a_setting()
    {
        // Moving the base path must also close the default one, so the old address has to answer
        // 404.
        await using var server = await PatchFolderFixture.StartAsync(o => o with { PatchBasePath = "/cdn/v1/" });

        using var moved = await server.Client.GetAsync("/cdn/v1/Linux/versions.bundle");
        using var old = await server.Client.GetAsync("/patches/Linux/versions.bundle");

        Assert.Equal(HttpStatusCode.OK, moved.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, old.StatusCode);
        Assert.Equal($"http://127.0.0.1:{server.Host.Port}/cdn/v1/", server.Host.PatchAddress.ToString());
    }

    /// <summary>
    /// The cases are no leading slash, no trailing slash, a parent segment, an empty segment and a
    /// space. The constructor itself throws, so a bad path never gets as far as a start.
    /// </summary>
    [Theory]
    [InlineData("patches/")]
    [InlineData("/patches")]
    [InlineData("/../")]
    [InlineData("//")]
    [InlineData("/a b/")]
    public void Base_path_that_is_not_slash_bounded_safe_segments_is_refused(string basePath) =>
        Assert.Throws<ArgumentException>(() => new LocalServerHost(new LocalServerOptions { PatchFolder = Path.GetTempPath(), PatchBasePath = basePath }));

    [Fact]
    public async Task Host_without_a_patch_folder_serves_no_patches()
    {
        await using var host = new LocalServerHost(new LocalServerOptions());
        // The port is known only once the host has bound it, so reading it before the start throws
        // rather than giving 0.
        Assert.Throws<InvalidOperationException>(() => host.Port);
        await host.StartAsync().WaitAsync(PatchFolderFixture.Patience);
        using var client = new HttpClient { BaseAddress = host.BaseAddress };

        using var response = await client.GetAsync("/patches/Linux/versions.bundle");

        Assert.Null(host.Patches);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // A host starts once; a second call throws even while the first start is still serving.
        await Assert.ThrowsAsync<InvalidOperationException>(() => host.StartAsync());
    }

    [Fact]
    public async Task Port_in_use_fails_the_start()
    {
        await using var first = await PatchFolderFixture.StartAsync();
        // Takes the port the first host holds at this moment, so the clash does not depend on a
        // fixed number being busy.
        await using var second = new LocalServerHost(new LocalServerOptions { Port = first.Host.Port });

        await Assert.ThrowsAnyAsync<IOException>(() => second.StartAsync().WaitAsync(PatchFolderFixture.Patience));
    }

    /// <summary>
    /// Without arguments the port is 8081 and there is no patch folder. A relative folder such as
    /// "." comes back as a full path, which is why the expected value goes through GetFullPath.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 8081, null, "/patches/")]
    [InlineData(new[] { "--port", "0", "--patches", ".", "--patch-base", "/p/" }, 0, ".", "/p/")]
    public void Command_line_gives_the_options(string[] args, int port, string? patches, string basePath)
    {
        var options = CommandLine.Parse(args);

        Assert.Equal(port, options.Port);
        Assert.Equal(patches is null ? null : Path.GetFullPath(patches), options.PatchFolder);
        Assert.Equal(basePath, options.PatchBasePath);
    }

    /// <summary>
    /// In the second case --quiet is followed directly by another option. If it took a value it
    /// would swallow "--app-ts-window", and the window would not come out as 60.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 300)]
    [InlineData(new[] { "--quiet", "--app-ts-window", "60", "--port", "0" }, 60)]
    public void Command_line_gives_the_app_ts_window_and_takes_quiet_as_a_switch(string[] args, int seconds)
    {
        var options = CommandLine.Parse(args);

        Assert.Equal(TimeSpan.FromSeconds(seconds), options.AppTsWindow);
        Assert.NotNull(options.Logging);
    }

    /// <summary>
    /// Covers a value that is not a number, a missing value, ports outside 0 to 65535, a folder
    /// that does not exist and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--app-ts-window", "five")]
    [InlineData("--port")]
    [InlineData("--port", "http")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--patches", "/no/such/folder/here")]
    [InlineData("--verbose", "1")]
    public void Command_line_refuses_bad_arguments(params string[] args) =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
}
