using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.WebUtilities;
using Velmora.LocalServer.Requests;

namespace Velmora.LocalServer.Patches;

/// <summary>
/// An answer that stops short: the headers announce the whole length, some body bytes follow, and
/// the connection closes. Aborting a request through the server may reset the connection before
/// bytes already written reach the client, so this answer is written to the socket directly and
/// the sending side is shut down behind it; the client then reads exactly the bytes sent.
/// </summary>
internal static class DroppedAnswer
{
    public static async Task SendAsync(HttpContext context, FileInfo file, ByteRange range, long bytes)
    {
        var socket = context.Features.Get<IConnectionSocketFeature>()?.Socket
            ?? throw new InvalidOperationException("the connection has no socket to drop.");
        var response = context.Response;
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.StatusCode} {ReasonPhrases.GetReasonPhrase(response.StatusCode)}\r\n");
        foreach (var (name, value) in response.Headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }

        head.Append("\r\n");
        var aborted = context.RequestAborted;
        await socket.SendAsync(Encoding.ASCII.GetBytes(head.ToString()), SocketFlags.None, aborted).ConfigureAwait(false);

        var remaining = Math.Min(bytes, range.Length);
        var buffer = new byte[(int)Math.Min(remaining, 64 * 1024)];
        await using (var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous))
        {
            stream.Position = range.Start;
            while (remaining > 0)
            {
                var count = (int)Math.Min(buffer.Length, remaining);
                await stream.ReadExactlyAsync(buffer.AsMemory(0, count), aborted).ConfigureAwait(false);
                var sent = 0;
                while (sent < count)
                {
                    sent += await socket.SendAsync(buffer.AsMemory(sent, count - sent), SocketFlags.None, aborted).ConfigureAwait(false);
                }

                remaining -= count;
            }
        }

        // The record comes before the client can see the end; the end of the stream follows the
        // bytes already queued, and the server then closes the rest.
        context.Items[RequestLogging.DroppedItem] = true;
        context.Features.Get<PendingRequestRecord>()?.Write(aborting: true);
        socket.Shutdown(SocketShutdown.Send);
        context.Abort();
    }
}
