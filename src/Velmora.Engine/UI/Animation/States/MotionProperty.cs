namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// What a clip curve drives on its object, always relative to the object's rest look (what it had
/// when the animator bound it): offsets for position and rotation, factors for scale and alpha.
/// </summary>
public enum MotionProperty
{
    /// <summary>Local position offset along X, in the parent's units (canvas units under a canvas).</summary>
    X,

    Y,

    /// <summary>Degrees about the Z axis added to the rest rotation; positive turns anticlockwise.</summary>
    Rotation,

    /// <summary>Factor on the rest scale's X.</summary>
    ScaleX,

    ScaleY,

    /// <summary>
    /// Factor on the rest alpha of the object's canvas group, or else of its graphic's colour, or
    /// else of its sprite renderer's colour.
    /// </summary>
    Alpha,
}
