/*
 * Sets faults on a.bundle in a running patch server and checks what a real HTTP client then
 * receives. The fixture starts the server with a manual clock, so stalls and pauses end when a
 * test advances that clock, not when real time passes. Tests that use the clock first wait until
 * the server has a timer pending, then advance it or cancel. SendAsync returns as soon as the
 * headers are in, which lets a test look at a body that is cut short, held back or slow. Where the
 * request log is checked, the test waits for the record, since it can be written after the client
 * has its answer.
 */
using System.Net;
using Velmora.ContentBuilder.Manifest;
using Velmora.LocalServer.Patches;

namespace Velmora.LocalServer.Tests.Patches;

public sealed class PatchFaultTests : IAsyncLifetime
{
    private const string Path = "/patches/Linux/a.bundle";
    /// <summary>
    /// Handed to the server through its options in InitializeAsync. The Patience limits still run
    /// on real time, so a hang fails the test even though this clock stands still.
    /// </summary>
    private readonly ManualTimeProvider _time = new();
    private PatchFolderFixture _server = null!;

    private PatchFaults Faults => _server.Host.Patches!.Faults;

    public async Task InitializeAsync() => _server = await PatchFolderFixture.StartAsync(o => o with { Time = _time });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData(PatchFaultKind.NotFound, HttpStatusCode.NotFound)]
    [InlineData(PatchFaultKind.ServerError, HttpStatusCode.InternalServerError)]
    public async Task Status_fault_answers_its_status_for_that_file_until_cleared(PatchFaultKind kind, HttpStatusCode status)
    {
        // Attribute arguments must be constants, so the theory passes the kind and the fault
        // object is picked here.
        Faults.Set("a.bundle", kind == PatchFaultKind.NotFound ? PatchFault.NotFound : PatchFault.ServerError);

        using (var faulty = await _server.Client.GetAsync(Path))
        using (var other = await _server.Client.GetAsync("/patches/Linux/sub/b.bundle"))
        {
            Assert.Equal(status, faulty.StatusCode);
            Assert.Empty(await faulty.Content.ReadAsByteArrayAsync());
            // The fault is set by file name, so sub/b.bundle must stay unaffected while a.bundle
            // fails.
            Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        }

        Faults.Clear("a.bundle");
        using var cleared = await _server.Client.GetAsync(Path);
        Assert.Equal(HttpStatusCode.OK, cleared.StatusCode);
    }

    [Fact]
    public async Task Fault_for_a_number_of_requests_ends_by_itself()
    {
        Faults.Set("a.bundle", PatchFault.ServerError.ForRequests(2));

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var response = await _server.Client.GetAsync(Path);
            statuses.Add(response.StatusCode);
            if (i == 0)
            {
                // Read after the first of the two faulty requests, while the fault is still set.
                // Once it is used up, Get returns null and there is no count left to read.
                Assert.Equal(1, Faults.Get("a.bundle")!.RequestCount);
            }
        }

        Assert.Equal([HttpStatusCode.InternalServerError, HttpStatusCode.InternalServerError, HttpStatusCode.OK], statuses);
        Assert.Null(Faults.Get("a.bundle"));
    }

    [Theory]
    [InlineData(null, 1000, 0)]
    [InlineData("bytes=5000-", 100, 5000)]
    [InlineData("bytes=99000-", 5000, 99_000)]
    [InlineData(null, 0, 0)]
    public async Task Drop_sends_the_full_length_headers_and_that_many_bytes_then_closes(string? range, int drop, int start)
    {
        Faults.Set("a.bundle", PatchFault.DropAfter(drop));

        using var response = await SendAsync(range);
        var (received, error) = await ReadUntilEndAsync(response);

        var announced = _server.Bundle.Length - start;
        // A drop beyond the end is capped. For "bytes=99000-" 1,000 bytes are announced, so a drop
        // after 5,000 still delivers all 1,000; for "bytes=5000-" 95,000 are announced and 100
        // arrive.
        var sent = Math.Min(drop, announced);
        Assert.Equal(range is null ? HttpStatusCode.OK : HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(announced, response.Content.Headers.ContentLength);
        Assert.Equal(_server.Bundle.AsSpan(start, sent).ToArray(), received);
        // The client sees an error when fewer bytes arrive than Content-Length announced. With the
        // whole range delivered the body ends normally.
        Assert.Equal(sent < announced, error is IOException);
        var logged = await _server.Host.Requests.WaitForAsync(r => r.Fault == nameof(PatchFaultKind.DropAfter)).WaitAsync(PatchFolderFixture.Patience);
        // The record is marked aborted in all four cases, even the one where the client got its
        // full range.
        Assert.True(logged.Aborted);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("bytes=70000-", 70_000)]
    public async Task Wrong_bytes_keep_the_length_and_fail_the_crc(string? range, int start)
    {
        Faults.Set("a.bundle", PatchFault.WrongBytes);

        using var response = await SendAsync(range);
        var received = await response.Content.ReadAsByteArrayAsync();

        var expected = _server.Bundle.AsSpan(start).ToArray();
        Assert.Equal(expected.Length, received.Length);
        // Each byte arrives with its bits inverted, so 0x00 becomes 0xFF. The length stays right,
        // which leaves the CRC as the check that notices.
        Assert.Equal(expected.Select(b => (byte)~b), received);
        Assert.NotEqual(ManifestBundle.CrcText(expected), ManifestBundle.CrcText(received));
    }

    [Fact]
    public async Task Ignore_range_answers_200_with_the_whole_file_to_a_ranged_request()
    {
        Faults.Set("a.bundle", PatchFault.IgnoreRange);

        using var response = await SendAsync("bytes=1024-");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Without a Content-Range the client can tell that the body starts at byte 0 and not at
        // the 1,024 it asked for.
        Assert.Null(response.Content.Headers.ContentRange);
        Assert.Equal(_server.Bundle, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Stall_sends_nothing_until_its_time_has_passed_on_the_server_clock()
    {
        Faults.Set("a.bundle", PatchFault.Stall(TimeSpan.FromSeconds(15)));

        // Not awaited yet: the answer cannot come before the clock is advanced below, so awaiting
        // it here would hang.
        var answer = SendAsync("bytes=10-");
        // The server must have started its timer before the clock moves, or the advance would not
        // count towards the stall.
        await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        _time.Advance(TimeSpan.FromSeconds(14.9));
        Assert.False(answer.IsCompleted);
        // 14.9 and 0.1 seconds add up to exactly the 15 of the stall, so the answer is released at
        // the limit and not before it.
        _time.Advance(TimeSpan.FromSeconds(0.1));

        using var response = await answer.WaitAsync(PatchFolderFixture.Patience);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(_server.Bundle.AsSpan(10).ToArray(), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Stall_after_some_bytes_holds_the_rest_until_the_fault_is_cleared()
    {
        // An infinite stall has no end on any clock, so clearing the fault is what releases the
        // other 99,990 bytes.
        Faults.Set("a.bundle", PatchFault.Stall(Timeout.InfiniteTimeSpan, afterBytes: 10));

        using var response = await SendAsync(null);
        var body = await response.Content.ReadAsStreamAsync();
        var first = new byte[10];
        // Reading the first 10 bytes before the clear proves that they are sent ahead of the stall
        // and not held back with the rest.
        await body.ReadExactlyAsync(first).AsTask().WaitAsync(PatchFolderFixture.Patience);
        Faults.Clear("a.bundle");
        using var rest = new MemoryStream();
        await body.CopyToAsync(rest).WaitAsync(PatchFolderFixture.Patience);

        Assert.Equal(_server.Bundle, first.Concat(rest.ToArray()).ToArray());
    }

    [Fact]
    public async Task Client_that_gives_up_on_a_stall_is_logged_as_aborted()
    {
        Faults.Set("a.bundle", PatchFault.Stall(TimeSpan.FromSeconds(15)));
        using var giveUp = new CancellationTokenSource();

        var answer = _server.Client.GetAsync(Path, giveUp.Token);
        // Cancelling before the server has reached its stall could end the request before it is
        // handled, and then there might be no record to find. The clock is not advanced in this
        // test.
        await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        await giveUp.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => answer.WaitAsync(PatchFolderFixture.Patience));
        var logged = await _server.Host.Requests.WaitForAsync(r => r.Target == Path).WaitAsync(PatchFolderFixture.Patience);
        Assert.True(logged.Aborted);
        Assert.Equal(nameof(PatchFaultKind.Stall), logged.Fault);
    }

    [Fact]
    public async Task Slow_sends_a_step_then_waits_for_its_pause_each_time()
    {
        Faults.Set("a.bundle", PatchFault.Slow(40_000, TimeSpan.FromSeconds(1)));

        using var response = await SendAsync(null);
        var body = await response.Content.ReadAsStreamAsync();
        var received = new List<byte>();
        // The file has 100,000 bytes, so steps of 40,000 leave 20,000 for the last one, with two
        // pauses in between.
        foreach (var step in (int[])[40_000, 40_000, 20_000])
        {
            if (received.Count > 0)
            {
                // No pause comes before the first step. Later ones need the server to be waiting
                // on its timer before the clock moves a second forward.
                await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
                _time.Advance(TimeSpan.FromSeconds(1));
            }

            var chunk = new byte[step];
            await body.ReadExactlyAsync(chunk).AsTask().WaitAsync(PatchFolderFixture.Patience);
            received.AddRange(chunk);
        }

        Assert.Equal(0, await body.ReadAsync(new byte[1]).AsTask().WaitAsync(PatchFolderFixture.Patience));
        Assert.Equal(_server.Bundle, received);
    }

    /// <summary>
    /// Returns the bytes that arrived together with the error that ended the body, so a cut
    /// transfer can still be compared. Just IOException is caught; a timeout from WaitAsync goes
    /// through and fails the test.
    /// </summary>
    private static async Task<(byte[] Received, Exception? Error)> ReadUntilEndAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStreamAsync();
        using var received = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            int count;
            while ((count = await body.ReadAsync(buffer).AsTask().WaitAsync(PatchFolderFixture.Patience)) > 0)
            {
                received.Write(buffer, 0, count);
            }

            return (received.ToArray(), null);
        }
        catch (IOException ex)
        {
            return (received.ToArray(), ex);
        }
    }

    private Task<HttpResponseMessage> SendAsync(string? range)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Path);
        if (range is not null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        // By default SendAsync reads the whole body first. A dropped body would then throw here
        // with no response to inspect, and a stalled one would not return.
        return _server.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }
}
