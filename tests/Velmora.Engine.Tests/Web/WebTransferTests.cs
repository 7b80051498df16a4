/*
 * Tests transfers that write to disk or hand data over piece by piece: downloads to a file,
 * resumed and ranged receives, early stops, aborts and time-outs. All of them use one
 * pseudo-random payload, served by a loopback server that honours ranges, ignores them or breaks
 * off, depending on the path. Tests that need a stalled server map their own route with a gate,
 * which they open when the rest may flow. Transfers advance as the host is stepped, and receivers
 * run on the test's own thread.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Web;

namespace Velmora.Engine.Tests.Web;

public sealed class WebTransferTests : IDisposable
{
    // Several read sizes long, so the content arrives as many chunks.
    private static readonly byte[] s_payload = MakePayload(5 * WebRequest.ReadSize + 1234);

    private readonly HeadlessHost _host = new();
    private readonly LoopbackServer _server;
    private readonly WebRequests _web;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-web-" + Guid.NewGuid().ToString("N"));

    public WebTransferTests()
    {
        _server = new LoopbackServer(_host.PendingWork);
        _web = new WebRequests(_host.Runtime);
        Directory.CreateDirectory(_folder);
        // The same content under two paths: the first answers a range with 206, the second ignores
        // it and sends everything with 200.
        _server.MapFile("/Android/ui.bundle", s_payload);
        _server.MapFile("/plain/ui.bundle", s_payload, honourRange: false);

        // Sends part of the content, then closes the connection short of the stated length.
        _server.Map("/Android/dropped.bundle", _ => new ServedResponse(200, s_payload)
        {
            Gate = Task.FromCanceled(new CancellationToken(canceled: true)),
            GateAfter = 70_000,
        });
    }

    /// <summary>
    /// "missing.bundle" is never mapped and so yields a 404, while "dropped.bundle" breaks off
    /// after 70,000 bytes.
    /// </summary>
    [Theory]
    [InlineData("/Android/ui.bundle", WebResult.Success)]
    [InlineData("/Android/missing.bundle", WebResult.ProtocolError)]
    [InlineData("/Android/dropped.bundle", WebResult.ConnectionError)]
    public void Download_replaces_the_target_only_on_success_and_leaves_no_temporary_file(string path, WebResult expected)
    {
        var target = Path.Combine(_folder, "Bundles", "ui.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // An older file is in place beforehand, so a failed download that had touched the target
        // would show.
        File.WriteAllText(target, "previous version");

        using var request = _web.Download(new WebRequestOptions(_server.Url(path)), target);
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(expected, request.Result);
        Assert.Equal(expected == WebResult.Success ? s_payload : "previous version"u8.ToArray(), File.ReadAllBytes(target));
        // The target must be the only file in its folder, after a failure as well as after a
        // success.
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void Download_creates_the_missing_target_folder()
    {
        var target = Path.Combine(_folder, "cache", "nested", "versions.bundle");

        using var request = _web.Download(new WebRequestOptions(_server.Url("/Android/ui.bundle")), target);
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(s_payload, File.ReadAllBytes(target));
    }

    [Fact]
    public void Ranged_receive_resumes_a_partial_file_with_every_chunk_in_order_on_the_main_thread()
    {
        // The file already holds the first 100,000 bytes, so the request has to ask for
        // "bytes=100000-", and the chunks must supply the rest.
        const int Have = 100_000;
        var partial = Path.Combine(_folder, "ui.bundle.tmp");
        File.WriteAllBytes(partial, s_payload[..Have]);
        var testThread = Environment.CurrentManagedThreadId;
        var chunkThreads = new List<int>();
        var events = new List<string>();

        // Append mode starts writing at the end of the partial file, so the final comparison fails
        // if a chunk is lost, repeated or out of order.
        using var file = new FileStream(partial, FileMode.Append, FileAccess.Write);
        using var request = _web.Receive(new WebRequestOptions(_server.Url("/Android/ui.bundle")), Have,
            chunk =>
            {
                chunkThreads.Add(Environment.CurrentManagedThreadId);
                events.Add("chunk");
                file.Write(chunk.Span);
                return true;
            },
            () => events.Add("end"));
        _host.StepUntil(() => request.IsDone);
        // The stream is still open here; without the flush, its buffered bytes would be missing
        // when the file is read back.
        file.Flush();

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(206, request.ResponseCode);
        Assert.False(request.RangeIgnored);
        Assert.Equal("bytes=100000-", Assert.Single(_server.Received).Header("Range"));
        Assert.True(chunkThreads.Count > 1, $"expected several chunks, got {chunkThreads.Count}");
        Assert.All(chunkThreads, thread => Assert.Equal(testThread, thread));
        // The end call must come after the last chunk, and only once.
        Assert.Equal("end", events[^1]);
        Assert.Single(events, "end");
        Assert.Equal(s_payload, File.ReadAllBytes(partial));
    }

    [Fact]
    public void Ranged_receive_from_a_file_address_starts_at_the_offset()
    {
        var source = Path.Combine(_folder, "local.bundle");
        File.WriteAllBytes(source, s_payload);
        var received = new List<byte>();

        using var request = _web.Receive(new WebRequestOptions(new Uri(source).AbsoluteUri), 70_000, chunk =>
        {
            received.AddRange(chunk.Span);
            return true;
        });
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(s_payload[70_000..], received);
        // For a file address too, the content length counts what is left after the offset, not the
        // whole file.
        Assert.Equal(s_payload.Length - 70_000, request.ContentLength);
    }

    [Fact]
    public void Ranged_receive_tells_the_first_chunk_that_the_server_ignored_the_range()
    {
        // Stays null if the receiver is never called, which would fail the later check just as
        // false would.
        bool? ignoredAtFirstChunk = null;
        // Declared apart from its assignment because the receiver reads it. By the time a chunk is
        // delivered, Receive has returned and the variable is set.
        WebStreamRequest? request = null;

        request = _web.Receive(new WebRequestOptions(_server.Url("/plain/ui.bundle")), 4096, _ =>
        {
            // Only the first chunk's view counts: a receiver must know by then that the data
            // starts at 0 and not at its offset.
            ignoredAtFirstChunk ??= request!.RangeIgnored;
            return true;
        });
        using (request)
        {
            _host.StepUntil(() => request.IsDone);

            Assert.Equal(WebResult.Success, request.Result);
            Assert.Equal(200, request.ResponseCode);
            Assert.True(ignoredAtFirstChunk);
            // The full length arrives although 4096 was given as the offset.
            Assert.Equal(s_payload.Length, request.DownloadedBytes);
        }
    }

    [Fact]
    public void Receiver_returning_false_stops_the_transfer_without_error_or_end_call()
    {
        var chunks = 0;
        var ended = false;

        // Returns true for the first chunk and false for the second, so two chunks are delivered,
        // the refused one included.
        using var request = _web.Receive(new WebRequestOptions(_server.Url("/Android/ui.bundle")), null,
            _ => ++chunks < 2,
            () => ended = true);
        _host.StepUntil(() => request.IsDone);
        // Extra frames give a late chunk or end call the chance to show up before the counts are
        // checked.
        _host.StepFrames(5);

        // Stopping from the receiver counts as success and is kept apart from an abort.
        Assert.Equal(WebResult.Success, request.Result);
        Assert.True(request.StoppedByReceiver);
        Assert.Null(request.Error);
        Assert.False(request.IsAborted);
        Assert.Equal(2, chunks);
        Assert.Equal(2, request.DeliveredChunks);
        Assert.False(ended);
    }

    [Fact]
    public void Abort_ends_a_running_transfer_in_a_later_frame_and_delivers_no_further_chunk()
    {
        var gate = new TaskCompletionSource();
        // Sends 1000 bytes and then waits, so the transfer is certain to be unfinished when it is
        // aborted.
        _server.Map("/slow", _ => new ServedResponse(200, s_payload) { Gate = gate.Task, GateAfter = 1000 });
        var chunks = 0;
        var completions = 0;
        try
        {
            using var request = _web.Receive(new WebRequestOptions(_server.Url("/slow")), null, _ => ++chunks > 0);
            request.Completed += _ => completions++;
            _host.StepUntil(() => chunks > 0);

            request.Abort();
            Assert.False(request.IsDone);
            // Opening the gate releases the rest of the body, so data is on offer that the aborted
            // request must not deliver.
            gate.SetResult();
            _host.Step();
            _host.StepFrames(5);

            Assert.True(request.IsDone);
            Assert.True(request.IsAborted);
            Assert.Equal(WebResult.ConnectionError, request.Result);
            Assert.Equal("request aborted", request.Error);
            Assert.Equal(1, chunks);
            Assert.Equal(1, completions);
        }
        finally
        {
            // TrySetResult does nothing if the gate is already open; if the test failed earlier,
            // it releases the waiting server task.
            gate.TrySetResult();
        }
    }

    [Fact]
    public void Timeout_ends_a_stalled_request_once_that_much_real_time_has_passed_in_frames()
    {
        var gate = new TaskCompletionSource();
        // With 0 bytes before the gate, the client receives the head and nothing of the body.
        _server.Map("/stalled", _ => new ServedResponse(200, s_payload) { Gate = gate.Task, GateAfter = 0 });
        try
        {
            var started = _host.Runtime.Time.RealTimePrecise;
            // Stalls on the same route without a time-out and must still be running at the end,
            // which shows that the time-out belongs to its own request only.
            using var untimed = _web.Get(_server.Url("/stalled"));
            using var timed = _web.Fetch(new WebRequestOptions(_server.Url("/stalled")) { Timeout = TimeSpan.FromSeconds(0.5) });
            // Nothing arrives from the stalled server, so plain frames are stepped: the time-out is counted in them.
            _host.StepUntil(() => timed.IsDone, maxFrames: 120);

            Assert.Equal(WebResult.ConnectionError, timed.Result);
            Assert.Equal("request timed out after 0.5 s", timed.Error);
            // The time-out is noticed in a frame, so it may come slightly late, by up to 0.05
            // seconds here, but never early.
            Assert.InRange(_host.Runtime.Time.RealTimePrecise - started, 0.5, 0.55);
            Assert.False(untimed.IsDone);
        }
        finally
        {
            gate.TrySetResult();
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temp folder is harmless.
        }
    }

    /// <summary>
    /// The fixed seed yields the same bytes in each run, and their irregular pattern makes a
    /// shifted or swapped chunk show up in a comparison.
    /// </summary>
    private static byte[] MakePayload(int length)
    {
        var bytes = new byte[length];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
