using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Framework.UI;

/// <summary>
/// With <see cref="m_Virtical"/>, sets its text in vertical columns read from right to left, each
/// from top to bottom: the k-th character of line j is centred at (xOffset - lineSpace × j,
/// yOffset - textSpace × k) from the rectangle's centre. Without it the text is laid out as usual.
/// </summary>
public sealed class TextVirtical : GraphicModifier
{
    public bool m_Virtical;

    public float lineSpace;

    public float textSpace;

    public float xOffset;

    public float yOffset;

    private int[] m_lines = [];

    public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(mesh);
        if (!m_Virtical || graphic is not TextGraphic text)
        {
            return;
        }

        var rect = text.UIRect.Rect;
        var fontSize = text.FontSize;
        lineSpace = fontSize * text.LineSpacing;
        textSpace = fontSize * text.LineSpacing;
        xOffset = (rect.Width / 2f) - (fontSize / 2f);
        yOffset = (rect.Height / 2f) - (int)(fontSize / 2f);
        GlyphLines.Assign(mesh, ref m_lines);
        var center = rect.Center;
        var vertices = mesh.Vertices;
        var line = -1;
        var k = 0;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            if (m_lines[q] != line)
            {
                line = m_lines[q];
                k = 0;
            }

            var first = q * 4;
            var glyphCenterX = (vertices[first].Position.X + vertices[first + 2].Position.X) / 2f;
            var glyphCenterY = (vertices[first].Position.Y + vertices[first + 2].Position.Y) / 2f;
            var targetX = center.X + xOffset - (lineSpace * line);
            var targetY = center.Y + yOffset - (textSpace * k);
            GlyphLines.Shift(mesh, q, targetX - glyphCenterX, targetY - glyphCenterY);
            k++;
        }
    }
}
