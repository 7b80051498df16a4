/*
 * Gives the registry the template names of two touch components, pairing each TouchLibrary setting
 * with a getter and a setter, and each TouchSelectable event with a getter alone.
 */
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Input.Touch;

namespace Velmora.Engine.Input;

/// <summary>Registers the input components and their template settings.</summary>
internal static class InputComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // The quoted names are separate from the C# members, so renaming a property leaves them
        // unchanged.
        registry.Register<TouchLibrary>("TouchLibrary", t => t
            .Setting("tapThreshold", c => c.TapThreshold, (c, v) => c.TapThreshold = v)
            .Setting("swipeThreshold", c => c.SwipeThreshold, (c, v) => c.SwipeThreshold = v)
            .Setting("selectionLayerMask", c => c.SelectionLayerMask, (c, v) => c.SelectionLayerMask = v));
        registry.Register<TouchSelectable>("TouchSelectable", t => t
            .Event("selected", c => c.Selected)
            .Event("moved", c => c.Moved)
            .Event("deselected", c => c.Deselected));
    }
}
