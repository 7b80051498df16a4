using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// One thing to draw in a view, as emitted by a drawable and replayed by a backend. A quad is
/// <see cref="LocalRect"/> in local units placed by <see cref="World"/> (into world space for a camera
/// view, into screen pixels for the screen overlay pass). Text is laid out top to bottom inside
/// <see cref="LocalRect"/>, one font pixel being <see cref="TextScale"/> local units.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The object that emitted the command, or null.</summary>
    public SceneObject? Source;

    /// <summary>Local to world (or to screen pixels); row vectors, as everywhere in the engine.</summary>
    public Matrix4x4 World;

    /// <summary>The quad, or the text's box, in local units: minimum corner and size, Y up.</summary>
    public Rect LocalRect;

    /// <summary>The texture sampled; null draws plain colour.</summary>
    public Texture? Texture;

    /// <summary>The part of <see cref="Texture"/> shown, in pixels from its top-left corner.</summary>
    public Rect SourceRect;

    /// <summary>Mirror the texture's columns (rows for <see cref="FlipY"/>) across the quad.</summary>
    public bool FlipX;

    public bool FlipY;

    /// <summary>The final tint: the renderer's colour times its material's main colour.</summary>
    public Color Color;

    /// <summary>Per-corner colours that replace <see cref="Color"/> when set.</summary>
    public QuadColors? CornerColors;

    /// <summary>The material with its parameters, or null for the kind's default shader.</summary>
    public Material? Material;

    public string? Text;

    /// <summary>The font, or null for the built-in one.</summary>
    public Font? Font;

    /// <summary>Text size in font pixels.</summary>
    public float FontSize;

    /// <summary>Local units per font pixel.</summary>
    public float TextScale;

    public TextAlignment Alignment;

    /// <summary>
    /// The laid-out glyphs of a text, in layout units from <see cref="LocalRect"/>'s minimum corner
    /// (local = corner + glyph position * <see cref="TextScale"/>). Null leaves layout to the backend.
    /// </summary>
    public GlyphRun? Glyphs;

    /// <summary>Line height as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing;

    /// <summary>The outline and shadow a text draws under its glyphs; empty by default.</summary>
    public TextEffects TextEffects;

    /// <summary>Index in the sorting layer table; a higher layer draws over a lower one.</summary>
    public int SortingLayer;

    /// <summary>Order within the sorting layer; higher draws later.</summary>
    public int SortingOrder;

    /// <summary>Distance from the camera along its forward axis; within a layer and order, far draws first.</summary>
    public float Distance;

    /// <summary>Position in the order of emission within the view; set by <see cref="DrawQueue.Add"/>.</summary>
    public int Sequence;

    /// <summary>A scissor rectangle in target pixels (origin bottom-left), or null for none.</summary>
    public Rect? Clip;

    /// <summary>The quads of a <see cref="DrawKind.Mesh"/> command in local units; borrowed from its emitter for the frame.</summary>
    public QuadMesh? Mesh;

    /// <summary>The rounded rectangle of a <see cref="DrawKind.Shape"/> command.</summary>
    public ShapeStyle Shape;

    /// <summary>
    /// For commands of a UI canvas: maps a target pixel (x, y, 0, 1) to the root canvas's local
    /// coordinates in homogeneous form (divide x and y by w), so shaders can work in canvas units.
    /// All zero for other commands.
    /// </summary>
    public Matrix4x4 ScreenToCanvas;

    /// <summary>The quad's corners after <see cref="World"/>.</summary>
    public readonly void GetCorners(out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        var r = LocalRect;
        bottomLeft = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), World);
        bottomRight = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), World);
        topRight = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), World);
        topLeft = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), World);
    }
}
