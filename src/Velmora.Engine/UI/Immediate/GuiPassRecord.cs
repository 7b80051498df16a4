using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Everything one GUI pass produced: draw commands per layer, the windows in painting order with
/// their screen rectangles, the screen-level rectangles that hold the pointer, and the scroll views.
/// One record is being built while the other, from the previous pass, is drawn and hit-tested.
/// Rectangles are screen pixels with the origin at the top-left.
/// </summary>
internal sealed class GuiPassRecord
{
    public int Frame { get; set; } = -1;

    public GuiDrawList Screen { get; } = new();

    public Dictionary<int, GuiDrawList> WindowLists { get; } = [];

    /// <summary>Windows drawn in the pass, back to front.</summary>
    public List<WindowHit> Windows { get; } = [];

    /// <summary>Controls and boxes outside any window.</summary>
    public List<Rect> ScreenRegions { get; } = [];

    public List<ScrollHit> Scrolls { get; } = [];

    public GuiDrawList ListFor(int windowId)
    {
        if (!WindowLists.TryGetValue(windowId, out var list))
        {
            list = new GuiDrawList();
            WindowLists.Add(windowId, list);
        }

        return list;
    }

    public void Clear()
    {
        Frame = -1;
        Screen.Clear();
        foreach (var list in WindowLists.Values)
        {
            list.Clear();
        }

        Windows.Clear();
        ScreenRegions.Clear();
        Scrolls.Clear();
    }
}

/// <summary>A window of a pass: its id and visible rectangle in screen pixels (top-left origin).</summary>
internal readonly record struct WindowHit(int Id, Rect Screen);

/// <summary>
/// A scroll view of a pass: where its content shows, how deeply it was nested, and on which axes it
/// could scroll, so that the next pass sends the wheel to the innermost one under the pointer.
/// </summary>
internal readonly record struct ScrollHit(int Id, int Layer, Rect Screen, int Depth, bool CanScrollX, bool CanScrollY);
