using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// One command of the last recorded frame with a copy of its material's parameters as they were
/// when it was drawn. Valid until the recording backend begins its next frame.
/// </summary>
public readonly struct RecordedDraw
{
    internal RecordedDraw(in DrawCommand command, int viewIndex, ArraySegment<MaterialProperty> parameters, ArraySegment<QuadVertex> vertices = default)
    {
        Command = command;
        ViewIndex = viewIndex;
        Parameters = parameters;
        Vertices = vertices.Array is null ? ArraySegment<QuadVertex>.Empty : vertices;
        ShaderName = command.Material?.ShaderName;
    }

    public DrawCommand Command { get; }

    /// <summary>Index of the view in <see cref="RecordingRenderBackend.Views"/>.</summary>
    public int ViewIndex { get; }

    /// <summary>The material's shader, or null when the command had no material.</summary>
    public string? ShaderName { get; }

    /// <summary>The material's parameters at draw time; empty without a material.</summary>
    public ArraySegment<MaterialProperty> Parameters { get; }

    /// <summary>The vertices of a mesh command at draw time, in its local units; empty for other kinds.</summary>
    public ArraySegment<QuadVertex> Vertices { get; }

    public DrawKind Kind => Command.Kind;

    public SceneObject? Source => Command.Source;

    public Texture? Texture => Command.Texture;

    public Color Color => Command.Color;

    public string? Text => Command.Text;

    public bool TryGetParameter(string name, out MaterialProperty property)
    {
        foreach (var p in Parameters)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
            {
                property = p;
                return true;
            }
        }

        property = default;
        return false;
    }

    /// <summary>The recorded float parameter; throws when the command's material had no such parameter.</summary>
    public float GetFloat(string name) => Require(name).FloatValue;

    public Color GetColor(string name) => Require(name).ColorValue;

    public Texture? GetTexture(string name) => Require(name).Texture;

    public override string ToString() => $"{Kind} {Source?.Name ?? "?"} layer {Command.SortingLayer} order {Command.SortingOrder}";

    private MaterialProperty Require(string name) =>
        TryGetParameter(name, out var p) ? p : throw new KeyNotFoundException($"No material parameter '{name}' was recorded.");
}
