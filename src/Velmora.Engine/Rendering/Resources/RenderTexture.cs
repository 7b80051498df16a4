namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A texture that cameras draw into. Its pixels live only on the GPU, so <see cref="Texture.Pixels"/>
/// is empty; it has no mipmaps. Used as a sprite's texture it shows what its camera drew last frame.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, bool hasDepthBuffer = true, string name = "RenderTexture")
        : base(name, width, height, [])
    {
        HasDepthBuffer = hasDepthBuffer;
    }

    public bool HasDepthBuffer { get; }
}
