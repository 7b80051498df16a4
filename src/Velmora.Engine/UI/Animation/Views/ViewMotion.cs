namespace Velmora.Engine.UI.Animation.Views;

/// <summary>The movements a view preset combines; a preset name joins their names with '+'.</summary>
[Flags]
public enum ViewMotion
{
    /// <summary>No movement: the change is instant.</summary>
    None = 0,

    /// <summary>The view's canvas group alpha runs between 0 and its rest alpha.</summary>
    Fade = 1 << 0,

    /// <summary>The scale runs between <see cref="ViewTransition.ScaleFrom"/> and the rest scale.</summary>
    Scale = 1 << 1,

    /// <summary>As <see cref="Scale"/>, with a slight overshoot by default: the usual open of a popup.</summary>
    Pop = 1 << 2,

    /// <summary>The view comes in from (or leaves to) the left edge.</summary>
    SlideLeft = 1 << 3,

    SlideRight = 1 << 4,

    SlideTop = 1 << 5,

    SlideBottom = 1 << 6,
}
