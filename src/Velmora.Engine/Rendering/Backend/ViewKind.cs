namespace Velmora.Engine.Rendering.Backend;

public enum ViewKind
{
    /// <summary>A base camera drawing into its own target.</summary>
    Camera,

    /// <summary>An overlay camera drawing over its base camera, into the base's target and viewport.</summary>
    OverlayCamera,

    /// <summary>The screen overlay pass after all cameras, in screen pixels.</summary>
    Screen,
}
