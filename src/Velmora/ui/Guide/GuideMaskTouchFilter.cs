using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// Lets touches inside the hole of the guide-mask image on its object pass through to what the
/// hole uncovers. While a <see cref="GuidanceEventPenetrate"/> on the object is on, the hole lets
/// nothing through by itself, so a round hole over a square target passes touches inside the
/// square only. The tutorial's hole writers add it to the image they cut (<see cref="AddTo"/>).
/// </summary>
public sealed class GuideMaskTouchFilter : Component, ITouchFilter
{
    /// <summary>The image's filter, added when it has none.</summary>
    public static GuideMaskTouchFilter AddTo(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.SceneObject.GetComponent<GuideMaskTouchFilter>() ?? image.SceneObject.AddComponent<GuideMaskTouchFilter>();
    }

    public bool AcceptsTouch(Vector2 screenPoint, Camera? eventCamera)
    {
        if (SceneObject.GetComponent<Image>() is not { } image || !GuideMask.Uses(image.Material) || image.Canvas?.RootCanvas is not { } root ||
            SceneObject.GetComponent<GuidanceEventPenetrate>() is { IsActiveAndEnabled: true })
        {
            return true;
        }

        return !root.UIRect.TryScreenToLocal(screenPoint, eventCamera, out var canvasPoint) || !GuideMask.IsInHole(image.Material!, canvasPoint);
    }
}
