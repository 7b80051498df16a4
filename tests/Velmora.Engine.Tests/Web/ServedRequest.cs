namespace Velmora.Engine.Tests.Web;

/// <summary>A request as the loopback server received it; the path has no query; header names are compared without case.</summary>
internal sealed record ServedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
