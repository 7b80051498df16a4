namespace Velmora.Engine.UI.DataFiles;

/// <summary>
/// A JSON data file of the UI that cannot be read: the message names the file, the place in it (a
/// JSON path such as <c>parts[2].color</c>) and what is wrong there.
/// </summary>
public abstract class DataFileException : FormatException
{
    protected DataFileException(string fileName, string path, string problem, Exception? inner)
        : base(path.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {path}: {problem}", inner)
    {
        FileName = fileName;
        Path = path;
        Problem = problem;
    }

    /// <summary>The file's name or address.</summary>
    public string FileName { get; }

    /// <summary>Where in the file, as a JSON path; empty for the whole file.</summary>
    public string Path { get; }

    /// <summary>What is wrong, without the file and path.</summary>
    public string Problem { get; }
}
