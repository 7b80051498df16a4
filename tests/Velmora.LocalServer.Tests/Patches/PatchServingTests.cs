/*
 * Checks how the patch server answers plain, ranged, HEAD and POST requests when no fault is set.
 * Each test case gets its own server and folder from InitializeAsync, and the results are compared
 * with the fixture's bytes or the files on disk. Most cases turn on the 100,000 bytes of a.bundle,
 * whose last offset is 99,999, so changing that size means recalculating the numbers in the
 * theories.
 */
using System.Net;

namespace Velmora.LocalServer.Tests.Patches;

public sealed class PatchServingTests : IAsyncLifetime
{
    private PatchFolderFixture _server = null!;

    public async Task InitializeAsync() => _server = await PatchFolderFixture.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData("/patches/Linux/a.bundle", 100_000)]
    [InlineData("/patches/Linux/sub/b.bundle", 300)]
    [InlineData("/patches/Linux/versions.bundle", 3)]
    [InlineData("/patches/Linux/empty.bundle", 0)]
    public async Task Get_without_range_answers_200_with_the_whole_file(string path, int length)
    {
        using var response = await _server.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(length, response.Content.Headers.ContentLength);
        Assert.Equal("bytes", response.Headers.AcceptRanges.Single());
        // Cutting off "/patches/" leaves a path such as "Linux/a.bundle", which is relative to the
        // patch folder.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.PatchFolder, path["/patches/".Length..])), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// An end past the file is cut to the last byte: 99990-200000 gives offsets 99,990 to 99,999,
    /// which is 10 bytes. A suffix counts from the end, so -25 starts at 100,000 - 25 = 99,975, and
    /// a suffix longer than the file gives all of it.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-", 0, 100_000)]
    [InlineData("bytes=1024-", 1024, 100_000 - 1024)]
    [InlineData("bytes=65536-", 65536, 100_000 - 65536)]
    [InlineData("bytes=99999-", 99_999, 1)]
    [InlineData("bytes=10-19", 10, 10)]
    [InlineData("bytes=99990-200000", 99_990, 10)]
    [InlineData("bytes=-25", 99_975, 25)]
    [InlineData("bytes=-200000", 0, 100_000)]
    public async Task Ranged_get_answers_206_with_the_rest_from_the_offset(string range, int start, int length)
    {
        using var response = await GetAsync("/patches/Linux/a.bundle", range);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(length, response.Content.Headers.ContentLength);
        // The end of a range is inclusive, hence the - 1: start 10 and length 10 give "bytes
        // 10-19/100000".
        Assert.Equal($"bytes {start}-{start + length - 1}/100000", response.Content.Headers.ContentRange!.ToString());
        Assert.Equal(_server.Bundle.AsSpan(start, length).ToArray(), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Offset 100,000 is the first one past the end. "-0" asks for no bytes at all, and an empty
    /// file has no byte that even "0-" could start at.
    /// </summary>
    [Theory]
    [InlineData("/patches/Linux/a.bundle", "bytes=100000-", "bytes */100000")]
    [InlineData("/patches/Linux/a.bundle", "bytes=250000-", "bytes */100000")]
    [InlineData("/patches/Linux/a.bundle", "bytes=-0", "bytes */100000")]
    [InlineData("/patches/Linux/empty.bundle", "bytes=0-", "bytes */0")]
    public async Task Range_past_the_end_answers_416_with_the_length(string path, string range, string contentRange)
    {
        using var response = await GetAsync(path, range);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal(contentRange, response.Content.Headers.ContentRange!.ToString());
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// These are a reversed range, two ranges at once, an unknown unit and a start that is no
    /// number. They are answered with 200 and the whole file, unlike a readable range past the end,
    /// which gets 416.
    /// </summary>
    [Theory]
    [InlineData("bytes=20-10")]
    [InlineData("bytes=0-1,5-6")]
    [InlineData("items=0-")]
    [InlineData("bytes=x-")]
    public async Task Range_that_cannot_be_read_is_ignored(string range)
    {
        using var response = await GetAsync("/patches/Linux/a.bundle", range);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_server.Bundle, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Head_answers_the_headers_of_get_without_a_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, "/patches/Linux/a.bundle");
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(40_000, null);

        using var response = await _server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        // From offset 40,000 there are 100,000 - 40,000 = 60,000 bytes left. HEAD announces that
        // length although no body follows.
        Assert.Equal(60_000, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The folder "sub" and "Linux/" both exist on disk, so they show that a folder gets neither a
    /// listing nor another success status.
    /// </summary>
    [Theory]
    [InlineData("/patches/Linux/missing.bundle")]
    [InlineData("/patches/Windows/a.bundle")]
    [InlineData("/patches/Linux/sub")]
    [InlineData("/patches/Linux/")]
    [InlineData("/elsewhere/Linux/a.bundle")]
    public async Task Missing_files_folders_and_other_paths_answer_404(string path)
    {
        using var response = await _server.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task Post_is_not_served()
    {
        using var response = await _server.Client.PostAsync("/patches/Linux/a.bundle", new ByteArrayContent([]));

        // The exact refusal status is left open; what counts is that it is not 200 and carries no
        // file bytes.
        Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    private Task<HttpResponseMessage> GetAsync(string path, string range)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        // The typed Range header refuses text such as "bytes=20-10" or "bytes=x-" on the client
        // side, so the value is added unchecked to reach the server as written.
        request.Headers.TryAddWithoutValidation("Range", range);
        return _server.Client.SendAsync(request);
    }
}
