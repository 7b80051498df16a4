/*
 * Sends odd, escaped and escaping names to the patch server and checks that nothing beside the
 * patch folder leaks out. The fixture puts a secret file next to the folder, so an answer that
 * contains its text shows an escape even if the status looks right. Targets that a client would
 * tidy up go through RawHttp, while the symbolic link test uses the normal client because its
 * paths are plain.
 */
namespace Velmora.LocalServer.Tests.Patches;

public sealed class PatchNameTests : IAsyncLifetime
{
    private PatchFolderFixture _server = null!;

    public async Task InitializeAsync() => _server = await PatchFolderFixture.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Some of these lead to a file that exists: "sub/../a.bundle" and "%61.bundle" both come to
    /// a.bundle once resolved or decoded. They must still answer 404, so a name is refused for how
    /// it is written and not just for where it ends.
    /// </summary>
    [Theory]
    [InlineData("/patches/Linux/../secret.txt")]
    [InlineData("/patches/Linux/../../secret.txt")]
    [InlineData("/patches/Linux/..%2f..%2fsecret.txt")]
    [InlineData("/patches/Linux/..%2F..%2Fsecret.txt")]
    [InlineData("/patches/Linux/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/patches/..%2fsecret.txt")]
    [InlineData("/patches/../secret.txt")]
    [InlineData("/patches/Linux/sub/../a.bundle")]
    [InlineData("/patches/Linux/./a.bundle")]
    [InlineData("/patches/Linux//a.bundle")]
    [InlineData("/patches/Linux/%2Fetc%2Fpasswd")]
    [InlineData("/patches/Linux//etc/passwd")]
    [InlineData("/patches/Linux/sub%5Cb.bundle")]
    [InlineData("/patches/Linux/sub\\b.bundle")]
    [InlineData("/patches/Linux/..\\..\\secret.txt")]
    [InlineData("/patches/Linux/%61.bundle")]
    [InlineData("/patches/Linux/C:/secret.txt")]
    [InlineData("/patches/Linux/~/secret.txt")]
    [InlineData("http://127.0.0.1/patches/Linux/a.bundle")]
    public async Task Names_outside_the_safe_set_answer_404_and_serve_nothing(string target)
    {
        var (status, answer) = await RawHttp.GetAsync(_server.Host.Port, target);

        Assert.Equal(404, status);
        Assert.DoesNotContain(PatchFolderFixture.Secret, answer, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Escaped_nul_is_refused_before_any_route()
    {
        var (status, answer) = await RawHttp.GetAsync(_server.Host.Port, "/patches/Linux/a.bundle%00");

        Assert.Equal(400, status);
        // An empty log shows that the request was turned away before the server recorded it,
        // unlike an ordinary 404 for a bad name.
        Assert.Empty(_server.Host.Requests.Snapshot());
        Assert.DoesNotContain(PatchFolderFixture.Secret, answer, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Safe_raw_target_with_a_query_is_served()
    {
        // The query is not part of the file name, so "?v=2" must not make an existing bundle go
        // missing.
        var (status, _) = await RawHttp.GetAsync(_server.Host.Port, "/patches/Linux/sub/b.bundle?v=2");

        Assert.Equal(200, status);
    }

    [Fact]
    public async Task Link_inside_the_folder_that_leads_out_of_it_answers_404()
    {
        // Both requested names look harmless and both targets exist, so a check of the text alone
        // would let them through. Creating links can need extra rights on Windows.
        File.CreateSymbolicLink(Path.Combine(_server.PatchFolder, "Linux", "link.bundle"), Path.Combine(_server.Root, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_server.PatchFolder, "Linux", "up"), _server.Root);

        using var file = await _server.Client.GetAsync("/patches/Linux/link.bundle");
        using var folder = await _server.Client.GetAsync("/patches/Linux/up/secret.txt");

        Assert.Equal(System.Net.HttpStatusCode.NotFound, file.StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, folder.StatusCode);
    }
}
