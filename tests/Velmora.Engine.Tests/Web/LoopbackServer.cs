/*
 * Answers HTTP requests over real sockets inside the test process. The constructor starts
 * listening and launches the accept loop; each connection then gets its own task, which reads one
 * request, records it, runs the route for its path and writes the answer. Routes and received
 * requests are concurrent collections because the test thread and those tasks share them. A
 * request that carries a ticket header has its answer reported to the pending work under that
 * ticket. One cancellation token, cancelled by Dispose, ends accepts, reads, writes and gate waits
 * alike.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Tests.Web;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a free port, one request per connection. Routes map
/// a path to an answer; every request received is kept for the test to inspect. Given the host's
/// pending work, it reports the body bytes it sends and holds an answer while it waits at a gate,
/// as a server in the process must for frames to stay deterministic.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly PendingWork? _pending;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<ServedRequest, ServedResponse>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ServedRequest> _received = new();

    public LoopbackServer(PendingWork? pending = null)
    {
        _pending = pending;
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number can be read only once the
        // listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>
    /// A live view: requests keep appearing in it while the server runs.
    /// </summary>
    public IReadOnlyCollection<ServedRequest> Received => _received;

    public string Url(string path) => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    /// <summary>
    /// Paths match exactly, case included, and mapping a path again replaces its answer. The answer
    /// runs on a pool thread, not on the test thread.
    /// </summary>
    public void Map(string path, Func<ServedRequest, ServedResponse> answer) => _routes[path] = answer;

    /// <summary>Serves <paramref name="content"/> at <paramref name="path"/>, honouring "Range: bytes=N-" unless told not to.</summary>
    public void MapFile(string path, byte[] content, bool honourRange = true) => Map(path, request =>
    {
        var range = request.Header("Range");
        // An open-ended range such as "bytes=500-" is served in part; a closed one such as
        // "bytes=0-99" gets the whole content with status 200.
        if (!honourRange || range is null || !range.StartsWith("bytes=", StringComparison.Ordinal) || !range.EndsWith('-'))
        {
            return new ServedResponse(200, content);
        }

        var from = long.Parse(range["bytes=".Length..^1], CultureInfo.InvariantCulture);
        // An offset equal to the length is refused too, since no byte is left to send.
        if (from >= content.Length)
        {
            return new ServedResponse(416, []) { Headers = { ["Content-Range"] = $"bytes */{content.Length}" } };
        }

        // For 1000 bytes and "bytes=100-" this sends 900 bytes, labelled "bytes 100-999/1000"; the
        // end position is inclusive, hence the minus one.
        return new ServedResponse(206, content[(int)from..])
        {
            Headers = { ["Content-Range"] = $"bytes {from}-{content.Length - 1}/{content.Length}" },
        };
    });

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so an answer held at its gate does not keep other connections
                // waiting.
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The listener was stopped under the accept call.
        }
    }

    /// <summary>
    /// Leaving the using block closes the connection, which also cuts an answer short when writing
    /// it was cancelled midway. The request is recorded before its route is looked up, so unmapped
    /// paths, answered with 404, show up in Received as well.
    /// </summary>
    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                _received.Enqueue(request);
                var response = _routes.TryGetValue(request.Path, out var answer) ? answer(request) : ServedResponse.Text("no route", 404);
                await WriteResponseAsync(stream, response, request.Header(PendingWork.TicketHeader));
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException)
            {
                // The client went away (an aborted or stopped transfer).
            }
        }
    }

    private async Task<ServedRequest> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line, so that no byte of the body is swallowed
        // with the head.
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                throw new IOException("connection closed before the request head ended");
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, _stop.Token);
        var target = parts[1];
        var query = target.IndexOf('?', StringComparison.Ordinal);
        // "/img/coin.png?v=2" is routed and recorded as "/img/coin.png".
        return new ServedRequest(parts[0], query < 0 ? target : target[..query], headers, body);
    }

    private async Task WriteResponseAsync(NetworkStream stream, ServedResponse response, string? ticket)
    {
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.Status} {ReasonOf(response.Status)}\r\n");
        // States the full length even when a gate holds part of the body back, so a client can
        // tell that a cut-off answer is incomplete.
        head.Append(CultureInfo.InvariantCulture, $"Content-Length: {response.Body.Length}\r\n");
        head.Append("Connection: close\r\n");
        foreach (var (name, value) in response.Headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }

        head.Append("\r\n");

        // Reported before it is written: the head counts as one unit of what the client is owed, then each body byte.
        Sent(ticket, 1 + (response.Gate is null ? response.Body.Length : response.GateAfter));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
        if (response.Gate is null)
        {
            await stream.WriteAsync(response.Body, _stop.Token);
            return;
        }

        await stream.WriteAsync(response.Body.AsMemory(0, response.GateAfter), _stop.Token);
        await stream.FlushAsync(_stop.Token);
        // Hold comes before the continuation is attached, so Resume cannot overtake it: a gate
        // that completes in between runs the continuation at once. The continuation runs however
        // the gate ends, cancelled included.
        if (ticket is not null && _pending is not null && !response.Gate.IsCompleted)
        {
            var pending = _pending;
            pending.Hold(ticket);
            _ = response.Gate.ContinueWith(_ => pending.Resume(ticket), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        // A cancelled gate throws here, so the rest is neither reported nor written, and
        // ServeAsync closes the connection.
        await response.Gate.WaitAsync(_stop.Token);
        // Together with the first report this adds up to 1 plus the body length, the same total as
        // for an answer without a gate.
        Sent(ticket, response.Body.Length - response.GateAfter);
        await stream.WriteAsync(response.Body.AsMemory(response.GateAfter), _stop.Token);
    }

    private void Sent(string? ticket, long bytes)
    {
        if (ticket is not null)
        {
            _pending?.Sent(ticket, bytes);
        }
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        206 => "Partial Content",
        304 => "Not Modified",
        404 => "Not Found",
        416 => "Range Not Satisfiable",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
