using System.Numerics;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Implemented by a component on a graphic's object to narrow where the graphic takes touches
/// (an irregular button, a hole). Asked only for points already inside the graphic's rectangle.
/// </summary>
public interface ITouchFilter
{
    /// <summary>Whether a touch at <paramref name="screenPoint"/> (target pixels, origin bottom-left) hits; <paramref name="eventCamera"/> is null for a screen-overlay canvas.</summary>
    bool AcceptsTouch(Vector2 screenPoint, Camera? eventCamera);
}
