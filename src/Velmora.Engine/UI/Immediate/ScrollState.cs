using System.Numerics;

namespace Velmora.Engine.UI.Immediate;

/// <summary>What the GUI remembers of a scroll view between passes.</summary>
internal sealed class ScrollState
{
    /// <summary>Size of the laid-out content in the last pass, in GUI units.</summary>
    public Vector2 ContentSize { get; set; }

    /// <summary>Where the pointer grabbed a scroll bar's thumb, in GUI units from the thumb's start.</summary>
    public float ThumbGrab { get; set; }

    public int SeenFrame { get; set; } = -1;
}
