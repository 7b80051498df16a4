/*
 * Turns the current poses into draw commands. AddDraws first combines each part's matrix and alpha
 * with its parent's, then goes through the parts in list order and queues one command per visible
 * part, filled in by AddBox, the sprite case or AddText. Text quads are built once in the part's
 * own space and cached; animation changes only the matrix and tint, so playing does not lay text
 * out again. ResetDrawing, called by Reinitialize, must run whenever the rig changes, because the
 * buffers are indexed by part like _poses.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Animation.Puppets;

public sealed partial class PuppetGraphic
{
    // A text outline is eight shifted copies of the glyphs, one per compass direction.
    private static readonly Vector2[] s_outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// Part space to the graphic's space, with all parents applied; rewritten on every draw.
    /// </summary>
    private Matrix4x4[] _matrices = [];
    /// <summary>
    /// The part's alpha times those of its parents, so a half-visible part in a half-visible group
    /// has 0.25.
    /// </summary>
    private float[] _alphas = [];
    private TextLayout?[] _layouts = [];
    /// <summary>
    /// Null until the part's text is first drawn, and again after a font change.
    /// </summary>
    private QuadMesh?[] _glyphMeshes = [];
    private Font? _glyphFont;

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        if (_rig is not { } rig || _poses.Length == 0)
        {
            return;
        }

        var parts = rig.Parts;
        var order = rig.EvaluationOrder;
        // EvaluationOrder must list a parent before its children: a child reads its parent's
        // entries, which would otherwise still hold the previous draw's values.
        for (var k = 0; k < order.Count; k++)
        {
            var i = order[k];
            var parent = parts[i].Parent;
            var local = _poses[i].ToMatrix();
            // Vectors multiply from the left in System.Numerics, so the part's own transform acts
            // first and the parent's second. A negative parent index marks a root.
            _matrices[i] = parent >= 0 ? local * _matrices[parent] : local;
            // Clamped before it is passed on, as an ease or a curve can take alpha outside 0 to 1.
            var alpha = Math.Clamp(_poses[i].Alpha, 0f, 1f);
            _alphas[i] = parent >= 0 ? alpha * _alphas[parent] : alpha;
        }

        var toWorld = UIRect.LocalToWorld;
        // A separate pass, since commands are queued in list order, which need not be the
        // evaluation order.
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // A group draws nothing itself; its matrix and alpha have already gone into its
            // children.
            if (_alphas[i] <= 0f || part.Kind == PuppetPartKind.Group)
            {
                continue;
            }

            // A part scaled flat (a pop that starts from 0) covers no pixels.
            ref readonly var m = ref _matrices[i];
            // This is the area factor of the 2D transform, parents included. The absolute value
            // keeps mirrored parts, whose factor is negative.
            if (MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)) < 1e-8f)
            {
                continue;
            }

            var command = NewCommand(in context, DrawKind.Quad);
            var tint = command.Color * Color;
            // Leaves out the part's own colour, which each kind applies in its own way.
            tint = tint with { A = tint.A * _alphas[i] };
            command.World = m * toWorld;
            command.LocalRect = part.LocalRect;
            switch (part.Kind)
            {
                case PuppetPartKind.Box:
                    AddBox(part, tint, ref command);
                    break;
                case PuppetPartKind.Sprite:
                    command.Texture = part.Sprite!.Texture;
                    command.SourceRect = part.Sprite.Rect;
                    command.Color = part.Color * tint;
                    break;
                default:
                    // False means there are no glyphs, and the continue leaves the command out of
                    // the queue.
                    if (!AddText(i, part, tint, ref command))
                    {
                        continue;
                    }

                    break;
            }

            queue.Add(in command);
        }
    }

    private static void AddBox(PuppetPart part, Color tint, ref DrawCommand command)
    {
        command.Kind = DrawKind.Shape;
        var top = part.Color * tint;
        // Without a gradient colour both ends are equal, giving a flat fill.
        var bottom = (part.GradientColor ?? part.Color) * tint;
        command.Color = top;
        command.CornerColors = QuadColors.Vertical(bottom, top);
        // Outline and shadow are tinted as well, so they fade together with the fill.
        command.Shape = new ShapeStyle
        {
            CornerRadius = part.CornerRadius,
            OutlineWidth = part.OutlineWidth,
            OutlineColor = part.OutlineColor * tint,
            ShadowOffset = part.ShadowOffset,
            ShadowBlur = part.ShadowBlur,
            ShadowColor = part.ShadowColor * tint,
        };
    }

    private bool AddText(int index, PuppetPart part, Color tint, ref DrawCommand command)
    {
        var font = Runtime.Rendering.Fonts.Default;
        if (!ReferenceEquals(font, _glyphFont))
        {
            // Glyph quads depend on the font; a font that arrives later (a bundle) lays every text out again.
            Array.Clear(_glyphMeshes);
            _glyphFont = font;
        }

        // BuildGlyphs also sets the layout, and ResetDrawing drops both arrays together, so a
        // cached mesh implies a layout and the next line can rely on it.
        var mesh = _glyphMeshes[index] ??= BuildGlyphs(index, part, font);
        var run = _layouts[index]!.Run;
        // An empty text still caches its empty mesh, so it is not laid out on every draw.
        if (run.Count == 0)
        {
            return false;
        }

        command.Kind = DrawKind.Text;
        command.Mesh = mesh;
        command.Glyphs = run;
        command.Text = part.Text;
        command.Font = font;
        command.FontSize = run.FontSize;
        command.TextScale = 1f;
        command.LineSpacing = 1f;
        // Only the tint: the part's text, outline and shadow colours are already in the mesh
        // quads.
        command.Color = tint;
        return true;
    }

    /// <summary>The glyph quads of a text part in its own space: shadow copy, outline copies, then the text, each a whole run.</summary>
    private QuadMesh BuildGlyphs(int index, PuppetPart part, Font font)
    {
        var layout = _layouts[index] ??= new TextLayout();
        layout.Update(part.Text, new TextLayoutSettings
        {
            Font = font,
            Style = part.FontStyle,
            FontSize = part.FontSize,
            Align = part.Alignment,
            Horizontal = HorizontalTextOverflow.Overflow,
            Vertical = VerticalTextOverflow.Overflow,
            BoxSize = part.Size,
        });

        // Quads are added from the lowest layer up. Ten glyphs with shadow and outline give 10 x
        // (1 + 8 + 1) = 100 quads.
        var mesh = new QuadMesh();
        var origin = part.LocalRect.Position;
        if (part.ShadowColor.A > 0f)
        {
            AddGlyphCopy(mesh, layout.Run, origin + part.ShadowOffset, part.ShadowColor);
        }

        if (part.OutlineWidth > 0f)
        {
            foreach (var direction in s_outlineDirections)
            {
                // The directions have length 1, so a width of 2 shifts a diagonal copy by about
                // 1.41 on each axis, as far as a straight one.
                AddGlyphCopy(mesh, layout.Run, origin + (direction * part.OutlineWidth), part.OutlineColor);
            }
        }

        AddGlyphCopy(mesh, layout.Run, origin, part.Color);
        return mesh;
    }

    private static void AddGlyphCopy(QuadMesh mesh, GlyphRun run, Vector2 origin, Color color)
    {
        foreach (ref readonly var glyph in run.Glyphs)
        {
            var box = glyph.Box;
            mesh.AddRect(new Rect(origin.X + box.X, origin.Y + box.Y, box.Width, box.Height), new Rect(0f, 0f, 1f, 1f), glyph.FinalColor(color));
        }
    }

    /// <summary>Sizes the per-part buffers for the rig; text layouts are made again on the next draw.</summary>
    private void ResetDrawing()
    {
        var count = _rig?.Parts.Count ?? 0;
        // With an unchanged count the old arrays can stay, because AddDraws overwrites each entry
        // before reading it. Layouts and meshes are always replaced, as another rig with the same
        // count can hold other texts.
        if (_matrices.Length != count)
        {
            _matrices = new Matrix4x4[count];
            _alphas = new float[count];
        }

        _layouts = new TextLayout?[count];
        _glyphMeshes = new QuadMesh?[count];
        _glyphFont = null;
    }
}
