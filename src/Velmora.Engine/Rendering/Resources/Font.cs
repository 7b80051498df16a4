using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A font family that text is set in: a regular and a bold face read by the engine. A family without
/// faces stands for the backend's built-in font, laid out with estimated advances. A bold style
/// without a bold face uses the regular one; bold is never faked.
/// </summary>
public sealed class Font
{
    public Font(string name, FontFace? regular = null, FontFace? bold = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Regular = regular ?? bold;
        Bold = bold;
    }

    /// <summary>The backend's own font with estimated metrics; what text uses when no font file exists.</summary>
    public static Font BuiltIn { get; } = new("BuiltIn");

    public string Name { get; }

    /// <summary>The regular face, or null for the built-in font.</summary>
    public FontFace? Regular { get; }

    /// <summary>The bold face, or null when the family has none.</summary>
    public FontFace? Bold { get; }

    public bool IsBuiltIn => Regular is null;

    /// <summary>The face for <paramref name="style"/>: the bold one when asked and present, else the regular one.</summary>
    public FontFace? FaceFor(FontStyle style) => style == FontStyle.Bold && Bold is not null ? Bold : Regular;

    /// <summary>A family of one face read from a font file's bytes.</summary>
    public static Font FromBytes(string name, byte[] data) => new(name, FontFace.FromBytes(data));

    public override string ToString() => Name;
}
