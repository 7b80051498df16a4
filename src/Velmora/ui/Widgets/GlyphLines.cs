using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework.UI;

/// <summary>
/// Finds the lines of a text's glyph quads: glyphs run left to right, so a quad that starts left
/// of the one before it begins a new line. Fills a caller's buffer; allocates nothing once it is large enough.
/// </summary>
internal static class GlyphLines
{
    /// <summary>Writes each quad's line number into <paramref name="lines"/> and returns the number of lines.</summary>
    public static int Assign(QuadMesh mesh, ref int[] lines)
    {
        var quads = mesh.QuadCount;
        if (lines.Length < quads)
        {
            lines = new int[Math.Max(quads, lines.Length * 2)];
        }

        var vertices = mesh.Vertices;
        var line = 0;
        var previousLeft = float.NegativeInfinity;
        for (var q = 0; q < quads; q++)
        {
            var left = vertices[q * 4].Position.X;
            if (left < previousLeft)
            {
                line++;
            }

            lines[q] = line;
            previousLeft = left;
        }

        return quads == 0 ? 0 : line + 1;
    }

    /// <summary>Moves every vertex of quad <paramref name="quad"/> by (dx, dy).</summary>
    public static void Shift(QuadMesh mesh, int quad, float dx, float dy)
    {
        var vertices = mesh.Vertices;
        for (var v = quad * 4; v < (quad * 4) + 4; v++)
        {
            vertices[v].Position.X += dx;
            vertices[v].Position.Y += dy;
        }
    }
}
