using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it on dispose, plus a log that keeps what is written to it.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log = new EngineLog
        {
            Echo = entry =>
            {
                lock (_lock)
                {
                    _entries.Add(entry);
                }
            },
        };
    }

    public string Path { get; }

    public EngineLog Log { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                return [.. _entries];
            }
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover folder under the temp folder does no harm.
        }
    }
}
