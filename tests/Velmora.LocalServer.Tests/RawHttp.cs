using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Velmora.LocalServer.Tests;

/// <summary>
/// Sends a request target exactly as written, which HttpClient would normalise ("..", escapes),
/// and reads the whole answer of a connection the server closes.
/// </summary>
internal static class RawHttp
{
    public static async Task<(int Status, string Answer)> GetAsync(int port, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port).WaitAsync(PatchFolderFixture.Patience);
        var stream = client.GetStream();
        var request = $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request)).AsTask().WaitAsync(PatchFolderFixture.Patience);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer).WaitAsync(PatchFolderFixture.Patience);
        var text = Encoding.Latin1.GetString(answer.ToArray());
        return (int.Parse(text.AsSpan(9, 3), CultureInfo.InvariantCulture), text);
    }
}
