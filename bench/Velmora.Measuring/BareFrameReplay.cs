/*
 * Turns a recorded frame into ready-to-submit quads once, then replays them through rlgl as often
 * as asked. The constructor creates the textures and shaders first, because Prepare bakes their
 * ids and uniform locations into each view's Command array; fonts are loaded on demand while
 * Prepare runs. DrawFrame sets the blend and culling state, binds each view's target and hands the
 * view to DrawView, which submits its commands in recorded order. Present is a separate step that
 * shows a finished target in the window. Dispose frees the GPU objects, so it has to run while the
 * window is still open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Measuring;

/// <summary>
/// A recorded frame drawn with Raylib's own calls and nothing of the engine: each view binds its
/// target, viewport and scissor, clears as recorded and loads its matrices; each command becomes
/// the quads it recorded (a sprite's rectangle, a mesh's quads, a text's glyphs from a Raylib font
/// of the face at the drawn pixel size) in Raylib's batch. Where the game switched shader (a
/// material's shader, a shape) the replay switches too, to the recorded shader or, for the game's
/// built-in ones, to a plain textured one, so the batch is cut where the game's is. Everything is
/// uploaded once in the constructor; <see cref="DrawFrame"/> then costs what drawing the list costs.
/// Needs an open window; main thread only.
/// </summary>
public sealed class BareFrameReplay : IDisposable
{
    /// <summary>
    /// Uses the attribute and uniform names Raylib binds by default, so the batch finds them
    /// without setup. Recorded shaders that carry no vertex stage are linked with this one, so
    /// their fragments must read fragTexCoord and fragColor.
    /// </summary>
    private const string VertexStage = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Untextured quads go through this shader too: they sample Raylib's default white texture, so
    /// the product is just the vertex colour.
    /// </summary>
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // Depth from 0..1 clip space to OpenGL's -1..1, applied after the projection (row vectors).
    private static readonly Matrix4x4 s_depthToGl = new(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 0f, -1f, 1f);

    /// <summary>
    /// Still needed after the upload: RectQuad reads texture sizes from it, and FontFor reads face
    /// names and characters.
    /// </summary>
    private readonly RecordedFrame _frame;
    private readonly RenderTexture2D _target;
    /// <summary>
    /// Runs parallel to the frame's texture list. For a render texture the entry is the colour
    /// texture owned by the same index of _renderTextures.
    /// </summary>
    private readonly Texture2D[] _textures;
    /// <summary>
    /// Null at the index of an ordinary texture, which is how Dispose tells the two kinds apart.
    /// </summary>
    private readonly RenderTexture2D?[] _renderTextures;
    private readonly Shader _plain;
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by FontFor while the constructor prepares the views; drawing only uses the texture
    /// ids already stored in the quads.
    /// </summary>
    private readonly Dictionary<(int Face, int Pixels), Font> _fonts = [];
    private readonly View[] _views;

    /// <param name="frame">The frame to draw.</param>
    /// <param name="fontsFolder">Where the frame's font faces are, as NAME.ttf.</param>
    public BareFrameReplay(RecordedFrame frame, string fontsFolder)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _frame = frame;
        _target = RL.LoadRenderTexture(frame.Width, frame.Height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _textures = new Texture2D[frame.Textures.Count];
        _renderTextures = new RenderTexture2D?[frame.Textures.Count];
        for (var i = 0; i < frame.Textures.Count; i++)
        {
            var t = frame.Textures[i];
            // A render texture starts without recorded pixels; views whose Target is this index
            // draw into it.
            if (t.IsRenderTexture)
            {
                var target = RL.LoadRenderTexture(t.Width, t.Height);
                _renderTextures[i] = target;
                _textures[i] = target.Texture;
            }
            else
            {
                _textures[i] = Upload(t);
            }

            RL.SetTextureFilter(_textures[i], t.Filter == 0 ? TextureFilter.Point : TextureFilter.Bilinear);
        }

        // Must exist before the views are prepared, since Prepare copies this handle into
        // commands.
        _plain = RL.LoadShaderFromMemory(VertexStage, PlainFragment);
        foreach (var shader in frame.Shaders)
        {
            _shaders[shader.Name] = RL.LoadShaderFromMemory(shader.Vertex ?? VertexStage, shader.Fragment);
        }

        // Comes last because the commands capture texture ids, shader handles and uniform
        // locations by value.
        _views = [.. frame.Views.Select(v => Prepare(v, fontsFolder))];
    }

    /// <summary>The target the frame is drawn into (bottom-up, like every render texture).</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Draws every view of the frame into <see cref="Target"/>.</summary>
    public void DrawFrame()
    {
        // The factors are stored first and take effect when the custom mode begins. Alpha uses ONE
        // rather than SRC_ALPHA for the source so that coverage adds up: alpha 0.5 over an opaque
        // pixel gives 0.5 + 1 * 0.5 = 1, where SRC_ALPHA would leave 0.75.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        // A transform with a negative scale reverses a quad's winding, and culling would then drop
        // the quad. With the depth test off as well, later commands simply cover earlier ones.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Color(0, 0, 0, 255));
        // Negative one stands for the main target, which was bound just above, so a first view
        // that draws there needs no switch.
        var bound = -1;
        foreach (var view in _views)
        {
            if (view.Source.Target != bound)
            {
                // Ending the texture mode flushes the batch into the old target before the next
                // one is bound.
                RL.EndTextureMode();
                // An index that is not a render texture has a null entry here, so Value throws.
                RL.BeginTextureMode(view.Source.Target < 0 ? _target : _renderTextures[view.Source.Target]!.Value);
                bound = view.Source.Target;
            }

            DrawView(view);
        }

        RL.EndTextureMode();
        RL.EndBlendMode();
        // Culling is on by default in Raylib, so this puts the state back for whatever draws next,
        // such as Present.
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The target letterboxed into the window with one textured quad, as a game would present it.</summary>
    public static void Present(RenderTexture2D target)
    {
        // The smaller ratio fits the whole target. A 720x1280 target in a 720x1400 window gets
        // scale 1 and a 60-pixel band above and below.
        var scale = MathF.Min((float)RL.GetScreenWidth() / target.Texture.Width, (float)RL.GetScreenHeight() / target.Texture.Height);
        var width = target.Texture.Width * scale;
        var height = target.Texture.Height * scale;
        RL.BeginDrawing();
        RL.ClearBackground(new Color(16, 12, 20, 255));
        // The negative source height turns the bottom-up target upright.
        RL.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle((RL.GetScreenWidth() - width) / 2, (RL.GetScreenHeight() - height) / 2, width, height),
            Vector2.Zero,
            0f,
            Color.White);
        // Flushes the quad and swaps the buffers, so a caller that times Present also times the
        // swap.
        RL.EndDrawing();
    }

    public void Dispose()
    {
        // Raylib's built-in font, used for negative faces, is never put into this dictionary and
        // so is not unloaded here.
        foreach (var font in _fonts.Values)
        {
            RL.UnloadFont(font);
        }

        foreach (var shader in _shaders.Values)
        {
            RL.UnloadShader(shader);
        }

        RL.UnloadShader(_plain);
        for (var i = 0; i < _textures.Length; i++)
        {
            // Unloading a render texture frees its colour texture too, so the same entry in
            // _textures must not be unloaded again.
            if (_renderTextures[i] is { } target)
            {
                RL.UnloadRenderTexture(target);
            }
            else
            {
                RL.UnloadTexture(_textures[i]);
            }
        }

        RL.UnloadRenderTexture(_target);
    }

    private void DrawView(View view)
    {
        var v = view.Source;
        var (x, y, w, h) = PixelBox(v.PixelRect);
        // Batched quads are drawn with the OpenGL state in force at the flush, so pending ones
        // must go out before the viewport and scissor change.
        Rlgl.DrawRenderBatchActive();
        // The box goes to OpenGL unflipped, so its y counts up from the target's bottom edge.
        Rlgl.Viewport(x, y, w, h);
        // A clear ignores the viewport but obeys the scissor, so this must precede the clear below
        // to keep it inside the view's box.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        (int X, int Y, int W, int H) scissorOfView = (x, y, w, h);
        var scissor = scissorOfView;
        // Mode 0 clears colour and depth, mode 1 clears depth alone, and other values keep what
        // earlier views drew.
        switch (v.ClearMode)
        {
            case 0:
                RL.ClearBackground(ToColor(v.ClearColor));
                break;
            case 1:
                // ClearScreenBuffers clears colour and depth together; masking the colour writes
                // leaves only the depth cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row while Raylib reads it from the
        // fourth column, hence the transpose. The depth step makes z into 2z - w, so depth 0
        // becomes -1 and depth 1 stays 1.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix(v.Projection) * s_depthToGl));
        // Model-view must remain the current mode for the command loop, because PushMatrix there
        // relies on it.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix(v.View)));
        RL.BeginShaderMode(_plain);
        foreach (var c in view.Commands)
        {
            var wanted = c.Clip is { } clip ? Intersect(clip, (x, y, w, h)) : scissorOfView;
            // Each scissor change costs a flush, so commands that share a clip stay in one batch.
            if (wanted != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.Scissor(wanted.X, wanted.Y, wanted.W, wanted.H);
                scissor = wanted;
            }

            if (c.Shader is { } shader)
            {
                RL.BeginShaderMode(shader);
                foreach (var (location, value) in c.Uniforms)
                {
                    // Uniforms act on the whole flush, not on single quads. They are set after the
                    // shader switch, which has already sent out the quads of the plain shader.
                    RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
                }
            }

            Rlgl.PushMatrix();
            // In model-view mode rlgl applies a pushed matrix to the vertices on the CPU as they
            // are submitted, so commands with different transforms can share a batch.
            Rlgl.MultMatrixf(c.Transform);
            var quads = c.Quads;
            for (var q = 0; q < quads.Length; q++)
            {
                ref readonly var quad = ref quads[q];
                // A texture that differs from the previous quad's starts a new draw call; the same
                // one extends the current call.
                Rlgl.SetTexture(quad.Texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Normal3f(0f, 0f, 1f);
                for (var k = 0; k < 4; k++)
                {
                    var p = quad[k];
                    // Colour and texture coordinate must precede the position, because Vertex3f
                    // stores the vertex with whatever values are current.
                    Rlgl.Color4ub(p.R, p.G, p.B, p.A);
                    Rlgl.TexCoord2f(p.U, p.V);
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }

            Rlgl.PopMatrix();
            if (c.Shader is not null)
            {
                // Leaving a recorded shader flushes this command's quads with its own uniforms.
                // Without it, a following command with the same shader would overwrite those
                // values before the quads were drawn.
                RL.BeginShaderMode(_plain);
            }
        }

        RL.EndShaderMode();
        // The flush has to happen while this view's matrices and scissor still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Turns each recorded command into exactly one Command, even when it yields no quads, so
    /// order, clips and shader switches survive. All the lookups and matrix work that do not change
    /// between frames are done here.
    /// </summary>
    private View Prepare(RecordedView view, string fontsFolder)
    {
        // Row-vector order, view before projection; used only to find how many pixels a text unit
        // covers.
        var viewProjection = Matrix(view.View) * Matrix(view.Projection);
        var commands = new List<Command>();
        foreach (var c in view.Commands)
        {
            var world = Matrix(c.World);
            var quads = new List<Quad>();
            var transform = world;
            Shader? shader = null;
            var uniforms = new List<(int, Vector4)>();
            switch ((RecordedKind)c.Kind)
            {
                case RecordedKind.Text when c.Glyphs is { Count: > 0 } glyphs:
                    if (c.Mesh is not { Length: > 0 })
                    {
                        // Glyph boxes are in text units, so they are scaled, moved to the
                        // rectangle's origin and then placed in the world. With scale 0.01 and an
                        // origin of x = 2, a box at x = 50 lands at 2.5. Text with a mesh uses its
                        // vertices with the world matrix alone.
                        transform = Matrix4x4.CreateScale(c.TextScale, c.TextScale, 1f) * Matrix4x4.CreateTranslation(c.LocalRect[0], c.LocalRect[1], 0f) * world;
                    }

                    GlyphQuads(c, glyphs, PixelsPerUnit(transform * viewProjection, view.PixelRect), fontsFolder, quads);
                    break;
                // Catches text without glyphs, which would otherwise reach the default case and
                // draw a rectangle.
                case RecordedKind.Text:
                    break;
                case RecordedKind.Mesh when c.Mesh is { } mesh:
                    var texture = c.Texture < 0 ? Rlgl.GetTextureIdDefault() : _textures[c.Texture].Id;
                    // A quad is 36 floats: four corners of nine (x, y, z, u, v, r, g, b, a). A
                    // leftover shorter than 36 is ignored, so 80 floats give two quads.
                    for (var i = 0; i + 36 <= mesh.Length; i += 36)
                    {
                        var quad = new Quad { Texture = texture };
                        for (var k = 0; k < 4; k++)
                        {
                            var m = mesh.AsSpan(i + (k * 9), 9);
                            quad[k] = Corner(new Vector3(m[0], m[1], m[2]), m[3], m[4], [m[5] * c.Color[0], m[6] * c.Color[1], m[7] * c.Color[2], m[8] * c.Color[3]]);
                        }

                        quads.Add(quad);
                    }

                    break;
                // Takes the remaining kinds, and also a mesh command whose Mesh is null, as one
                // rectangle.
                default:
                    quads.Add(RectQuad(c));
                    break;
            }

            // A shape takes the plain shader whatever its ShaderName says, so this test comes
            // before the name lookup.
            if (c.Kind == (int)RecordedKind.Shape)
            {
                shader = _plain;
            }
            else if (c.ShaderName is { } name)
            {
                if (_shaders.TryGetValue(name, out var recorded))
                {
                    shader = recorded;
                    foreach (var p in c.Parameters.Where(p => p.Kind != 3))
                    {
                        // The location is looked up once here. A name the linked program does not
                        // use gives -1, and setting that location has no effect.
                        uniforms.Add((RL.GetShaderLocation(recorded, p.Name), new Vector4(p.Value[0], p.Value[1], p.Value[2], p.Value[3])));
                    }
                }
                else
                {
                    // A name missing from the recorded shaders falls back to the plain one, and
                    // its parameters are dropped.
                    shader = _plain;
                }
            }

            // A null shader means the plain one stays in use, and a null clip means the whole
            // view.
            commands.Add(new Command(Matrix4x4.Transpose(transform), [.. quads], shader, [.. uniforms], c.Clip is { } clip ? PixelBox(clip) : null));
        }

        return new View(view, [.. commands]);
    }

    /// <summary>
    /// Builds the quad from LocalRect (x, y, width, height, with y up) and the source rectangle in
    /// pixels. A source of (16, 0, 32, 32) in a 64x64 texture gives u 0.25..0.75 and v 0..0.5. For
    /// a render texture, stored bottom-up, v becomes 1..0.5. Flips come last and swap the finished
    /// coordinates, so they leave the positions and the winding alone.
    /// </summary>
    private Quad RectQuad(RecordedCommand c)
    {
        var r = c.LocalRect;
        float uLeft = 0f, uRight = 1f, vTop = 0f, vBottom = 1f;
        var texture = Rlgl.GetTextureIdDefault();
        if (c.Texture >= 0)
        {
            var t = _frame.Textures[c.Texture];
            texture = _textures[c.Texture].Id;
            var s = c.SourceRect;
            (uLeft, uRight, vTop, vBottom) = (s[0] / t.Width, (s[0] + s[2]) / t.Width, s[1] / t.Height, (s[1] + s[3]) / t.Height);
            if (t.IsRenderTexture)
            {
                (vTop, vBottom) = (1f - vTop, 1f - vBottom);
            }
        }

        if (c.FlipX)
        {
            (uLeft, uRight) = (uRight, uLeft);
        }

        if (c.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        var k = c.CornerColors;
        var quad = new Quad { Texture = texture };
        // Corner colours are stored from the bottom left counterclockwise, while the quad starts
        // at the top left, so the last four floats come first.
        quad[0] = Corner(new Vector3(r[0], r[1] + r[3], 0f), uLeft, vTop, k is null ? c.Color : k[12..16]);
        quad[1] = Corner(new Vector3(r[0], r[1], 0f), uLeft, vBottom, k is null ? c.Color : k[0..4]);
        quad[2] = Corner(new Vector3(r[0] + r[2], r[1], 0f), uRight, vBottom, k is null ? c.Color : k[4..8]);
        quad[3] = Corner(new Vector3(r[0] + r[2], r[1] + r[3], 0f), uRight, vTop, k is null ? c.Color : k[8..12]);
        return quad;
    }

    /// <summary>
    /// Appends the quads of one text, taking glyph images from a font baked at the size drawn. With
    /// a mesh, positions and colours come from its vertices; without one, from the glyph boxes,
    /// with shadow and outline passes added below the text.
    /// </summary>
    private unsafe void GlyphQuads(RecordedCommand c, List<RecordedGlyph> glyphs, float pixelsPerUnit, string fontsFolder, List<Quad> quads)
    {
        var mesh = c.Mesh is { Length: > 0 } m ? m : null;
        var count = mesh is null ? glyphs.Count : mesh.Length / 36;
        for (var q = 0; q < count; q++)
        {
            // A mesh may hold more quads than there are glyphs, and then the run repeats: with 5
            // glyphs and 15 quads, quad 7 shows glyph 2.
            var glyph = glyphs[q % glyphs.Count];
            // A size of 40 at 0.9 pixels per unit asks for a 36-pixel font; the floor of 1 keeps
            // tiny text loadable.
            var font = glyph.Face < 0 ? RL.GetFontDefault() : FontFor(glyph.Face, Math.Max(1, (int)MathF.Round(glyph.Size * pixelsPerUnit)), glyphs, fontsFolder);
            var rec = font.Recs[RL.GetGlyphIndex(font, glyph.Codepoint)];
            var (tw, th) = ((float)font.Texture.Width, (float)font.Texture.Height);
            var color = glyph.Color ?? c.Color;
            var quad = new Quad { Texture = font.Texture.Id };
            if (mesh is not null)
            {
                for (var k = 0; k < 4; k++)
                {
                    var v = mesh.AsSpan((q * 36) + (k * 9), 9);
                    // The mesh's u and v are fractions of the glyph's own rectangle, mapped here
                    // into the font atlas. With rec.X = 100, width 20 and u = 0.5, the sample lies
                    // at 110 / tw.
                    quad[k] = Corner(new Vector3(v[0], v[1], v[2]), (rec.X + (v[3] * rec.Width)) / tw, (rec.Y + (v[4] * rec.Height)) / th, [v[5] * c.Color[0], v[6] * c.Color[1], v[7] * c.Color[2], v[8] * c.Color[3]]);
                }
            }
            else
            {
                GlyphQuad(ref quad, glyph.Box, rec, tw, th, Vector2.Zero, color);
            }

            quads.Add(quad);
        }

        // A world text's shadow and outline are its glyphs again, under the text: shadow, twelve outline points, then the fill.
        if (mesh is null && c.TextEffects is { Length: 11 } e && c.TextScale > 0f)
        {
            // Takes the text's own quads out so that the effect passes can go in first; they are
            // drawn in list order, so the fill ends up on top.
            var fill = quads.GetRange(quads.Count - count, count);
            quads.RemoveRange(quads.Count - count, count);
            var alpha = c.Color[3];
            if (e[10] > 0f)
            {
                // Offsets are divided by TextScale because the command's transform multiplies by
                // it again: 0.02 at scale 0.01 becomes 2 text units. The effect's alpha is
                // multiplied by the text's, so both fade together.
                addPass(new Vector2(e[5], e[6]) / c.TextScale, [e[7], e[8], e[9], e[10] * alpha]);
            }

            if (e[0] > 0f && e[4] > 0f)
            {
                for (var step = 0; step < 12; step++)
                {
                    // Twelve points 30 degrees apart; step 3 moves the copy straight up by the
                    // outline width.
                    var angle = step * (MathF.Tau / 12);
                    addPass(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * e[0] / c.TextScale, [e[1], e[2], e[3], e[4] * alpha]);
                }
            }

            quads.AddRange(fill);

            // Adds one quad per glyph in a single colour, ignoring the glyph's own. Its font
            // lookups repeat the keys used above, so they hit the cache.
            void addPass(Vector2 offset, float[] passColor)
            {
                foreach (var glyph in glyphs)
                {
                    var font = glyph.Face < 0 ? RL.GetFontDefault() : FontFor(glyph.Face, Math.Max(1, (int)MathF.Round(glyph.Size * pixelsPerUnit)), glyphs, fontsFolder);
                    var rec = font.Recs[RL.GetGlyphIndex(font, glyph.Codepoint)];
                    var quad = new Quad { Texture = font.Texture.Id };
                    GlyphQuad(ref quad, glyph.Box, rec, font.Texture.Width, font.Texture.Height, offset, passColor);
                    quads.Add(quad);
                }
            }
        }
    }

    private static void GlyphQuad(ref Quad quad, float[] b, Rectangle rec, float tw, float th, Vector2 offset, ReadOnlySpan<float> color)
    {
        // Atlas rows run downwards while the box's y runs up, so v0, the glyph's top edge, goes to
        // the upper corners.
        var (u0, u1, v0, v1) = (rec.X / tw, (rec.X + rec.Width) / tw, rec.Y / th, (rec.Y + rec.Height) / th);
        var (x, y) = (b[0] + offset.X, b[1] + offset.Y);
        quad[0] = Corner(new Vector3(x, y + b[3], 0f), u0, v0, color);
        quad[1] = Corner(new Vector3(x, y, 0f), u0, v1, color);
        quad[2] = Corner(new Vector3(x + b[2], y, 0f), u1, v1, color);
        quad[3] = Corner(new Vector3(x + b[2], y + b[3], 0f), u1, v0, color);
    }

    // One Raylib font per face and pixel size, holding every character the frame draws in it.
    private Font FontFor(int face, int pixels, List<RecordedGlyph> glyphs, string fontsFolder)
    {
        if (_fonts.TryGetValue((face, pixels), out var font))
        {
            return font;
        }

        // The atlas holds just the characters listed at load time, so those of the whole frame are
        // gathered now; later texts of this face and size can then share the cached font.
        var codepoints = _frame.Views.SelectMany(v => v.Commands).Where(c => c.Glyphs is not null).SelectMany(c => c.Glyphs!)
            .Where(g => g.Face == face).Select(g => g.Codepoint).Concat(glyphs.Select(g => g.Codepoint)).Distinct().ToArray();
        font = RL.LoadFontEx(Path.Combine(fontsFolder, _frame.Faces[face] + ".ttf"), pixels, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(face, pixels)] = font;
        return font;
    }

    /// <summary>
    /// Estimates the pixels covered by one local unit at the matrix's origin. Clip space spans two
    /// units, so axis lengths are multiplied by half the viewport and divided by w. An orthographic
    /// half height of 9.6 on 1280 pixels gives 640 / 9.6, about 66.7. The longer axis wins, and a
    /// near-zero w or an unusable result gives 1.
    /// </summary>
    private static float PixelsPerUnit(Matrix4x4 m, float[] viewRect)
    {
        var w = MathF.Abs(m.M44);
        if (w < 1e-6f)
        {
            return 1f;
        }

        var half = new Vector2(viewRect[2], viewRect[3]) * 0.5f / w;
        var scale = MathF.Max((new Vector2(m.M11, m.M12) * half).Length(), (new Vector2(m.M21, m.M22) * half).Length());
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    private static unsafe Texture2D Upload(RecordedTexture t)
    {
        // Missing pixels become zeros, which is transparent black. Raylib reads Width * Height * 4
        // bytes through the pointer and knows no array length, so recorded pixels must fill that
        // size.
        var pixels = t.Pixels ?? new byte[t.Width * t.Height * 4];
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned array for the upload, so it must not be passed to
            // Raylib's UnloadImage.
            var image = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(image);
        }
    }

    private static Point Corner(Vector3 position, float u, float v, ReadOnlySpan<float> color) =>
        new(position.X, position.Y, position.Z, u, v, Byte(color[0]), Byte(color[1]), Byte(color[2]), Byte(color[3]));

    /// <summary>
    /// Values outside 0..1 saturate instead of wrapping: 1.2 gives 306 and is clamped to 255.
    /// </summary>
    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static Color ToColor(float[] c) => new(Byte(c[0]), Byte(c[1]), Byte(c[2]), Byte(c[3]));

    private static Matrix4x4 Matrix(float[] m) => new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    /// <summary>
    /// Rounds the edges rather than the size, so touching boxes stay touching. A box at 10.4 with
    /// width 10.4 covers 10 to 21, and a neighbour starting at 20.8 begins at 21.
    /// </summary>
    private static (int X, int Y, int W, int H) PixelBox(float[] r)
    {
        var x = (int)MathF.Round(r[0]);
        var y = (int)MathF.Round(r[1]);
        return (x, y, (int)MathF.Round(r[0] + r[2]) - x, (int)MathF.Round(r[1] + r[3]) - y);
    }

    private static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        // Boxes that do not overlap give a size of 0, which clips everything; OpenGL rejects a
        // negative scissor size.
        return (x, y, Math.Max(0, Math.Min(a.X + a.W, b.X + b.W) - x), Math.Max(0, Math.Min(a.Y + a.H, b.Y + b.H) - y));
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Point(float X, float Y, float Z, float U, float V, byte R, byte G, byte B, byte A);

    /// <summary>
    /// Keeps the four points inside the struct, so a Quad array is one block of memory with no
    /// separate array per quad.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Corners
    {
        /// <summary>
        /// An inline array declares a single field, which the runtime repeats four times.
        /// </summary>
        private Point _first;
    }

    /// <summary>
    /// Corners run top left, bottom left, bottom right, top right for the rectangles and glyph
    /// boxes built here; mesh quads keep their recorded order.
    /// </summary>
    private struct Quad
    {
        public uint Texture;
        private Corners _corners;

        public Point this[int index]
        {
            // Being readonly, the getter can be called through DrawView's ref readonly local
            // without copying the whole struct first.
            readonly get => _corners[index];
            set => _corners[index] = value;
        }
    }

    /// <summary>
    /// Transform is already transposed for rlgl, and Clip is in whole pixels but not yet cut to the
    /// view's box.
    /// </summary>
    private sealed record Command(Matrix4x4 Transform, Quad[] Quads, Shader? Shader, (int Location, Vector4 Value)[] Uniforms, (int X, int Y, int W, int H)? Clip);

    private sealed record View(RecordedView Source, Command[] Commands);
}
