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
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;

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

    /// <summary>
    /// False when the rectangle <paramref name="localRect"/> in the plane of <paramref name="world"/>
    /// lies wholly outside the view, beyond one edge of its clip space; true otherwise, and whenever
    /// a corner is at or behind the camera's eye (a perspective view cannot place it).
    /// </summary>
    public bool Shows(in Matrix4x4 world, Rect localRect)
    {
        var toClip = world * _viewProjection;
        var outside = Outside(toClip, localRect.XMin, localRect.YMin);
        if (outside == 0)
        {
            return true;
        }

        outside &= Outside(toClip, localRect.XMax, localRect.YMin);
        if (outside == 0)
        {
            return true;
        }

        outside &= Outside(toClip, localRect.XMax, localRect.YMax);
        if (outside == 0)
        {
            return true;
        }

        outside &= Outside(toClip, localRect.XMin, localRect.YMax);
        return outside == 0;
    }

    // The clip-space edges a point lies beyond: 1 left, 2 right, 4 below, 8 above; 0 inside, or when
    // it cannot be placed (w at or below 0).
    private static int Outside(in Matrix4x4 toClip, float x, float y)
    {
        var clip = Vector4.Transform(new Vector3(x, y, 0f), toClip);
        if (clip.W <= 0f)
        {
            return 0;
        }

        var edges = 0;
        if (clip.X < -clip.W)
        {
            edges |= 1;
        }
        else if (clip.X > clip.W)
        {
            edges |= 2;
        }

        if (clip.Y < -clip.W)
        {
            edges |= 4;
        }
        else if (clip.Y > clip.W)
        {
            edges |= 8;
        }

        return edges;
    }

    internal void Set(Camera camera, ViewKind kind, in ViewSetup setup)
    {
        Camera = camera;
        Kind = kind;
        CullingMask = camera.CullingMask;
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        View = setup.View;
        Projection = setup.Projection;
        _viewProjection = setup.View * setup.Projection;
        PixelRect = setup.PixelRect;
    }
}
