using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Keeps the views and commands of the last frame, in drawing order, so that tests can assert what
/// was drawn, with each command's shader name. Material parameters and mesh vertices are copied at
/// draw time. Buffers are reused between frames, so recording allocates nothing in a steady frame.
/// Shaders are recorded as registered and never compiled.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly List<RecordedView> _views = [];
    private readonly List<RecordedDraw> _draws = [];
    private readonly List<Shader> _shaders = [];
    private MaterialProperty[] _parameters = new MaterialProperty[256];
    private int _parameterCount;
    private QuadVertex[] _vertices = new QuadVertex[1024];
    private int _vertexCount;

    public int FramesDrawn { get; private set; }

    /// <summary>Every shader registered with this backend, in order, repeats included.</summary>
    public IReadOnlyList<Shader> RegisteredShaders => _shaders;

    /// <summary>The screen target size given to the last frame.</summary>
    public int FrameWidth { get; private set; }

    public int FrameHeight { get; private set; }

    public IReadOnlyList<RecordedView> Views => _views;

    /// <summary>
    /// What <see cref="ReadScreen"/> answers: nothing is rasterised here, so a test that needs
    /// pixels puts them in; null (the default) reads a white screen of the last frame's size.
    /// </summary>
    public ScreenPixels? ScreenContent { get; set; }

    /// <summary>Every command of the last frame, view after view.</summary>
    public IReadOnlyList<RecordedDraw> Draws => _draws;

    /// <summary>The commands of one view of the last frame, in drawing order.</summary>
    public IReadOnlyList<RecordedDraw> DrawsOf(RecordedView view) => _draws.GetRange(view.FirstDraw, view.DrawCount);

    public void BeginFrame(int width, int height)
    {
        FrameWidth = width;
        FrameHeight = height;
        _views.Clear();
        _draws.Clear();
        Array.Clear(_parameters, 0, _parameterCount);
        _parameterCount = 0;
        _vertexCount = 0;
    }

    public ScreenPixels? ReadScreen()
    {
        if (ScreenContent is { } content)
        {
            return content;
        }

        var pixels = new byte[FrameWidth * FrameHeight * 4];
        Array.Fill(pixels, (byte)255);
        return new ScreenPixels(FrameWidth, FrameHeight, pixels);
    }

    public void BeginView(in ViewSetup view) => _views.Add(new RecordedView(view, _draws.Count, 0));

    public void Draw(in DrawCommand command)
    {
        var viewIndex = _views.Count - 1;
        var parameters = ArraySegment<MaterialProperty>.Empty;
        if (command.Material is { } material)
        {
            var properties = material.Properties;
            if (_parameterCount + properties.Length > _parameters.Length)
            {
                // Earlier segments keep pointing at the old array, which still holds their values.
                _parameters = new MaterialProperty[Math.Max(_parameters.Length * 2, _parameterCount + properties.Length)];
                _parameterCount = 0;
            }

            properties.CopyTo(_parameters.AsSpan(_parameterCount));
            parameters = new ArraySegment<MaterialProperty>(_parameters, _parameterCount, properties.Length);
            _parameterCount += properties.Length;
        }

        _draws.Add(new RecordedDraw(in command, viewIndex, parameters, CopyVertices(command.Mesh)));
    }

    public void EndView()
    {
        var last = _views[^1];
        _views[^1] = last with { DrawCount = _draws.Count - last.FirstDraw };
    }

    public void EndFrame() => FramesDrawn++;

    public void RegisterShader(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shaders.Add(shader);
    }

    private ArraySegment<QuadVertex> CopyVertices(QuadMesh? mesh)
    {
        if (mesh is null || mesh.VertexCount == 0)
        {
            return ArraySegment<QuadVertex>.Empty;
        }

        var vertices = mesh.Vertices;
        if (_vertexCount + vertices.Length > _vertices.Length)
        {
            // As with parameters: earlier segments keep the old array and their values.
            _vertices = new QuadVertex[Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length)];
            _vertexCount = 0;
        }

        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        var segment = new ArraySegment<QuadVertex>(_vertices, _vertexCount, vertices.Length);
        _vertexCount += vertices.Length;
        return segment;
    }
}
