namespace Velmora.Engine.UI.Text;

/// <summary>What happens to a line wider than the box.</summary>
public enum HorizontalTextOverflow
{
    /// <summary>Lines break to stay within the box's width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may extend past the box.</summary>
    Overflow,
}
