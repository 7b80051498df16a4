using Velmora.Engine.UI.DataFiles;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// A theme file that cannot be read: the message names the file, the place in it (a JSON path such
/// as <c>buttons.primary.panel.cornerRadius</c>) and what is wrong there.
/// </summary>
public sealed class ThemeFormatException : DataFileException
{
    public ThemeFormatException(string fileName, string path, string problem, Exception? inner = null)
        : base(fileName, path, problem, inner)
    {
    }

    internal static DataFileError Error { get; } = (file, path, problem, inner) => new ThemeFormatException(file, path, problem, inner);
}
