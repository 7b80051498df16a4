using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmora.Engine.Core.Threading;

namespace Velmora.Tests.Net;

/// <summary>One answer of <see cref="ScriptedServer"/>: an HTTP status and body, a dropped connection, or one held until released.</summary>
internal sealed record ScriptedAnswer(int Code, string Body)
{
    /// <summary>Closes the connection without answering.</summary>
    public bool Drop { get; init; }

    /// <summary>When set, the answer is written only once the task completes.</summary>
    public Task? Hold { get; init; }

    public static ScriptedAnswer Ok(string body) => new(200, body);

    public static ScriptedAnswer Status(int status, string data = "null") => new(200, "{\"status\":" + status + ",\"desc\":\"\",\"data\":" + data + "}");

    public static ScriptedAnswer Dropped() => new(0, string.Empty) { Drop = true };
}

/// <summary>A request as <see cref="ScriptedServer"/> received it: method, raw path, raw query and body.</summary>
internal sealed record ScriptedRequest(string Method, string Path, string Query, string Body, string? UserAgent)
{
    /// <summary>The query entries split on "&amp;" and the first "=", percent-decoded, "+" kept.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries =>
        [.. Query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            var cut = pair.IndexOf('=', StringComparison.Ordinal);
            var key = cut < 0 ? pair : pair[..cut];
            var value = cut < 0 ? string.Empty : pair[(cut + 1)..];
            return new KeyValuePair<string, string>(Uri.UnescapeDataString(key), Uri.UnescapeDataString(value));
        })];

    public string? this[string key] => Entries.FirstOrDefault(e => e.Key == key).Value;
}

/// <summary>
/// A loopback HTTP/1.1 server for the client's own tests: every request gets the answer the test's
/// script returns for it (by path), one connection per request. Requests are logged in arrival order.
/// Given the host's <see cref="Work"/>, a held answer is reported as held until its task completes,
/// so frames go on meanwhile; complete hold tasks from the test thread with synchronous
/// continuations, so the report of the release happens before the next frame.
/// </summary>
internal sealed class ScriptedServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ScriptedRequest> _log = new();
    private readonly Task _loop;

    private ScriptedServer(Func<ScriptedRequest, ScriptedAnswer> script)
    {
        Script = script;
        _listener.Start();
        _loop = AcceptAsync();
    }

    public Func<ScriptedRequest, ScriptedAnswer> Script { get; set; }

    /// <summary>The host's pending work, told about held answers; null tells nobody.</summary>
    public PendingWork? Work { get; set; }

    /// <summary>Listens on a free loopback port, answering every request with <paramref name="script"/>.</summary>
    public static ScriptedServer Start(Func<ScriptedRequest, ScriptedAnswer> script) => new(script);

    /// <summary>"http://127.0.0.1:port".</summary>
    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public IReadOnlyList<ScriptedRequest> Requests => [.. _log];

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopping the listener ends the loop one way or another.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (request, ticket) = await ReadAsync(stream);
                _log.Enqueue(request);
                var answer = Script(request);
                if (answer.Hold is { } hold)
                {
                    if (Work is { } work && ticket is not null && !hold.IsCompleted)
                    {
                        work.Hold(ticket);
                        _ = hold.ContinueWith(_ => work.Resume(ticket), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                    }

                    await hold.WaitAsync(_stop.Token);
                }

                if (answer.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                var body = Encoding.UTF8.GetBytes(answer.Body);
                var head = answer.Code == 304
                    ? "HTTP/1.1 304 Not Modified\r\nConnection: close\r\n\r\n"
                    : $"HTTP/1.1 {answer.Code} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (answer.Code != 304)
                {
                    await stream.WriteAsync(body, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the server stops.
            }
        }
    }

    private static async Task<(ScriptedRequest Request, string? Ticket)> ReadAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
        {
            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var start = lines[0].Split(' ');
        var target = start[1];
        var cut = target.IndexOf('?', StringComparison.Ordinal);
        var length = 0;
        string? agent = null;
        string? ticket = null;
        foreach (var line in lines.Skip(1))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("User-Agent:", StringComparison.OrdinalIgnoreCase))
            {
                agent = line["User-Agent:".Length..].Trim();
            }
            else if (line.StartsWith(PendingWork.TicketHeader + ":", StringComparison.OrdinalIgnoreCase))
            {
                ticket = line[(PendingWork.TicketHeader.Length + 1)..].Trim();
            }
        }

        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            read += await stream.ReadAsync(body.AsMemory(read));
        }

        var request = new ScriptedRequest(
            start[0],
            cut < 0 ? target : target[..cut],
            cut < 0 ? string.Empty : target[(cut + 1)..],
            Encoding.UTF8.GetString(body),
            agent);
        return (request, ticket);
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
