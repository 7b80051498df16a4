namespace Velmora.Engine.UI.Graphics;

/// <summary>The direction of an image's two-colour gradient.</summary>
public enum GradientDirection
{
    None,

    /// <summary>From the image's colour at the top to the gradient colour at the bottom.</summary>
    Vertical,

    /// <summary>From the image's colour at the left to the gradient colour at the right.</summary>
    Horizontal,
}
