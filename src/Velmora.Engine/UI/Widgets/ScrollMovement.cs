namespace Velmora.Engine.UI.Widgets;

/// <summary>How a scroll view's content behaves at its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content stops at its edges.</summary>
    Clamped,

    /// <summary>The content can be pulled past its edges against growing resistance and springs back when let go.</summary>
    Elastic,
}
