using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Widgets;

/// <summary>Shows and hides the parts a widget points at (a toggle's checkmark, a text field's placeholder).</summary>
internal static class WidgetParts
{
    /// <summary>
    /// Shows or hides <paramref name="part"/>: a part on its own object goes with everything below it
    /// (a knob inside a switch's "on" look), one on the widget's object or above it only as a graphic.
    /// </summary>
    public static void Show(Graphic? part, SceneObject widget, bool shown)
    {
        if (part is not { IsAlive: true })
        {
            return;
        }

        var obj = part.SceneObject;
        if (widget.Transform.IsChildOf(obj.Transform))
        {
            part.Enabled = shown;
        }
        else
        {
            obj.SetActive(shown);
        }
    }
}
