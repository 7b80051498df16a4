using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Events;

/// <summary>A graphic under a screen point, as found by a ray cast; lists of results are sorted front first.</summary>
public readonly struct RaycastResult
{
    public Graphic Graphic { get; init; }

    /// <summary>The object hit (the graphic's).</summary>
    public SceneObject Object => Graphic.SceneObject;

    /// <summary>The nearest canvas above the graphic, whose raycaster found it.</summary>
    public Canvas Canvas { get; init; }

    /// <summary>The camera the canvas is seen through, or null for a screen overlay.</summary>
    public Camera? EventCamera { get; init; }

    /// <summary>The point cast from, in target pixels.</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>Where the ray met the graphic's plane, in world space.</summary>
    public Vector3 WorldPosition { get; init; }

    /// <summary>The hit point in the graphic's local units, relative to its pivot.</summary>
    public Vector2 LocalPosition { get; init; }

    /// <summary>World distance along the ray from the camera (or from z = 0 for a screen overlay).</summary>
    public float Distance { get; init; }

    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>The graphic's place in its root canvas's drawing order; a larger depth is drawn later, on top.</summary>
    public int Depth { get; init; }

    /// <summary>How late the view showing the hit is drawn: cameras by depth, the screen overlay last.</summary>
    internal double ViewRank { get; init; }

    /// <summary>Distance of the sorting canvas from the camera, which drawing sorts by; 0 for a screen overlay.</summary>
    internal float SortDistance { get; init; }

    /// <summary>The root canvas's place among enabled canvases; later ones are asked to draw later.</summary>
    internal int RootIndex { get; init; }

    public override string ToString() => $"{Object.Name} (layer {SortingLayer}, order {SortingOrder}, depth {Depth})";
}
