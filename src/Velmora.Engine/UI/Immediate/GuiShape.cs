namespace Velmora.Engine.UI.Immediate;

/// <summary>How a style's background is drawn.</summary>
public enum GuiShape
{
    /// <summary>No background; only the content is drawn.</summary>
    None,

    /// <summary>A plain quad.</summary>
    Flat,

    /// <summary>A quad with rounded corners of <see cref="GuiStyle.CornerRadius"/>.</summary>
    Rounded,
}
