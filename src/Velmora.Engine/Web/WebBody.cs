namespace Velmora.Engine.Web;

/// <summary>
/// A raw request body sent as it is. The bytes are read when the transfer starts on a worker
/// thread, so the caller must not change them until the request is done.
/// </summary>
public readonly record struct WebBody(ReadOnlyMemory<byte> Bytes, string ContentType);
