namespace Velmora.Measuring;

/// <summary>
/// One draw command. Quads cover <see cref="LocalRect"/> placed by <see cref="World"/>; meshes are
/// their vertices (x, y, z, u, v, r, g, b, a each) in local units; texts carry their glyphs in layout
/// units from the box's corner, one layout unit being <see cref="TextScale"/> local units.
/// </summary>
public sealed class RecordedCommand
{
    public int Kind { get; set; }

    /// <summary>A number per object that emitted commands in the frame (0 for none), to see objects drawn by more than one view.</summary>
    public int SourceId { get; set; }

    public string? SourceName { get; set; }

    public float[] World { get; set; } = new float[16];

    public float[] LocalRect { get; set; } = new float[4];

    /// <summary>The frame's texture sampled, or -1 for plain colour.</summary>
    public int Texture { get; set; } = -1;

    /// <summary>The part of the texture shown, in pixels from its top-left corner.</summary>
    public float[] SourceRect { get; set; } = new float[4];

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public float[] Color { get; set; } = [1f, 1f, 1f, 1f];

    /// <summary>Bottom-left, bottom-right, top-right and top-left colours, replacing <see cref="Color"/>; null for none.</summary>
    public float[]? CornerColors { get; set; }

    /// <summary>The material's shader name, or null for the kind's default.</summary>
    public string? ShaderName { get; set; }

    /// <summary>The material's parameters as it was drawn; empty without a material.</summary>
    public List<RecordedParameter> Parameters { get; set; } = [];

    public string? Text { get; set; }

    /// <summary>The text font's regular and bold faces (indices into the frame's faces), -1 for the built-in font.</summary>
    public int RegularFace { get; set; } = -1;

    public int BoldFace { get; set; } = -1;

    public float FontSize { get; set; }

    public float TextScale { get; set; }

    public int Alignment { get; set; }

    public float LineSpacing { get; set; }

    /// <summary>The laid-out glyphs of a text; null when the backend lays it out.</summary>
    public List<RecordedGlyph>? Glyphs { get; set; }

    /// <summary>A scissor rectangle in target pixels (origin bottom-left), or null for none.</summary>
    public float[]? Clip { get; set; }

    /// <summary>Mesh vertices, nine numbers each; null without a mesh.</summary>
    public float[]? Mesh { get; set; }

    /// <summary>
    /// A shape's corner radius, outline width, outline colour (4), shadow offset (2), shadow blur and
    /// shadow colour (4); null for other kinds.
    /// </summary>
    public float[]? Shape { get; set; }

    /// <summary>
    /// A world text's outline width, outline colour (4), shadow offset (2) and shadow colour (4), in
    /// its local units; null for a text without them and for other kinds.
    /// </summary>
    public float[]? TextEffects { get; set; }

    /// <summary>
    /// How often a text's glyphs are drawn: once, once more for a shadow and twelve times more for an
    /// outline (the glyphs at twelve points round it).
    /// </summary>
    public int GlyphPasses => TextEffects is { Length: 11 } e ? 1 + (e[0] > 0f && e[4] > 0f ? 12 : 0) + (e[10] > 0f ? 1 : 0) : 1;

    /// <summary>For UI canvas commands, the target-pixel to canvas mapping (16); all zero otherwise.</summary>
    public float[] ScreenToCanvas { get; set; } = new float[16];

    /// <summary>The quads this command puts into the batch.</summary>
    public int QuadCount => (RecordedKind)Kind switch
    {
        RecordedKind.Mesh => (Mesh?.Length ?? 0) / 36,
        RecordedKind.Text when Mesh is { Length: > 0 } mesh => mesh.Length / 36,
        RecordedKind.Text => (Glyphs?.Count ?? 0) * GlyphPasses,
        _ => 1,
    };
}
