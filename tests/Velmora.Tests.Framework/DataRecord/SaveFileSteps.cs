using Velmora.Framework.DataRecord;

namespace Velmora.Tests.Framework.DataRecord;

/// <summary>
/// The save file's real steps with a probe at each stop point: it counts the writes and, when the
/// probe throws, the save ends there. A stop before the flush also cuts the temporary file in half,
/// as the device may hold only part of bytes that were never flushed.
/// </summary>
internal sealed class SaveFileSteps : SaveFileSystem
{
    private readonly Action<SaveStop>? _probe;

    private SaveFileSteps(Action<SaveStop>? probe) => _probe = probe;

    /// <summary>The writes that reached their flush.</summary>
    public int Writes { get; private set; }

    /// <summary>Puts in steps that only count the writes.</summary>
    public static SaveFileSteps Counting() => Install(null);

    /// <summary>Puts in steps that run <paramref name="probe"/> at every stop point.</summary>
    public static SaveFileSteps Install(Action<SaveStop>? probe)
    {
        var steps = new SaveFileSteps(probe);
        SerializeHelper.FileSystem = steps;
        return steps;
    }

    public override void FlushToDisk(FileStream file)
    {
        Writes++;
        if (_probe is not null)
        {
            try
            {
                _probe(SaveStop.BeforeTheFlush);
            }
            catch
            {
                file.SetLength(file.Length / 2);
                throw;
            }
        }

        base.FlushToDisk(file);
    }

    public override void Move(string source, string destination)
    {
        base.Move(source, destination);
        _probe?.Invoke(destination.EndsWith(".bak", StringComparison.Ordinal) ? SaveStop.AfterTheBackupRename : SaveStop.AfterTheRename);
    }

    public override void FlushFolder(string folder)
    {
        _probe?.Invoke(SaveStop.BeforeTheFolderFlush);
        base.FlushFolder(folder);
    }
}
