namespace Velmora.Engine.UI.Canvases;

/// <summary>How a <see cref="CanvasScaler"/> fits the reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (<see cref="CanvasScaler.Match"/> 0) and the height (1), logarithmically.</summary>
    WidthOrHeight,

    /// <summary>Scales so the whole reference area fits on the screen; the canvas may be larger than the reference.</summary>
    Expand,

    /// <summary>Scales so the reference area covers the screen; the canvas may be smaller than the reference.</summary>
    Shrink,
}
