using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>What the GUI remembers of a window between passes.</summary>
internal sealed class WindowState(int id)
{
    public int Id { get; } = id;

    /// <summary>The frame of the last pass that drew the window.</summary>
    public int SeenFrame { get; set; } = -1;

    /// <summary>The window's rectangle in screen pixels (top-left origin) in that pass.</summary>
    public Rect Screen { get; set; }

    /// <summary>The drag strip control that holds the pointer, or 0.</summary>
    public int DragControl { get; set; }

    /// <summary>Where the pointer grabbed the window, in GUI units from its top-left corner.</summary>
    public Vector2 GrabOffset { get; set; }
}
