namespace Velmora.Engine.Web;

/// <summary>What to ask for: the address and, optionally, the method, a raw body, one extra header and a time-out.</summary>
public sealed record WebRequestOptions(string Url)
{
    public WebMethod Method { get; init; } = WebMethod.Get;

    /// <summary>The raw body to send; null sends none.</summary>
    public WebBody? Body { get; init; }

    /// <summary>One extra header; null adds none.</summary>
    public WebHeader? Header { get; init; }

    /// <summary>
    /// How long, on the engine's real clock, the request may run before it ends as a connection
    /// error; null (the default) applies no time-out at all.
    /// </summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>A POST of <paramref name="body"/> with the given content type.</summary>
    public static WebRequestOptions Post(string url, ReadOnlyMemory<byte> body, string contentType) =>
        new(url) { Method = WebMethod.Post, Body = new WebBody(body, contentType) };
}
