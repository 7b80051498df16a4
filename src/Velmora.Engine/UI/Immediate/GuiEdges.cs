namespace Velmora.Engine.UI.Immediate;

/// <summary>Space on the four sides of a rectangle, in GUI units.</summary>
public readonly record struct GuiEdges(float Left, float Right, float Top, float Bottom)
{
    public static GuiEdges None => default;

    /// <summary>The same space on every side.</summary>
    public static GuiEdges All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
