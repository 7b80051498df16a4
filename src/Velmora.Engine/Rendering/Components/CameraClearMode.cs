namespace Velmora.Engine.Rendering.Components;

/// <summary>What a camera clears in its viewport before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour (to the camera's background colour, alpha included) and depth.</summary>
    Color,

    /// <summary>Depth only, so the picture below shows through.</summary>
    DepthOnly,

    Nothing,
}
