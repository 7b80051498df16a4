namespace Velmora.Framework.UI;

public enum GuideHoleShape
{
    /// <summary>A circle as wide as the longer side of the rectangle.</summary>
    Circle,

    /// <summary>The rectangle itself.</summary>
    Rectangle,
}
