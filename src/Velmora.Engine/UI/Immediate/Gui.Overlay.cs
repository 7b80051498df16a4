using System.Numerics;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.UI.Immediate;

public sealed partial class Gui
{
    /// <summary>
    /// True while the pointer is over a window, box or control that the last finished pass drew,
    /// or while a control holds the pointer. The runtime's input reads it through
    /// <c>Input.IsPointerOverGui</c>, so world objects do not react under the GUI.
    /// </summary>
    public bool IsPointerOverGui
    {
        get
        {
            Settle();
            var input = _runtime.Input;
            if (_activeId != 0 && input.PointerHeld)
            {
                return true;
            }

            if (!IsLive(_published))
            {
                return false;
            }

            var position = input.PointerPosition;
            var point = new Vector2(position.X, _runtime.Screen.Height - position.Y);
            foreach (var window in _published.Windows)
            {
                if (Inside(window.Screen, point))
                {
                    return true;
                }
            }

            foreach (var region in _published.ScreenRegions)
            {
                if (Inside(region, point))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Hands over the last finished pass: what was drawn outside windows, then each window from back
    /// to front. A pass is drawn only in the frame right after it, so a GUI nobody calls disappears.
    /// </summary>
    void IScreenOverlay.CollectOverlayDraws(ScreenView view, DrawQueue queue)
    {
        Settle();
        if (!IsLive(_published))
        {
            return;
        }

        _published.Screen.CopyTo(queue);
        foreach (var window in _published.Windows)
        {
            _published.ListFor(window.Id).CopyTo(queue);
        }
    }
}
