using System.Runtime.InteropServices;

namespace Velmora.Tests.Framework.DataRecord;

/// <summary>The identity of a file on disk, read with statx(2), whose record layout is the same on every Linux architecture.</summary>
internal static class FileNode
{
    private const int CurrentFolder = -100;
    private const uint LinkCountAndNode = 0x4 | 0x100;

    /// <summary>The inode number of the file at <paramref name="path"/> and how many names it has.</summary>
    public static (ulong Inode, uint Links) Of(string path)
    {
        var record = new byte[256];
        if (Statx(CurrentFolder, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, LinkCountAndNode, record) != 0)
        {
            throw new IOException($"statx of '{path}' failed with errno {Marshal.GetLastPInvokeError()}");
        }

        return (BitConverter.ToUInt64(record, 32), BitConverter.ToUInt32(record, 16));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, byte[] path, int flags, uint mask, [Out] byte[] record);
}
