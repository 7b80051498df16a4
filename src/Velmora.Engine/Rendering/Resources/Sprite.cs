using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A rectangle of a texture placed in the world. <see cref="Rect"/> is in texture pixels from the
/// top-left corner; <see cref="Pivot"/> is the point of the rectangle that sits on the object's
/// position, normalised with (0, 0) at the bottom-left and (1, 1) at the top-right.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Vector4 _border;

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside the {texture.Width}x{texture.Height} texture.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The sprite's pixels within <see cref="Texture"/>, from its top-left corner.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// Widths in texture pixels of the edges that nine-slice drawing keeps unstretched: X left,
    /// Y bottom, Z right, W top. Zero (the default) means the sprite has no border.
    /// </summary>
    public Vector4 Border
    {
        get => _border;
        init
        {
            if (value.X < 0f || value.Y < 0f || value.Z < 0f || value.W < 0f || value.X + value.Z > Rect.Width || value.Y + value.W > Rect.Height)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The border must be positive and fit inside the sprite.");
            }

            _border = value;
        }
    }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in its object's local space, in world units, around the pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The whole texture with the pivot in its centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public override string ToString() => Name;
}
