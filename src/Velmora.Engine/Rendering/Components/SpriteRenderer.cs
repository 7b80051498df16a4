using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// Draws a <see cref="Resources.Sprite"/> at its object, tinted by <see cref="Color"/> and the
/// material's main colour. Flipping mirrors the sprite across its pivot, as a negative scale would.
/// A sprite without a material that lies wholly outside a view gets no command there.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected override void Collect(CameraView view, DrawQueue queue)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        var bounds = sprite.LocalBounds;
        if (FlipX)
        {
            bounds = bounds with { X = -(bounds.X + bounds.Width) };
        }

        if (FlipY)
        {
            bounds = bounds with { Y = -(bounds.Y + bounds.Height) };
        }

        var command = NewCommand(DrawKind.Sprite, view);

        // Only the sprite shader is known to keep the quad where it is; another may move its corners.
        if (Material is null && !view.Shows(command.World, bounds))
        {
            return;
        }

        command.LocalRect = bounds;
        command.Texture = sprite.Texture;
        command.SourceRect = sprite.Rect;
        command.FlipX = FlipX;
        command.FlipY = FlipY;
        command.Color = Material is { } material ? Color * material.Color : Color;
        queue.Add(in command);
    }
}
