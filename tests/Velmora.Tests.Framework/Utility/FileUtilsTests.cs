/*
 * Checks writing and reading text files, in a temp folder whose fresh GUID keeps separate runs
 * apart.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public sealed class FileUtilsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-fileutils-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Text_files_are_written_into_new_folders_and_replaced()
    {
        var path = Path.Combine(_root, "a", "b", "style.json");

        // A missing file reads as empty text rather than throwing.
        Assert.Equal(string.Empty, FileUtils.LoadTextFileByPath(path));
        Assert.True(FileUtils.CreateTextFile(path, "第一 long first text"));
        // Shorter than the first text, so old bytes would remain at the end if the file were not
        // truncated.
        Assert.True(FileUtils.CreateTextFile(path, "第二"));

        Assert.Equal("第二", FileUtils.LoadTextFileByPath(path));
        // An empty path is answered with false, not an exception.
        Assert.False(FileUtils.CreateFile(string.Empty, [1]));
    }
}
