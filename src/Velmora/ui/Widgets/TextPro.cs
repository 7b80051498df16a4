using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Framework.UI;

/// <summary>
/// Line alignment by tags in a rich text: set <see cref="Text"/> with lines starting with
/// "&lt;align="right"&gt;", "&lt;align="left"&gt;" or "&lt;align="center"&gt;"; the tags are
/// removed from the shown text and each tagged line is moved to the rectangle's left edge, centre
/// or right edge. Without rich text the text is shown as given. Lines are the text's own lines.
/// </summary>
public sealed class TextPro : GraphicModifier
{
    public const string AlignRight = "<align=\"right\">";

    public const string AlignLeft = "<align=\"left\">";

    public const string AlignCenter = "<align=\"center\">";

    private readonly List<TextAlignTag> m_lineTags = [];
    private int[] m_lines = [];
    private string m_text = string.Empty;

    private enum TextAlignTag
    {
        None,
        Left,
        Center,
        Right,
    }

    /// <summary>The text with its tags; the text on the object shows it without them when rich text is on.</summary>
    public string Text
    {
        get => m_text;
        set
        {
            m_text = value ?? string.Empty;
            Apply();
        }
    }

    public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(mesh);
        if (graphic is not TextGraphic { RichText: true } text || m_lineTags.Count == 0)
        {
            return;
        }

        var lineCount = GlyphLines.Assign(mesh, ref m_lines);
        var rect = text.UIRect.Rect;
        var vertices = mesh.Vertices;
        var first = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var last = first;
            var min = float.PositiveInfinity;
            var max = float.NegativeInfinity;
            while (last < mesh.QuadCount && m_lines[last] == line)
            {
                min = MathF.Min(min, vertices[last * 4].Position.X);
                max = MathF.Max(max, vertices[(last * 4) + 2].Position.X);
                last++;
            }

            var tag = line < m_lineTags.Count ? m_lineTags[line] : TextAlignTag.None;
            var dx = tag switch
            {
                TextAlignTag.Left => rect.XMin - min,
                TextAlignTag.Right => rect.XMax - max,
                TextAlignTag.Center => rect.Center.X - ((min + max) / 2f),
                _ => 0f,
            };
            for (var q = first; q < last && dx != 0f; q++)
            {
                GlyphLines.Shift(mesh, q, dx, 0f);
            }

            first = last;
        }
    }

    protected override void OnFirstFrame()
    {
        if (m_text.Length == 0 && SceneObject.GetComponent<TextGraphic>() is { } text)
        {
            m_text = text.Text;
        }

        Apply();
    }

    private void Apply()
    {
        m_lineTags.Clear();
        if (SceneObject.GetComponent<TextGraphic>() is not { } text)
        {
            return;
        }

        if (!text.RichText)
        {
            text.Text = m_text;
            return;
        }

        var lines = m_text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var tag = TextAlignTag.None;
            foreach (var (word, kind) in new[] { (AlignRight, TextAlignTag.Right), (AlignLeft, TextAlignTag.Left), (AlignCenter, TextAlignTag.Center) })
            {
                if (lines[i].StartsWith(word, StringComparison.Ordinal))
                {
                    tag = kind;
                }

                lines[i] = lines[i].Replace(word, string.Empty, StringComparison.Ordinal);
            }

            m_lineTags.Add(tag);
        }

        text.Text = string.Join('\n', lines);
        Changed();
    }
}
