using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Curves;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// Bends a text along a curve: every vertex rises by <see cref="curveForText"/> at its distance
/// from the rectangle's left edge, times <see cref="curveMultiplier"/>. When the rectangle's width
/// changes, the curve's last key moves to that width.
/// </summary>
public sealed class CurvedText : GraphicModifier
{
    private float m_keyedWidth = float.NaN;

    /// <summary>Height by distance from the left edge; a straight line from (0, 0) to (1, 10) by default.</summary>
    public KeyframeCurve curveForText { get; set; } = new([new CurveKey(0f, 0f), new CurveKey(1f, 10f)]);

    public float curveMultiplier { get; set; } = 1f;

    public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(mesh);
        var rect = graphic.UIRect;
        var width = rect.Rect.Width;
        if (width != m_keyedWidth)
        {
            MoveLastKey(width);
        }

        var fromLeft = width * rect.Pivot.X;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Position.Y += curveForText.Evaluate(vertices[i].Position.X + fromLeft) * curveMultiplier;
        }
    }

    private void MoveLastKey(float width)
    {
        var keys = curveForText.Keys;
        if (keys.Length > 1 && width > keys[^2].Time)
        {
            var moved = keys.ToArray();
            moved[^1] = moved[^1] with { Time = width };
            curveForText = new KeyframeCurve(moved);
        }

        m_keyedWidth = width;
    }
}
