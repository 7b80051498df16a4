using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// Clips everything below it to its rectangle, as a screen-aligned scissor of the rectangle's
/// screen bounds; ray casts outside it miss the clipped graphics. Nested masks intersect. The
/// graphic on the mask's own object is not clipped by it.
/// </summary>
public class RectMask : Component
{
    public UIRect UIRect => SceneObject.AddUIRect();

    protected override void OnCreate() => SceneObject.AddUIRect();
}
