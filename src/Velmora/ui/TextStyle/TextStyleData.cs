using Velmora.Engine.UI.Text;

namespace Velmora.Framework.UI;

/// <summary>
/// One named set of text settings for one language. Sizes are font pixels; <see cref="alignByGeometry"/>
/// is carried but never applied to a text.
/// </summary>
public sealed class TextStyleData
{
    /// <summary>The font asset's name, looked up in the font folder of the bundles.</summary>
    public string fontName { get; set; } = string.Empty;

    public int fontSize { get; set; }

    public FontStyle fontStyle { get; set; }

    public bool bestFit { get; set; }

    public int minSize { get; set; }

    public int maxSize { get; set; }

    public TextAlign alignment { get; set; }

    public bool alignByGeometry { get; set; }

    public bool richText { get; set; }

    public HorizontalTextOverflow horizontalOverflow { get; set; }

    public VerticalTextOverflow verticalOverflow { get; set; }

    public float lineSpacing { get; set; }
}
