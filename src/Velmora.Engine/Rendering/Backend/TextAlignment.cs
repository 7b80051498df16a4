namespace Velmora.Engine.Rendering.Backend;

/// <summary>Where each line of a multi-line text sits within the text's box.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
