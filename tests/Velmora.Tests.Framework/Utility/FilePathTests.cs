/*
 * Checks the folder addresses, the bundle lookup and the path searches of FilePath on real
 * directories. The EngineScope host supplies the persistent and streaming roots, and the expected
 * paths are built from those. Tests that need files write them below the persistent root before
 * calling the code under test.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public sealed class FilePathTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Folders_have_their_exact_endings_and_are_created()
    {
        var persistent = _scope.Host.Runtime.Platform.Paths.PersistentDataPath + "/";

        Assert.Equal(persistent, FilePath.PersistentDataPath);
        Assert.Equal(persistent + "Cache/", FilePath.PersistentDataPath4Recorder);
        // The endings differ between folders and are part of the contract: Bundles has no
        // separator and Photos ends in a backslash, so callers must append names accordingly.
        Assert.Equal(persistent + "Bundles", FilePath.PersistentDataPath4Res);
        Assert.Equal(persistent + "Download/", FilePath.PersistentDownloadCachePath);
        Assert.Equal(persistent + "Photos\\", FilePath.PersistentDataPath4Photo);
        Assert.Equal(persistent + "Log/", FilePath.PersistentDataPath4Log);
        Assert.Equal(_scope.Host.Runtime.Platform.Paths.StreamingAssetsPath + "/", FilePath.StreamingAssetsPath);

        // Nothing in this test creates a folder itself, so these checks rely on the path members
        // doing it when they are read.
        Assert.True(Directory.Exists(persistent + "Cache"));
        Assert.True(Directory.Exists(persistent + "Bundles"));
        Assert.True(Directory.Exists(persistent + "Log"));
        Assert.True(Directory.Exists(FilePath.GetPersistentPath("Extra/")));
    }

    [Fact]
    public void Downloaded_file_wins_over_the_streaming_copy()
    {
        // No such file exists in the persistent folder yet, so the lookup falls back to the
        // streaming path; once the file is written, the same call must switch.
        Assert.Equal(FilePath.StreamingAssetsPath + "/a.bundle", FilePath.GetResPathInPersistentOrStream("/a.bundle"));

        File.WriteAllText(FilePath.PersistentDataPath4Res + "/a.bundle", "x");

        Assert.Equal(FilePath.PersistentDataPath4Res + "/a.bundle", FilePath.GetResPathInPersistentOrStream("/a.bundle"));
    }

    /// <summary>
    /// The number says how many trailing segments to cut. Two cuts turn a/b/c/d into a/b, zero
    /// leaves it alone, and five stops at "a" when no slash is left.
    /// </summary>
    [Theory]
    [InlineData("a/b/c/d", 1, "a/b/c")]
    [InlineData("a/b/c/d", 2, "a/b")]
    [InlineData("a/b/c/d", 5, "a")]
    [InlineData("a/b/c/d", 0, "a/b/c/d")]
    public void GetParentDir_cuts_before_the_last_slash(string dir, int floor, string expected) =>
        Assert.Equal(expected, FilePath.GetParentDir(dir, floor));

    [Fact]
    public void Recursive_search_finds_files_and_folders_by_exact_name()
    {
        var root = FilePath.GetPersistentPath("Search");
        Directory.CreateDirectory(Path.Combine(root, "x", "target"));
        Directory.CreateDirectory(Path.Combine(root, "y", "z", "target"));
        File.WriteAllText(Path.Combine(root, "x", "file.txt"), "1");
        File.WriteAllText(Path.Combine(root, "y", "z", "file.txt"), "2");
        // A near miss: matching by prefix or substring would pick this up and make the file count
        // 3.
        File.WriteAllText(Path.Combine(root, "y", "file.txt.bak"), "3");

        var files = new List<string>();
        var folders = new List<string>();
        FilePath.GetFileInFolder(root, "file.txt", files);
        FilePath.GetFolderInFolder(root, "target", folders);
        // A null result list must be tolerated without an exception.
        FilePath.GetFileInFolder(root, "file.txt", null);

        Assert.Equal(2, files.Count);
        Assert.All(files, f => Assert.Equal("file.txt", Path.GetFileName(f)));
        Assert.Equal(2, folders.Count);
        Assert.All(folders, f => Assert.Equal("target", Path.GetFileName(f)));
    }
}
