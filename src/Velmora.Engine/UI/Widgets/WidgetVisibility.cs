using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Widgets;

/// <summary>Shows and hides the graphics a widget points at (a toggle's checkmark, a text field's placeholder).</summary>
internal static class WidgetVisibility
{
    /// <summary>
    /// Shows or hides <paramref name="graphic"/>: one on its own object goes with everything below it
    /// (a knob inside a switch's "on" look), one on the widget's object or above it only as a graphic.
    /// </summary>
    public static void Show(Graphic? graphic, SceneObject widget, bool shown)
    {
        if (graphic is not { IsAlive: true })
        {
            return;
        }

        var obj = graphic.SceneObject;
        if (widget.Transform.IsChildOf(obj.Transform))
        {
            graphic.Enabled = shown;
        }
        else
        {
            obj.SetActive(shown);
        }
    }
}
