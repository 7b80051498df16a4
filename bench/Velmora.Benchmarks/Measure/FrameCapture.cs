using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using Velmora.Measuring;
using RecordedView = Velmora.Measuring.RecordedView;

namespace Velmora.Benchmarks.Measure;

/// <summary>Turns the last frame of a <see cref="RecordingRenderBackend"/> into a <see cref="RecordedFrame"/>; use it right after the frame.</summary>
internal sealed class FrameCapture
{
    private readonly Dictionary<Texture, int> _textures = [];
    private readonly Dictionary<string, int> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, int> _sources = [];
    private readonly RecordedFrame _frame;
    private readonly IReadOnlyList<Shader> _shaders;

    private FrameCapture(RecordedFrame frame, IReadOnlyList<Shader> shaders)
    {
        _frame = frame;
        _shaders = shaders;
    }

    public static RecordedFrame Take(RecordingRenderBackend backend, string source, int frameNumber)
    {
        var frame = new RecordedFrame { Source = source, FrameNumber = frameNumber, Width = backend.FrameWidth, Height = backend.FrameHeight };
        var capture = new FrameCapture(frame, backend.RegisteredShaders);
        foreach (var view in backend.Views)
        {
            var recorded = capture.View(view.Setup);
            foreach (var draw in backend.DrawsOf(view))
            {
                recorded.Commands.Add(capture.Command(draw));
            }

            frame.Views.Add(recorded);
        }

        return frame;
    }

#if TEXT_EFFECTS
    /// <summary>How often a text's glyphs are drawn with <paramref name="effects"/>, as <see cref="RecordedCommand.GlyphPasses"/> counts them.</summary>
    private static int Passes(TextEffects effects) => 1 + (effects.HasOutline ? TextEffects.OutlineSteps : 0) + (effects.HasShadow ? 1 : 0);
#else
    private static int Passes(object? effects) => 1;
#endif

    /// <summary>The quads a recorded frame's commands draw, counted as <see cref="RecordedCommand.QuadCount"/> does.</summary>
    public static int QuadsOf(RecordingRenderBackend backend)
    {
        var quads = 0;
        foreach (var draw in backend.Draws)
        {
            var command = draw.Command;
            quads += command.Kind switch
            {
                DrawKind.Mesh => draw.Vertices.Count / 4,
                DrawKind.Text when draw.Vertices.Count > 0 => draw.Vertices.Count / 4,
#if TEXT_EFFECTS
                DrawKind.Text => (command.Glyphs?.Count ?? 0) * Passes(command.TextEffects),
#else
                DrawKind.Text => (command.Glyphs?.Count ?? 0) * Passes(null),
#endif
                _ => 1,
            };
        }

        return quads;
    }

    private RecordedView View(in ViewSetup setup) => new()
    {
        Kind = (int)setup.Kind,
        Target = setup.Target is null ? -1 : TextureIndex(setup.Target),
        TargetWidth = setup.TargetWidth,
        TargetHeight = setup.TargetHeight,
        PixelRect = Of(setup.PixelRect),
        ClearMode = (int)setup.ClearMode,
        ClearColor = Of(setup.ClearColor),
        View = Of(setup.View),
        Projection = Of(setup.Projection),
    };

    private RecordedCommand Command(in RecordedDraw draw)
    {
        var c = draw.Command;
        var recorded = new RecordedCommand
        {
            Kind = (int)c.Kind,
            SourceId = c.Source is null ? 0 : SourceId(c.Source),
            SourceName = c.Source?.Name,
            World = Of(c.World),
            LocalRect = Of(c.LocalRect),
            Texture = c.Texture is null ? -1 : TextureIndex(c.Texture),
            SourceRect = Of(c.SourceRect),
            FlipX = c.FlipX,
            FlipY = c.FlipY,
            Color = Of(c.Color),
            CornerColors = c.CornerColors is { } corners ? [.. Of(corners.BottomLeft), .. Of(corners.BottomRight), .. Of(corners.TopRight), .. Of(corners.TopLeft)] : null,
            ShaderName = draw.ShaderName,
            Text = c.Text,
            RegularFace = c.Font?.Regular is { } regular ? FaceIndex(regular) : -1,
            BoldFace = c.Font?.Bold is { } bold ? FaceIndex(bold) : -1,
            FontSize = c.FontSize,
            TextScale = c.TextScale,
            Alignment = (int)c.Alignment,
            LineSpacing = c.LineSpacing,
            Clip = c.Clip is { } clip ? Of(clip) : null,
            ScreenToCanvas = Of(c.ScreenToCanvas),
        };
        if (draw.ShaderName is { } shaderName)
        {
            NoteShader(shaderName);
            foreach (var parameter in draw.Parameters)
            {
                recorded.Parameters.Add(Parameter(parameter));
            }
        }

        if (c.Glyphs is { } run)
        {
            recorded.Glyphs = [];
            foreach (ref readonly var glyph in run.Glyphs)
            {
                recorded.Glyphs.Add(Glyph(glyph));
            }
        }

        if (draw.Vertices.Count > 0)
        {
            var mesh = new float[draw.Vertices.Count * 9];
            var i = 0;
            foreach (var v in draw.Vertices)
            {
                mesh[i++] = v.Position.X;
                mesh[i++] = v.Position.Y;
                mesh[i++] = v.Position.Z;
                mesh[i++] = v.Uv.X;
                mesh[i++] = v.Uv.Y;
                mesh[i++] = v.Color.R;
                mesh[i++] = v.Color.G;
                mesh[i++] = v.Color.B;
                mesh[i++] = v.Color.A;
            }

            recorded.Mesh = mesh;
        }

#if TEXT_EFFECTS
        if (c.Kind == DrawKind.Text && !c.TextEffects.IsEmpty)
        {
            var e = c.TextEffects;
            recorded.TextEffects = [e.OutlineWidth, .. Of(e.OutlineColor), e.ShadowOffset.X, e.ShadowOffset.Y, .. Of(e.ShadowColor)];
        }
#endif

        if (c.Kind == DrawKind.Shape)
        {
            var s = c.Shape;
            recorded.Shape = [s.CornerRadius, s.OutlineWidth, .. Of(s.OutlineColor), s.ShadowOffset.X, s.ShadowOffset.Y, s.ShadowBlur, .. Of(s.ShadowColor)];
        }

        return recorded;
    }

    private RecordedGlyph Glyph(in PositionedGlyph glyph) => new()
    {
        Face = glyph.Face is null ? -1 : FaceIndex(glyph.Face),
        GlyphIndex = glyph.GlyphIndex,
        Codepoint = glyph.Codepoint,
        Origin = [glyph.Origin.X, glyph.Origin.Y],
        Box = Of(glyph.Box),
        Size = glyph.Size,
        Color = glyph.HasColor ? Of(glyph.Color) : null,
    };

    private RecordedParameter Parameter(in MaterialProperty property) => new()
    {
        Name = property.Name,
        Kind = (int)property.Kind,
        Value = Of(property.Value),
        Texture = property.Texture is null ? -1 : TextureIndex(property.Texture),
    };

    private void NoteShader(string name)
    {
        if (ShaderNames.IsBuiltIn(name) || _frame.Shaders.Exists(s => s.Name == name))
        {
            return;
        }

        // The last registration of a name is the one in force.
        for (var i = _shaders.Count - 1; i >= 0; i--)
        {
            var shader = _shaders[i];
            if (shader.Name == name)
            {
                var recorded = new RecordedShader { Name = name, Vertex = shader.VertexSource, Fragment = shader.FragmentSource };
                foreach (var property in shader.Properties)
                {
                    recorded.Properties.Add(new RecordedParameter { Name = property.Name, Kind = (int)property.Kind, Value = Of(property.Default) });
                }

                _frame.Shaders.Add(recorded);
                return;
            }
        }
    }

    private int TextureIndex(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var index))
        {
            return index;
        }

        index = _frame.Textures.Count;
        _textures[texture] = index;
        var isTarget = texture is RenderTexture;
        _frame.Textures.Add(new RecordedTexture
        {
            Name = texture.Name,
            Width = texture.Width,
            Height = texture.Height,
            Filter = (int)texture.Filter,
            IsRenderTexture = isTarget,
            Pixels = isTarget ? null : texture.Pixels.ToArray(),
        });
        return index;
    }

    private int FaceIndex(FontFace face)
    {
        if (!_faces.TryGetValue(face.Name, out var index))
        {
            index = _frame.Faces.Count;
            _faces[face.Name] = index;
            _frame.Faces.Add(face.Name);
        }

        return index;
    }

    private int SourceId(SceneObject source)
    {
        if (!_sources.TryGetValue(source, out var id))
        {
            id = _sources.Count + 1;
            _sources[source] = id;
        }

        return id;
    }

    private static float[] Of(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static float[] Of(Rect r) => [r.X, r.Y, r.Width, r.Height];

    private static float[] Of(Color c) => [c.R, c.G, c.B, c.A];

    private static float[] Of(Vector4 v) => [v.X, v.Y, v.Z, v.W];
}
