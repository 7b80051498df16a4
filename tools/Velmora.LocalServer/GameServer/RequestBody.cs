using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// Reads a request's JSON body through a limit: a declared length above it is refused before a
/// byte is read, and a chunked body is read only up to one byte past it. The body must be UTF-8 and
/// a JSON object whose every text (member names included) decodes.
/// </summary>
internal static class RequestBody
{
    /// <summary>The largest body read, in bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The body, or null with no error when there is none; null with an error when it is refused.</summary>
    public static async Task<(JsonObject? Body, string? Error)> ReadAsync(HttpContext context)
    {
        var request = context.Request;
        if (request.ContentLength is > MaxBytes)
        {
            return (null, "请求体过大");
        }

        if (request.ContentLength is null or 0 && request.Headers.TransferEncoding.Count == 0)
        {
            return (null, null);
        }

        var buffer = ArrayPool<byte>.Shared.Rent(MaxBytes + 1);
        try
        {
            var length = 0;
            int read;
            while (length <= MaxBytes && (read = await request.Body.ReadAsync(buffer.AsMemory(length, MaxBytes + 1 - length), context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > MaxBytes)
            {
                return (null, "请求体过大");
            }

            return length == 0 ? (null, null) : Parse(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The JSON object in <paramref name="bytes"/>, or an error for text that is not UTF-8, not JSON, not an object or holds an undecodable text.</summary>
    public static (JsonObject? Body, string? Error) Parse(ReadOnlySpan<byte> bytes)
    {
        if (!Utf8.IsValid(bytes))
        {
            return (null, "请求体不是 UTF-8 文本");
        }

        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, "请求体不是 JSON 对象");
            }

            // An escape of a lone surrogate ("\ud800") is valid JSON but no text: reading it later would throw.
            if (!IsReadable(document.RootElement))
            {
                return (null, "请求体含有无效字符");
            }

            return (JsonObject.Create(document.RootElement.Clone()), null);
        }
        catch (JsonException)
        {
            return (null, "请求体不是 JSON 对象");
        }
    }

    private static bool IsReadable(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!IsReadable(member.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!IsReadable(item))
                        {
                            return false;
                        }
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
