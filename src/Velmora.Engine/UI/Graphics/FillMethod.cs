namespace Velmora.Engine.UI.Graphics;

public enum FillMethod
{
    /// <summary>Grows from the left or the right edge.</summary>
    Horizontal,

    /// <summary>Grows from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>Sweeps a full turn around the centre, starting at the edge named by the origin.</summary>
    Radial360,
}
