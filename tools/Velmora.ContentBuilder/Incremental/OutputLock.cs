namespace Velmora.ContentBuilder.Incremental;

/// <summary>
/// An exclusive lock on a folder, held as an open lock file that no other process (or other handle
/// in this one) can open while it is held. The file stays behind on release: deleting it would let
/// a waiter lock a file that a third build is about to replace.
/// </summary>
internal sealed class OutputLock : IDisposable
{
    public const string FileName = ".build.lock";

    private readonly FileStream _file;

    private OutputLock(FileStream file, bool waited)
    {
        _file = file;
        Waited = waited;
    }

    /// <summary>True when another holder had the lock at the first attempt.</summary>
    public bool Waited { get; }

    /// <summary>Takes the lock now, or returns null when someone else holds it.</summary>
    public static OutputLock? TryAcquire(string folder) => TryOpen(folder) is { } file ? new OutputLock(file, waited: false) : null;

    /// <summary>
    /// Takes the lock, trying again every <paramref name="retry"/> on <paramref name="time"/>'s
    /// clock until <paramref name="timeout"/> has passed on it.
    /// </summary>
    /// <exception cref="ContentBuildException">The lock was still held when the time ran out.</exception>
    public static async Task<OutputLock> AcquireAsync(string folder, TimeProvider time, TimeSpan retry, TimeSpan timeout, CancellationToken cancellation)
    {
        var started = time.GetTimestamp();
        var waited = false;
        while (true)
        {
            if (TryOpen(folder) is { } file)
            {
                return new OutputLock(file, waited);
            }

            if (time.GetElapsedTime(started) >= timeout)
            {
                throw new ContentBuildException($"another content build held '{Path.Combine(folder, FileName)}' for longer than {timeout}.");
            }

            waited = true;
            await Task.Delay(retry, time, cancellation).ConfigureAwait(false);
        }
    }

    public void Dispose() => _file.Dispose();

    private static FileStream? TryOpen(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            return new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
