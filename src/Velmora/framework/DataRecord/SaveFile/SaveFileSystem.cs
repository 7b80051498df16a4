using System.Runtime.InteropServices;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The file operations a save is made of, one overridable step each, so a test can stop a save
/// between them. The default flushes the file's bytes to the device, renames in one step (atomic
/// within a file system) and, on Linux, flushes the folder so the renames survive a power loss.
/// </summary>
internal class SaveFileSystem
{
    // open(2) flags, the same on every Linux architecture .NET runs on.
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    // The default steps keep only a cache of the last folder's path, valid for the whole process.
    static SaveFileSystem() => ProcessState.Keep(typeof(SaveFileSystem));

    // The last folder flushed and its path as the system call reads it, kept for repeated saves.
    private string? m_folder;
    private byte[] m_folderPath = [];

    public static SaveFileSystem Default { get; } = new();

    /// <summary>Writes what is buffered in <paramref name="file"/> through to the storage device.</summary>
    public virtual void FlushToDisk(FileStream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, replacing a file there in the same step.</summary>
    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>
    /// Makes the renames inside <paramref name="folder"/> durable. Linux only: elsewhere it does
    /// nothing. A folder that cannot be flushed is logged and the save stands, since its file is
    /// already complete in place.
    /// </summary>
    public virtual void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (!string.Equals(folder, m_folder, StringComparison.Ordinal))
        {
            m_folderPath = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
            m_folder = folder;
        }

        var handle = Open(m_folderPath, ReadOnly | CloseOnExec);
        if (handle < 0)
        {
            LogFolderError(folder, "open", Marshal.GetLastPInvokeError());
            return;
        }

        if (Fsync(handle) != 0)
        {
            LogFolderError(folder, "fsync", Marshal.GetLastPInvokeError());
        }

        _ = Close(handle);
    }

    private static void LogFolderError(string folder, string call, int errno) =>
        Log.Error(Utility.Text.Format("Save folder '{0}' was not flushed: {1} failed with errno {2}.", folder, call, errno));

    // The path goes as the NUL-terminated UTF-8 bytes the system call reads.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
