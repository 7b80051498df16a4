using System.Numerics;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Framework.UI;

/// <summary>
/// The coordinates of the tutorial mask's material: local points of the mask's root canvas, a world
/// point reaching them through the screen as the canvas's camera sees it (directly for a
/// screen-overlay canvas).
/// </summary>
internal readonly struct GuideMaskSpace
{
    private readonly Canvas _root;
    private readonly Camera? _camera;

    public GuideMaskSpace(Canvas root)
    {
        _root = root;
        _camera = root.EventCamera;
    }

    public Vector2 FromWorld(Vector3 world)
    {
        if (_camera is null)
        {
            // A screen-overlay canvas has no camera to project through: its world space is its own.
            var point = Vector3.Transform(world, _root.UIRect.WorldToLocal);
            return new Vector2(point.X, point.Y);
        }

        var screen = _camera.WorldToScreenPoint(world);
        _root.UIRect.TryScreenToLocal(new Vector2(screen.X, screen.Y), _camera, out var local);
        return local;
    }

    /// <summary>The centre of a rectangle's world corners (bottom-left, top-left, top-right, bottom-right) at depth 0, in mask units.</summary>
    public Vector2 CenterOf(Vector3[] corners) =>
        FromWorld(new Vector3(corners[0].X + ((corners[3].X - corners[0].X) / 2f), corners[0].Y + ((corners[1].Y - corners[0].Y) / 2f), 0f));

    /// <summary>The largest distance from <paramref name="center"/> to a corner of the root canvas, or <paramref name="atLeast"/> when that is larger.</summary>
    public float FarthestCorner(Vector2 center, float atLeast, Vector3[] corners)
    {
        _root.UIRect.GetWorldCorners(corners);
        var far = atLeast;
        foreach (var corner in corners)
        {
            far = MathF.Max(far, Vector2.Distance(center, FromWorld(corner)));
        }

        return far;
    }
}
