namespace Velmora.Framework.UI;

/// <summary>The scroll axis of a list view.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}
