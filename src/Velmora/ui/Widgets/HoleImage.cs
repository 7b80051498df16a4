using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// An image that cuts a hole into an overlay. Inside a rectangle mask (the nearest active one
/// above it in its canvas) it draws everywhere except the mask's rectangle, is not clipped by that
/// mask (masks further out still clip it), and lets touches inside the hole pass through. Outside
/// any mask, or when its own object carries an active mask, it is a plain image. Cut, it is drawn
/// as plain quads, so a sprite-less one loses its rounded corners, outline and shadow.
/// </summary>
public class HoleImage : Image
{
    private readonly QuadMesh m_cutMesh = new();
    private readonly Vector3[] m_corners = new Vector3[4];
    private RectMask? m_cutMask;
    private Rect m_cutHole;
    private int m_cutVersion = -1;

    /// <summary>The mask whose rectangle this image leaves out, or null when it draws as a plain image. Found anew on every read.</summary>
    public RectMask? HoleMask => LastActiveMask(SceneObject) is null ? FindEnclosingMask() : null;

    public override bool ClipsToNearestMask => HoleMask is null;

    /// <summary>The mask's rectangle in this image's local units (relative to its pivot, Y up); false when there is no hole.</summary>
    public bool TryGetHole(out Rect hole)
    {
        if (HoleMask is not { } mask)
        {
            hole = default;
            return false;
        }

        hole = HoleIn(mask);
        return true;
    }

    /// <summary>Touches inside the hole pass through to what it shows.</summary>
    public override bool AcceptsRaycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!base.AcceptsRaycast(screenPoint, eventCamera))
        {
            return false;
        }

        return !TryGetHole(out var hole) || !UIRect.TryScreenToLocal(screenPoint, eventCamera, out var local) || !hole.Contains(local);
    }

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        if (HoleMask is not { } mask)
        {
            base.AddDraws(in context, queue);
            return;
        }

        var mesh = Geometry;
        var hole = HoleIn(mask);
        if (m_cutVersion != GeometryVersion || !ReferenceEquals(m_cutMask, mask) || m_cutHole != hole)
        {
            HoleCut.Cut(mesh, hole, m_cutMesh);
            (m_cutVersion, m_cutMask, m_cutHole) = (GeometryVersion, mask, hole);
        }

        if (m_cutMesh.VertexCount == 0)
        {
            return;
        }

        var command = NewCommand(in context, DrawKind.Mesh);
        command.Mesh = m_cutMesh;
        command.Texture = MainTexture;
        command.SourceRect = MainTextureRect;
        queue.Add(in command);
    }

    /// <summary>
    /// The mask the canvas clips this image with: the nearest active one on an object above it, up
    /// to the root canvas's object (the canvas knows nothing above its root).
    /// </summary>
    private RectMask? FindEnclosingMask()
    {
        for (var t = SceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (LastActiveMask(t.SceneObject) is { } mask)
            {
                return mask;
            }

            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRootCanvas: true })
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The mask the canvas uses on an object: the last active one, as it reads the components in order.</summary>
    private static RectMask? LastActiveMask(SceneObject obj)
    {
        RectMask? found = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true } mask)
            {
                found = mask;
            }
        }

        return found;
    }

    /// <summary>The bounds of the mask's corners in this image's local units.</summary>
    private Rect HoleIn(RectMask mask)
    {
        mask.UIRect.GetWorldCorners(m_corners);
        var toLocal = UIRect.WorldToLocal;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in m_corners)
        {
            var local = Vector3.Transform(corner, toLocal);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
