/*
 * Checks where StoragePaths puts its folders: below a configured root, or on Linux where the XDG
 * variables point. The first test depends on its order, because reading the path of a writable
 * folder also creates that folder. The second passes the environment and the home directory in as
 * arguments, so the machine's own settings play no part.
 */
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform.Storage;

public class StoragePathsTests
{
    [Fact]
    public void Root_setting_moves_every_folder_and_creates_the_writable_ones_on_first_use()
    {
        using var temp = new TempFolder();
        var root = System.IO.Path.Combine(temp.Path, "root");

        var paths = new StoragePaths(new StorageSettings { Root = root });

        // The constructor alone must create nothing, so this check comes before the first path is
        // read.
        Assert.False(Directory.Exists(root));
        Assert.Equal(System.IO.Path.Combine(root, "app"), paths.DataPath);
        Assert.Equal(System.IO.Path.Combine(root, "app", "StreamingAssets"), paths.StreamingAssetsPath);
        Assert.Equal(System.IO.Path.Combine(root, "persistent"), paths.PersistentDataPath);
        Assert.True(Directory.Exists(paths.PersistentDataPath));
        // Reading one writable folder must not create the other; the cache appears with its own
        // read below.
        Assert.False(Directory.Exists(System.IO.Path.Combine(root, "cache")));
        Assert.Equal(System.IO.Path.Combine(root, "cache"), paths.TemporaryCachePath);
        Assert.True(Directory.Exists(paths.TemporaryCachePath));
        // DataPath was read above and still does not exist, as it is not one of the writable
        // folders.
        Assert.False(Directory.Exists(paths.DataPath));
    }

    /// <summary>
    /// Unset, empty, blank and relative values fall back to the default below the home directory;
    /// absolute ones are used with velmora appended.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/p/.local/share/velmora", "/home/p/.cache/velmora")]
    [InlineData("/data", "/cache", "/data/velmora", "/cache/velmora")]
    [InlineData("", "  ", "/home/p/.local/share/velmora", "/home/p/.cache/velmora")]
    [InlineData("relative/data", "./cache", "/home/p/.local/share/velmora", "/home/p/.cache/velmora")]
    public void Linux_folders_follow_the_xdg_variables(string? dataHome, string? cacheHome, string persistent, string cache)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };

        Assert.Equal(persistent, StoragePaths.DefaultPersistentPath(StoragePaths.DesktopPlatform.Linux, name => env.GetValueOrDefault(name), "/home/p"));
        Assert.Equal(cache, StoragePaths.DefaultCachePath(StoragePaths.DesktopPlatform.Linux, name => env.GetValueOrDefault(name), "/home/p"));
    }
}
