using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Shows a whole texture or render texture, or the part of it given by <see cref="UvRect"/>,
/// stretched over the rectangle. Without a texture it draws its colour.
/// </summary>
public class RawImage : Graphic
{
    private static readonly Rect s_whole = new(0f, 0f, 1f, 1f);

    private Texture? _texture;
    private Rect _uvRect = s_whole;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetGeometryDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, normalised, its minimum corner at the top-left of that part.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                SetGeometryDirty();
            }
        }
    }

    protected override Texture? MainTexture => _texture;

    /// <summary>Sizes the rectangle to the shown part of the texture, one unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (_texture is { } texture)
        {
            UIRect.SetSize(new System.Numerics.Vector2(texture.Width * _uvRect.Width, texture.Height * _uvRect.Height));
        }
    }

    protected override void PopulateGeometry(QuadMesh mesh) => mesh.AddRect(UIRect.Rect, _uvRect, Color);
}
