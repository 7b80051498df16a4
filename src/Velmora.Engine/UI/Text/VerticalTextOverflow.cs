namespace Velmora.Engine.UI.Text;

/// <summary>What happens to lines below the box's bottom edge.</summary>
public enum VerticalTextOverflow
{
    /// <summary>Only the lines that fit entirely are shown.</summary>
    Truncate,

    /// <summary>All lines are shown, past the box if need be.</summary>
    Overflow,
}
