/*
 * Describes the list component to the runtime's template registry in one chained call, made on the
 * base type so that derived lists need not repeat it. Each setting pairs a name with a getter and
 * a setter, each event maps a name to the list's event object, and each method maps a name to a
 * call on the list. The lambdas capture nothing and work on the instance they are handed.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Lists;

/// <summary>
/// Registers the template settings, events and bindable methods of <see cref="VirtualList"/>, which
/// every registered list or grid type derived from it inherits.
/// </summary>
internal static class ListComponents
{
    public static void Register(Runtime runtime)
    {
        // The strings are the names templates refer to, so renaming one breaks templates that use
        // it, even if the C# member keeps its name. A bound JumpTo supplies only an index, so the
        // alignment is read from the list's ScrollAlignment at the time of the call.
        // SetNormalizedScrollOffset wraps a property setter, which lets a float be bound to it
        // like a method.
        runtime.Templates.Registry.RegisterBase<VirtualList>(t => t
            .Setting("cellTemplate", c => c.CellTemplate, (c, v) => c.CellTemplate = v)
            .Setting("viewport", c => c.Viewport, (c, v) => c.Viewport = v)
            .Setting("content", c => c.Content, (c, v) => c.Content = v)
            .Setting("axis", c => c.Axis, (c, v) => c.Axis = v)
            .Setting("cellSize", c => c.CellSize, (c, v) => c.CellSize = v)
            .Setting("cellsPerLine", c => c.CellsPerLine, (c, v) => c.CellsPerLine = v)
            .Setting("spacing", c => c.Spacing, (c, v) => c.Spacing = v)
            .Setting("crossSpacing", c => c.CrossSpacing, (c, v) => c.CrossSpacing = v)
            .Setting("headPadding", c => c.HeadPadding, (c, v) => c.HeadPadding = v)
            .Setting("tailPadding", c => c.TailPadding, (c, v) => c.TailPadding = v)
            .Setting("margin", c => c.Margin, (c, v) => c.Margin = v)
            .Setting("snap", c => c.Snap, (c, v) => c.Snap = v)
            .Setting("snapAlignment", c => c.SnapAlignment, (c, v) => c.SnapAlignment = v)
            .Setting("snapDuration", c => c.SnapDuration, (c, v) => c.SnapDuration = v)
            .Setting("snapEase", c => c.SnapEase, (c, v) => c.SnapEase = v)
            .Setting("scrollDuration", c => c.ScrollDuration, (c, v) => c.ScrollDuration = v)
            .Setting("scrollEase", c => c.ScrollEase, (c, v) => c.ScrollEase = v)
            .Setting("scrollAlignment", c => c.ScrollAlignment, (c, v) => c.ScrollAlignment = v)
            .Event("scrolled", c => c.Scrolled)
            .Event("selectionChanged", c => c.SelectionChanged)
            .Method<int>("JumpTo", static (c, index) => c.JumpTo(index, c.ScrollAlignment))
            .Method<int>("ScrollTo", static (c, index) => c.ScrollTo(index))
            .Method<float>("SetNormalizedScrollOffset", static (c, v) => c.NormalizedScrollOffset = v)
            .Method("StopScrolling", static c => c.StopScrolling())
            .Method("Refresh", static c => c.Refresh())
            .Method("Relayout", static c => c.Relayout()));
    }
}
