namespace Velmora.Engine.Rendering;

/// <summary>
/// A typeface that text is drawn with. A font without file data stands for the backend's built-in
/// font. A font with data (TTF or OTF bytes) is rasterised by the backend at <see cref="RasterSize"/>
/// pixels for printable ASCII plus <see cref="ExtraCharacters"/>; adding characters bumps
/// <see cref="Version"/> so the backend rasterises again.
/// </summary>
public sealed class Font
{
    private string _extraCharacters = string.Empty;

    public Font(string name, byte[]? fileData = null, int rasterSize = 48)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rasterSize);
        Name = name;
        FileData = fileData;
        RasterSize = rasterSize;
    }

    /// <summary>The backend's own font; what text without a font uses.</summary>
    public static Font BuiltIn { get; } = new("BuiltIn");

    public string Name { get; }

    /// <summary>The font file's bytes, or null for the built-in font.</summary>
    public byte[]? FileData { get; }

    public bool IsBuiltIn => FileData is null;

    /// <summary>The pixel height glyphs are rasterised at; text drawn larger is scaled up from it.</summary>
    public int RasterSize { get; }

    /// <summary>Characters beyond printable ASCII that the backend must rasterise, without repeats.</summary>
    public string ExtraCharacters => _extraCharacters;

    public int Version { get; private set; }

    /// <summary>
    /// Adds every character of <paramref name="text"/> not yet known; returns true when any was new.
    /// The built-in font has nothing to rasterise and ignores this.
    /// </summary>
    public bool AddCharacters(ReadOnlySpan<char> text)
    {
        if (IsBuiltIn)
        {
            return false;
        }

        string? added = null;
        foreach (var c in text)
        {
            if (c is >= ' ' and <= '~' || char.IsSurrogate(c) || _extraCharacters.Contains(c, StringComparison.Ordinal) ||
                (added is not null && added.Contains(c, StringComparison.Ordinal)))
            {
                continue;
            }

            added = (added ?? string.Empty) + c;
        }

        if (added is null)
        {
            return false;
        }

        _extraCharacters += added;
        Version++;
        return true;
    }

    public override string ToString() => Name;
}
