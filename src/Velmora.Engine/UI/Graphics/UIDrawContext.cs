using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// What a canvas hands each graphic it draws: the view, the sort keys of the canvas that sorts the
/// graphic, the alpha of its canvas groups, the clip of its masks and the mapping from target
/// pixels to the root canvas. Only valid during the call.
/// </summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(Canvas canvas, CameraView? view, int sortingLayer, int sortingOrder, float distance, float alpha, Rect? clip, in Matrix4x4 screenToCanvas)
    {
        Canvas = canvas;
        View = view;
        SortingLayer = sortingLayer;
        SortingOrder = sortingOrder;
        Distance = distance;
        Alpha = alpha;
        Clip = clip;
        ScreenToCanvas = screenToCanvas;
    }

    /// <summary>The nearest canvas above the graphic (the one on its object included).</summary>
    public Canvas Canvas { get; }

    /// <summary>The camera view being drawn, or null for the screen overlay pass.</summary>
    public CameraView? View { get; }

    public int SortingLayer { get; }

    public int SortingOrder { get; }

    /// <summary>Distance of the sorting canvas from the camera; the same for all its graphics, so hierarchy decides among them.</summary>
    public float Distance { get; }

    /// <summary>The product of the alphas of the canvas groups above the graphic, 0..1.</summary>
    public float Alpha { get; }

    /// <summary>The intersection of the masks above the graphic in target pixels, or null.</summary>
    public Rect? Clip { get; }

    /// <summary>See <see cref="DrawCommand.ScreenToCanvas"/>.</summary>
    public Matrix4x4 ScreenToCanvas { get; }
}
