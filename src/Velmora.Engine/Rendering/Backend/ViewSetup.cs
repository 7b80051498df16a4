using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// How a backend must set up one view before its commands: where to draw, what to clear, and the
/// matrices. <see cref="View"/> maps world space into a view space looking down -Z;
/// <see cref="Projection"/> maps that into clip space with depth from 0 (near) to 1 (far).
/// </summary>
public readonly record struct ViewSetup
{
    public ViewKind Kind { get; init; }

    /// <summary>The camera drawing, or null for the screen overlay pass.</summary>
    public Camera? Camera { get; init; }

    /// <summary>The render texture drawn into, or null for the screen target.</summary>
    public RenderTexture? Target { get; init; }

    public int TargetWidth { get; init; }

    public int TargetHeight { get; init; }

    /// <summary>The viewport in target pixels, origin at the bottom-left.</summary>
    public Rect PixelRect { get; init; }

    public CameraClearMode ClearMode { get; init; }

    public Color ClearColor { get; init; }

    public Matrix4x4 View { get; init; }

    public Matrix4x4 Projection { get; init; }
}
