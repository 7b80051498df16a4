namespace Velmora.Engine.UI.Lists;

/// <summary>The direction a <see cref="VirtualList"/> scrolls in.</summary>
public enum ListAxis
{
    /// <summary>Lines run from the top down.</summary>
    Vertical,

    /// <summary>Lines run from the left to the right.</summary>
    Horizontal,
}
