using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.Web;

/// <summary>
/// A request whose answer is kept in memory. The body of an error answer is kept too, so a
/// server's error message can be read.
/// </summary>
public class WebMemoryRequest : WebRequest
{
    // Content beyond this is not preallocated from a stated length, in case the length is a lie.
    private const long MaxPreallocation = 16 * 1024 * 1024;

    private MemoryStream? _buffer;
    private byte[] _received = [];
    private string? _text;

    internal WebMemoryRequest(Runtime runtime, WebRequestOptions options)
        : base(runtime, options)
    {
    }

    /// <summary>The received bytes once the request is done; empty before that and after disposal.</summary>
    public byte[] Bytes => IsDone ? _received : [];

    /// <summary>The received bytes as UTF-8 text, without a leading byte-order mark; empty before the request is done.</summary>
    public string Text => IsDone ? _text ??= DecodeText(_received) : string.Empty;

    private protected override bool KeepsErrorBody => true;

    /// <summary>A name for what was fetched: the last segment of the address without its extension.</summary>
    private protected string ContentName
    {
        get
        {
            var path = Url;
            var cut = path.IndexOfAny(['?', '#']);
            if (cut >= 0)
            {
                path = path[..cut];
            }

            var name = Path.GetFileNameWithoutExtension(path.TrimEnd('/'));
            return name.Length > 0 ? name : Url;
        }
    }

    /// <summary>Worker: the complete content of a successful answer, ready to decode.</summary>
    private protected virtual void Decode(byte[] content)
    {
    }

    private protected override string? BeginContent(in WebResponseStart start)
    {
        var capacity = start.Length is { } length and > 0 and <= MaxPreallocation ? (int)length : 0;
        _buffer = new MemoryStream(capacity);
        return null;
    }

    private protected override void Write(ReadOnlySpan<byte> chunk) => _buffer!.Write(chunk);

    private protected override void EndContent(bool isSuccessStatus)
    {
        var buffer = _buffer!;
        _received = buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
        _buffer = null;
        if (isSuccessStatus)
        {
            Decode(_received);
        }
    }

    private protected override void Discard() => _buffer = null;

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            _received = [];
            _text = null;
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
