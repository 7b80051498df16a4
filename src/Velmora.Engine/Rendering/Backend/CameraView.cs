using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The camera view drawables are collected for. One instance is reused for every view, so read it
/// during <see cref="IViewDrawable.CollectDraws"/> and do not keep it.
/// </summary>
public sealed class CameraView
{
    internal CameraView(SortingLayerTable sortingLayers, ITextMeasurer measurer)
    {
        SortingLayers = sortingLayers;
        TextMeasurer = measurer;
    }

    public Camera Camera { get; private set; } = null!;

    public ViewKind Kind { get; private set; }

    public int CullingMask { get; private set; }

    /// <summary>The camera's world position.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The camera's world forward axis (its +Z).</summary>
    public Vector3 Forward { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>The viewport in target pixels, origin at the bottom-left.</summary>
    public Rect PixelRect { get; private set; }

    public SortingLayerTable SortingLayers { get; }

    public ITextMeasurer TextMeasurer { get; internal set; }

    /// <summary>True when the camera's culling mask includes the object's layer.</summary>
    public bool Sees(SceneObject obj) => (CullingMask & (1 << obj.Layer)) != 0;

    /// <summary>Distance of a world point from the camera along its forward axis.</summary>
    public float DistanceTo(Vector3 world) => Vector3.Dot(world - Position, Forward);

    internal void Set(Camera camera, ViewKind kind, in ViewSetup setup)
    {
        Camera = camera;
        Kind = kind;
        CullingMask = camera.CullingMask;
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        View = setup.View;
        Projection = setup.Projection;
        PixelRect = setup.PixelRect;
    }
}
