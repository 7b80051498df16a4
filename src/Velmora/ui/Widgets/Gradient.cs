using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// Colours a graphic's vertices from <see cref="Vertex1"/> to <see cref="Vertex2"/> along
/// <see cref="GradientDir"/>, multiplying their colour, over all quads or each quad. Without
/// <see cref="OverwriteAllColor"/>, vertices coloured other than the graphic (rich-text colours) keep their colour.
/// </summary>
public sealed class Gradient : GraphicModifier
{
    private GradientMode m_mode = GradientMode.Global;
    private GradientDir m_dir = GradientDir.Vertical;
    private bool m_overwrite;
    private Color m_vertex1 = Color.White;
    private Color m_vertex2 = Color.Black;

    public GradientMode GradientMode
    {
        get => m_mode;
        set
        {
            m_mode = value;
            Changed();
        }
    }

    public GradientDir GradientDir
    {
        get => m_dir;
        set
        {
            m_dir = value;
            Changed();
        }
    }

    public bool OverwriteAllColor
    {
        get => m_overwrite;
        set
        {
            m_overwrite = value;
            Changed();
        }
    }

    public Color Vertex1
    {
        get => m_vertex1;
        set
        {
            m_vertex1 = value;
            Changed();
        }
    }

    public Color Vertex2
    {
        get => m_vertex2;
        set
        {
            m_vertex2 = value;
            Changed();
        }
    }

    /// <summary>The graphic coloured; the one on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var baseColor = graphic.Color;
        var vertices = mesh.Vertices;
        if (GradientMode == GradientMode.Global)
        {
            var bounds = mesh.GetBounds();
            for (var i = 0; i < vertices.Length; i++)
            {
                Paint(ref vertices[i], bounds, baseColor);
            }

            return;
        }

        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            for (var v = q * 4; v < (q * 4) + 4; v++)
            {
                var p = new Vector2(vertices[v].Position.X, vertices[v].Position.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            var bounds = Rect.FromMinMax(min, max);
            for (var v = q * 4; v < (q * 4) + 4; v++)
            {
                Paint(ref vertices[v], bounds, baseColor);
            }
        }
    }

    /// <summary>Where a point lies from the first colour (0) to the second (1) in <paramref name="bounds"/>.</summary>
    public float Fraction(Vector2 point, Rect bounds)
    {
        // A flat bounds (one row of vertices) has no extent to divide by; it takes the first colour.
        var x = bounds.Width > 0f ? (point.X - bounds.XMin) / bounds.Width : 0f;
        var fromTop = bounds.Height > 0f ? (bounds.YMax - point.Y) / bounds.Height : 0f;
        return GradientDir switch
        {
            GradientDir.Horizontal => x,
            GradientDir.DiagonalLeftToRight => (x + fromTop) / 2f,
            GradientDir.DiagonalRightToLeft => ((1f - x) + fromTop) / 2f,
            _ => fromTop,
        };
    }

    private void Paint(ref QuadVertex vertex, Rect bounds, Color baseColor)
    {
        if (!OverwriteAllColor && vertex.Color != baseColor)
        {
            return;
        }

        var t = Math.Clamp(Fraction(new Vector2(vertex.Position.X, vertex.Position.Y), bounds), 0f, 1f);
        vertex.Color *= Color.Lerp(Vertex1, Vertex2, t);
    }
}
