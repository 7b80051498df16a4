using Velmora.Engine.UI.DataFiles;

namespace Velmora.Engine.UI.Animation.Curves;

/// <summary>
/// An animation data file that cannot be read: the message names the file, the place in it (a
/// JSON path such as <c>animations.boss.tracks.title.scale[2]</c>) and what is wrong there.
/// </summary>
public sealed class AnimationFileException : DataFileException
{
    public AnimationFileException(string fileName, string path, string problem)
        : base(fileName, path, problem, null)
    {
    }

    public AnimationFileException(string fileName, string path, string problem, Exception? inner)
        : base(fileName, path, problem, inner)
    {
    }

    internal static DataFileError Error { get; } = (file, path, problem, inner) => new AnimationFileException(file, path, problem, inner);
}
