using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// An outline and a drop shadow for the text (or sprite image) on its object, made from copies of
/// the graphic's quads: the shadow copy first, then eight outline copies one
/// <see cref="OutlineWidth"/> away in the compass directions, then the graphic itself on top. Each
/// copy is the whole quad sequence, so a text's quad i still draws glyph i modulo the glyph count.
/// Copies take the effect's colour times each vertex's alpha. An image drawn as a rounded shape has
/// its own outline and shadow settings and is left alone. Registered for templates as "TextEffect".
/// </summary>
public sealed class TextEffect : GraphicModifier
{
    private static readonly Vector2[] s_directions =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private float _outlineWidth;
    private Color _outlineColor = Color.Black;
    private Vector2 _shadowOffset = new(0f, -2f);
    private Color _shadowColor = Color.Clear;

    /// <summary>Distance of the outline copies in the graphic's units; 0 for no outline.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Set(ref _outlineWidth, MathF.Max(0f, value));
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => Set(ref _outlineColor, value);
    }

    /// <summary>Where the shadow copy sits relative to the graphic, Y up.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => Set(ref _shadowOffset, value);
    }

    /// <summary>The shadow's colour; transparent (the default) for no shadow.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set => Set(ref _shadowColor, value);
    }

    /// <summary>True when a theme style added this effect, so a later style without one clears it.</summary>
    internal bool AddedByTheme { get; set; }

    /// <summary>Turns the outline and the shadow off.</summary>
    public void Clear()
    {
        OutlineWidth = 0f;
        ShadowColor = Color.Clear;
    }

    public override void ModifyVertices(Graphic graphic, QuadMesh mesh)
    {
        if (graphic is Image { DrawsShape: true })
        {
            return;
        }

        var hasShadow = _shadowColor.A > 0f;
        var hasOutline = _outlineWidth > 0f && _outlineColor.A > 0f;
        var copies = (hasShadow ? 1 : 0) + (hasOutline ? s_directions.Length : 0);
        var count = mesh.VertexCount;
        if (copies == 0 || count == 0)
        {
            return;
        }

        mesh.Resize(count * (copies + 1));
        var vertices = mesh.Vertices;
        var original = vertices[(count * copies)..];
        vertices[..count].CopyTo(original);
        var slot = 0;
        if (hasShadow)
        {
            WriteCopy(vertices.Slice(slot++ * count, count), original, _shadowOffset, _shadowColor);
        }

        if (hasOutline)
        {
            foreach (var direction in s_directions)
            {
                WriteCopy(vertices.Slice(slot++ * count, count), original, direction * _outlineWidth, _outlineColor);
            }
        }
    }

    private static void WriteCopy(Span<QuadVertex> target, ReadOnlySpan<QuadVertex> source, Vector2 offset, Color color)
    {
        var shift = new Vector3(offset, 0f);
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var from = ref source[i];
            target[i] = new QuadVertex(from.Position + shift, from.Uv, color with { A = color.A * from.Color.A });
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
