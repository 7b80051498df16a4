/*
 * Checks how DeviceInfo creates, stores and re-reads the device's unique id. Each test roots
 * StoragePaths in its own TempFolder, and a further DeviceInfo over the same folder plays the part
 * of a restart. Where the stored text matters, the test writes the id file before UniqueId is
 * first read.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform;

public class DeviceInfoTests
{
    [Fact]
    public void Unique_id_is_made_once_and_kept_across_restarts()
    {
        using var temp = new TempFolder();
        var paths = new StoragePaths(new StorageSettings { Root = temp.Path });

        var id = new DeviceInfo(paths, temp.Log).UniqueId;
        // The second object shares nothing with the first but the folder and the log, so an equal
        // id must have come from disk.
        var again = new DeviceInfo(new StoragePaths(new StorageSettings { Root = temp.Path }), temp.Log).UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, again);
        Assert.Equal(id, File.ReadAllText(Path.Combine(paths.PersistentDataPath, DeviceInfo.IdFileName)));
        // Making the first id logs nothing; only replacing a bad one logs a warning.
        Assert.Empty(temp.Entries);
    }

    /// <summary>
    /// The last case has the right length, 32, but ends in g, so a length check alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("not-an-id")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public void Empty_or_malformed_id_file_gets_a_new_id_that_is_saved(string content)
    {
        using var temp = new TempFolder();
        var paths = new StoragePaths(new StorageSettings { Root = temp.Path });
        var file = Path.Combine(paths.PersistentDataPath, DeviceInfo.IdFileName);
        File.WriteAllText(file, content);

        var id = new DeviceInfo(paths, temp.Log).UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Equal(id, new DeviceInfo(paths, temp.Log).UniqueId);
        Assert.Contains(temp.Entries, e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void Stored_id_is_read_without_surrounding_whitespace()
    {
        using var temp = new TempFolder();
        var paths = new StoragePaths(new StorageSettings { Root = temp.Path });
        // The upper-case letters must also come back in lower case.
        File.WriteAllText(Path.Combine(paths.PersistentDataPath, DeviceInfo.IdFileName), " 0123456789ABCDEF0123456789abcdef\n");

        Assert.Equal("0123456789abcdef0123456789abcdef", new DeviceInfo(paths, temp.Log).UniqueId);
    }
}
