using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Text;
using Velmora.Measuring;
using RecordedView = Velmora.Measuring.RecordedView;
using EngineColor = Velmora.Engine.Core.Color;
using EngineRect = Velmora.Engine.Core.Rect;
using Font = Velmora.Engine.Rendering.Resources.Font;
using Material = Velmora.Engine.Rendering.Resources.Material;
using MaterialPropertyKind = Velmora.Engine.Rendering.Resources.MaterialPropertyKind;
using QuadMesh = Velmora.Engine.Rendering.Resources.QuadMesh;
using QuadVertex = Velmora.Engine.Rendering.Resources.QuadVertex;
using RenderTexture = Velmora.Engine.Rendering.Resources.RenderTexture;
using RL = Raylib_cs.Raylib;
using Shader = Velmora.Engine.Rendering.Resources.Shader;
using ShaderProperty = Velmora.Engine.Rendering.Resources.ShaderProperty;
using Texture = Velmora.Engine.Rendering.Resources.Texture;
using TextureFilter = Velmora.Engine.Rendering.Resources.TextureFilter;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// A recorded frame drawn again and again through the engine's Raylib backend, then presented as
/// the desktop host does. The commands are rebuilt once (textures, materials, meshes, and texts laid
/// out again from their glyphs' characters in the recorded font and size), so each frame costs what
/// the backend does with a draw list. Needs an open Raylib window; main thread only.
/// </summary>
public sealed class EngineFrameReplay : IDisposable
{
    private readonly RaylibRenderBackend _backend;
    private readonly int _width;
    private readonly int _height;
    private readonly (ViewSetup Setup, DrawCommand[] Commands)[] _views;

    // The layouts own the glyph runs the text commands point at.
    private readonly List<TextLayout> _layouts = [];

    public EngineFrameReplay(RecordedFrame frame, string fontsFolder)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _width = frame.Width;
        _height = frame.Height;
        _backend = new RaylibRenderBackend(frame.Width, frame.Height);
        foreach (var shader in frame.Shaders)
        {
            _backend.RegisterShader(new Shader(shader.Name, shader.Fragment, shader.Properties.Select(p => new ShaderProperty(p.Name, (MaterialPropertyKind)p.Kind, Vector(p.Value))), shader.Vertex));
        }

        var textures = frame.Textures.Select(ToTexture).ToArray();
        var faces = frame.Faces.Select(name => FontFace.FromBytes(File.ReadAllBytes(Path.Combine(fontsFolder, name + ".ttf")), name)).ToArray();
        var fonts = new Dictionary<(int, int), Font>();
        _views = [.. frame.Views.Select(view => (Setup(view, textures), view.Commands.Select(c => Command(c, textures, faces, fonts)).ToArray()))];
    }

    /// <summary>One frame: every view's commands into the backend's target, then the target into the window.</summary>
    public void DrawFrame()
    {
        _backend.BeginFrame(_width, _height);
        foreach (var (setup, commands) in _views)
        {
            _backend.BeginView(in setup);
            for (var i = 0; i < commands.Length; i++)
            {
                _backend.Draw(in commands[i]);
            }

            _backend.EndView();
        }

        _backend.EndFrame();
        Present(_backend.Target);
    }

    public void Dispose() => _backend.Dispose();

    /// <summary>The render target letterboxed into the window, as the desktop host presents it.</summary>
    public static void Present(RenderTexture2D target)
    {
        var scale = MathF.Min((float)RL.GetScreenWidth() / target.Texture.Width, (float)RL.GetScreenHeight() / target.Texture.Height);
        var width = target.Texture.Width * scale;
        var height = target.Texture.Height * scale;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(16, 12, 20, 255));
        RL.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle((RL.GetScreenWidth() - width) / 2, (RL.GetScreenHeight() - height) / 2, width, height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    private static Texture ToTexture(RecordedTexture texture)
    {
        Texture made = texture.IsRenderTexture
            ? new RenderTexture(texture.Width, texture.Height, name: texture.Name)
            : Texture.FromPixels(texture.Width, texture.Height, texture.Pixels, texture.Name);
        made.Filter = (TextureFilter)texture.Filter;
        return made;
    }

    private static ViewSetup Setup(RecordedView view, Texture[] textures) => new()
    {
        Kind = (ViewKind)view.Kind,
        Target = view.Target < 0 ? null : (RenderTexture)textures[view.Target],
        TargetWidth = view.TargetWidth,
        TargetHeight = view.TargetHeight,
        PixelRect = Rect(view.PixelRect),
        ClearMode = (CameraClearMode)view.ClearMode,
        ClearColor = Color(view.ClearColor),
        View = Matrix(view.View),
        Projection = Matrix(view.Projection),
    };

    private DrawCommand Command(RecordedCommand c, Texture[] textures, FontFace[] faces, Dictionary<(int, int), Font> fonts)
    {
        var command = new DrawCommand
        {
            Kind = (DrawKind)c.Kind,
            World = Matrix(c.World),
            LocalRect = Rect(c.LocalRect),
            Texture = c.Texture < 0 ? null : textures[c.Texture],
            SourceRect = Rect(c.SourceRect),
            FlipX = c.FlipX,
            FlipY = c.FlipY,
            Color = Color(c.Color),
            CornerColors = c.CornerColors is { } k ? new QuadColors(Color(k.AsSpan(0, 4)), Color(k.AsSpan(4, 4)), Color(k.AsSpan(8, 4)), Color(k.AsSpan(12, 4))) : null,
            Text = c.Text,
            FontSize = c.FontSize,
            TextScale = c.TextScale,
            Alignment = (TextAlignment)c.Alignment,
            LineSpacing = c.LineSpacing,
            Clip = c.Clip is { } clip ? Rect(clip) : null,
            ScreenToCanvas = Matrix(c.ScreenToCanvas),
        };
        if (c.ShaderName is { } shaderName)
        {
            var material = new Material(shaderName);
            foreach (var p in c.Parameters)
            {
                switch ((MaterialPropertyKind)p.Kind)
                {
                    case MaterialPropertyKind.Float:
                        material.SetFloat(p.Name, p.Value[0]);
                        break;
                    case MaterialPropertyKind.Vector:
                        material.SetVector(p.Name, Vector(p.Value));
                        break;
                    case MaterialPropertyKind.Color:
                        material.SetColor(p.Name, Color(p.Value));
                        break;
                    default:
                        material.SetTexture(p.Name, p.Texture < 0 ? null : textures[p.Texture]);
                        break;
                }
            }

            command.Material = material;
        }

        if (c.RegularFace >= 0 || c.BoldFace >= 0)
        {
            command.Font = FontOf(c.RegularFace, c.BoldFace, faces, fonts);
        }

        if (c.Glyphs is { Count: > 0 } glyphs)
        {
            command.Glyphs = LayOut(c, glyphs, faces, fonts);
        }

        if (c.Mesh is { Length: > 0 } vertices)
        {
            var mesh = new QuadMesh();
            mesh.Resize(vertices.Length / 9);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = vertices.AsSpan(i * 9, 9);
                mesh[i] = new QuadVertex(new Vector3(v[0], v[1], v[2]), new Vector2(v[3], v[4]), new EngineColor(v[5], v[6], v[7], v[8]));
            }

            command.Mesh = mesh;
        }

#if TEXT_EFFECTS
        if (c.TextEffects is { Length: 11 } e)
        {
            command.TextEffects = new TextEffects
            {
                OutlineWidth = e[0],
                OutlineColor = Color(e.AsSpan(1, 4)),
                ShadowOffset = new Vector2(e[5], e[6]),
                ShadowColor = Color(e.AsSpan(7, 4)),
            };
        }
#endif

        if (c.Shape is { } s)
        {
            command.Shape = new ShapeStyle
            {
                CornerRadius = s[0],
                OutlineWidth = s[1],
                OutlineColor = Color(s.AsSpan(2, 4)),
                ShadowOffset = new Vector2(s[6], s[7]),
                ShadowBlur = s[8],
                ShadowColor = Color(s.AsSpan(9, 4)),
            };
        }

        return command;
    }

    /// <summary>
    /// The glyphs laid out again, on one line, from their characters in the recorded face and size:
    /// the same glyphs reach the backend's atlases, and a mesh text takes its quads' places from its mesh.
    /// </summary>
    private GlyphRun LayOut(RecordedCommand c, List<RecordedGlyph> glyphs, FontFace[] faces, Dictionary<(int, int), Font> fonts)
    {
        var text = new StringBuilder();
        foreach (var glyph in glyphs)
        {
            text.Append(char.ConvertFromUtf32(glyph.Codepoint));
        }

        var first = glyphs[0];
        var font = first.Face < 0 ? Font.BuiltIn : c.RegularFace >= 0 || c.BoldFace >= 0 ? FontOf(c.RegularFace, c.BoldFace, faces, fonts) : FontOf(first.Face, -1, faces, fonts);
        var layout = new TextLayout();
        layout.Update(text.ToString(), new TextLayoutSettings
        {
            Font = font,
            Style = first.Face >= 0 && first.Face == c.BoldFace ? FontStyle.Bold : FontStyle.Normal,
            FontSize = first.Size,
            Horizontal = HorizontalTextOverflow.Overflow,
            Vertical = VerticalTextOverflow.Overflow,
        });
        _layouts.Add(layout);
        return layout.Run;
    }

    private static Font FontOf(int regular, int bold, FontFace[] faces, Dictionary<(int, int), Font> fonts)
    {
        if (!fonts.TryGetValue((regular, bold), out var font))
        {
            var face = regular >= 0 ? faces[regular] : faces[bold];
            font = new Font(face.Name, regular >= 0 ? faces[regular] : null, bold >= 0 ? faces[bold] : null);
            fonts[(regular, bold)] = font;
        }

        return font;
    }

    private static Matrix4x4 Matrix(float[] m) => new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    private static EngineRect Rect(float[] r) => new(r[0], r[1], r[2], r[3]);

    private static EngineColor Color(ReadOnlySpan<float> c) => new(c[0], c[1], c[2], c[3]);

    private static EngineColor Color(float[] c) => Color(c.AsSpan());

    private static Vector4 Vector(float[] v) => new(v[0], v[1], v[2], v[3]);
}
