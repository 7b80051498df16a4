using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Web;

/// <summary>A request for a PNG image, decoded off the main thread into a texture.</summary>
public sealed class WebTextureRequest : WebMemoryRequest
{
    private Texture? _texture;

    internal WebTextureRequest(Runtime runtime, WebRequestOptions options)
        : base(runtime, options)
    {
    }

    /// <summary>
    /// The decoded texture after a success, else null. It belongs to the caller from then on
    /// (release it when done); disposing the request does not release it.
    /// </summary>
    public Texture? Texture => IsDone ? _texture : null;

    private protected override void Decode(byte[] content)
    {
        try
        {
            _texture = Texture.FromPng(content, ContentName);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            throw new WebDataException($"texture '{ContentName}' could not be decoded: {ex.Message}", ex);
        }
    }
}
