namespace Velmora.Framework.UI;

/// <summary>The direction a gradient runs from its first to its second colour.</summary>
public enum GradientDir
{
    /// <summary>Top to bottom.</summary>
    Vertical = 0,

    /// <summary>Left to right.</summary>
    Horizontal = 1,

    /// <summary>Top-left to bottom-right.</summary>
    DiagonalLeftToRight = 2,

    /// <summary>Top-right to bottom-left.</summary>
    DiagonalRightToLeft = 3,
}
