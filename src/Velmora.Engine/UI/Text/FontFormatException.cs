namespace Velmora.Engine.UI.Text;

/// <summary>A font file that cannot be read: truncated, not a TrueType or OpenType font, or inconsistent tables.</summary>
public sealed class FontFormatException : FormatException
{
    public FontFormatException(string message)
        : base(message)
    {
    }

    public FontFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public FontFormatException()
        : base("The font file cannot be read.")
    {
    }
}
