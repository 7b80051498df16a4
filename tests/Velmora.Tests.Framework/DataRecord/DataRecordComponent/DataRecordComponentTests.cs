/*
 * Tests the data record component inside a booted kernel: when it writes the save file, which file
 * the options select, and how typed values and objects are stored. Calls can enter through
 * AppBoot.DataRecord, FrameworkBoot.DataRecord or FileBasedPrefs, and the tests compare what each
 * leaves on disk. Options are read during boot, so DataRecordConfig has to be set before
 * _kernel.Boot. Tests that look at the file read it back through SaveFiles and not through the
 * store, since the store's memory may be ahead of the disk.
 */
using Velmora.App;
using Velmora.Engine.Core.Logging;
using Velmora.Framework;
using Velmora.Framework.DataRecord;

namespace Velmora.Tests.Framework.DataRecord.DataRecordComponent;

public sealed class DataRecordComponentTests : IDisposable
{
    /// <summary>
    /// Booted by each test and not in a constructor, because some tests must change the options or
    /// the resource root first.
    /// </summary>
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// Only the change that takes the player away saves: pausing but not resuming, losing focus but
    /// not gaining it. The value has no effect for "quit".
    /// </summary>
    [Theory]
    [InlineData("pause", true, 1)]
    [InlineData("pause", false, 0)]
    [InlineData("focus", false, 1)]
    [InlineData("focus", true, 0)]
    [InlineData("quit", true, 1)]
    public void The_save_points_are_pause_focus_loss_and_quit(string change, bool value, int saves)
    {
        var count = BootCountingSaves();

        Raise(change, value);

        Assert.Equal(saves, count());
    }

    [Fact]
    public void Quit_saves_once_and_removes_the_save_points()
    {
        var count = BootCountingSaves();

        Raise("quit", true);
        // The later events, including a second quit, must find no handler left; the count would
        // otherwise rise above 1.
        Raise("pause", true);
        Raise("focus", false);
        Raise("quit", true);

        Assert.Equal(1, count());
    }

    /// <summary>
    /// With the option on, only a write through the component reaches the disk at once. The other
    /// two routes change the values in memory and wait for a save.
    /// </summary>
    [Theory]
    [InlineData(false, "component", false)]
    [InlineData(true, "component", true)]
    [InlineData(true, "module", false)]
    [InlineData(true, "save file", false)]
    public void Only_writes_through_the_component_save_each_time_when_the_options_ask(bool eachTime, string through, bool onDisk)
    {
        DataRecordConfig.SetInstanceForTests(DataRecordConfig.Create(true, true, eachTime, SaveFiles.Key, SaveFiles.Vector));
        _kernel.Boot();
        _kernel.Step();

        switch (through)
        {
            case "component":
                AppBoot.DataRecord.SetInt("k", 5);
                break;
            case "module":
                FrameworkBoot.DataRecord.SetInt("k", 5);
                break;
            default:
                FileBasedPrefs.SetInt("k", 5);
                break;
        }

        // The file is read separately from the running store; the default 0 means that the key
        // never reached it.
        Assert.Equal(onDisk ? 5 : 0, SaveFiles.ModelOf(SaveFiles.PathOf(true), true).GetValueFromKey("k", 0));
    }

    /// <summary>
    /// The first option decides both the file name and whether the content is encrypted, so name,
    /// flag and content are checked together.
    /// </summary>
    [Theory]
    [InlineData(true, SaveFiles.EncryptedName)]
    [InlineData(false, SaveFiles.PlainName)]
    public void The_options_choose_the_file_before_anything_reads_it(bool encrypted, string fileName)
    {
        DataRecordConfig.SetInstanceForTests(DataRecordConfig.Create(encrypted, true, false, SaveFiles.Key, SaveFiles.Vector));

        _kernel.Boot();
        _kernel.Step();
        AppBoot.DataRecord.SetString("s", "v");
        AppBoot.DataRecord.Save();

        Assert.Equal(encrypted, FileBasedPrefs.IsEncrypt);
        Assert.Equal(SaveFiles.Folder + fileName, FileBasedPrefs.GetSaveFilePath());
        Assert.Equal("v", SaveFiles.ModelOf(SaveFiles.PathOf(encrypted), encrypted).GetValueFromKey("s", ""));
    }

    [Fact]
    public void Missing_options_stop_the_boot_with_a_configuration_error_and_leave_the_save_file_alone()
    {
        var path = SaveFiles.PathOf(true);
        // Written before boot, so that any later write to it would show.
        File.WriteAllText(path, "the player's save");
        // Points the resources at a folder without the options, which makes the lookup during boot
        // fail.
        _kernel.Runtime.Content.Resources.Root = Path.Combine(FilePath.PersistentDataPath, "no-resources");

        var boot = _kernel.Boot();
        // Further steps and a quit give a half-started game its chances to save, and none of them
        // may touch the file.
        _kernel.Step(3);
        _kernel.Host.Quit();

        Assert.Contains("Not Find DataRecord Config File.", _kernel.Errors);
        Assert.Contains(_kernel.Capture.Entries, e => e.Kind == LogKind.Exception && e.Message.Contains(DataRecordConfig.MissingConfigMessage, StringComparison.Ordinal));
        Assert.False(boot.Enabled);
        Assert.Null(AppBoot.DataRecord);
        Assert.DoesNotContain(StandInTrace.Entries, e => e.StartsWith("Enter ", StringComparison.Ordinal));
        // The existing save must also remain the only file, with no second one beside it.
        Assert.Equal([path], Directory.GetFiles(SaveFiles.Folder));
        Assert.Equal("the player's save", File.ReadAllText(path));
    }

    [Fact]
    public void An_object_stored_again_unchanged_keeps_its_text_and_a_changed_one_gets_its_new_text()
    {
        _kernel.Boot();
        var store = AppBoot.DataRecord;
        var data = new SampleData { Coins = 3, Name = "存档" };
        store.SetObject("o", data);
        var text = store.GetString("o");

        store.SetObject("o", data);
        // Compares references, not content: storing an unchanged object must keep the very string
        // already held.
        Assert.Same(text, store.GetString("o"));

        data.Name = "存档2";
        store.SetObject("o", data);
        // The object is the same instance with a changed member, so the check has to look at its
        // content and not at its identity.
        Assert.Equal("""{"Coins":3,"Name":"存档2"}""", store.GetString("o"));

        // A stored text that is not the object's JSON is replaced by it.
        store.SetString("o", "x");
        store.SetObject("o", data);
        Assert.Equal("""{"Coins":3,"Name":"存档2"}""", store.GetString("o"));
    }

    [Fact]
    public void Values_are_typed_with_explicit_or_implied_defaults()
    {
        _kernel.Boot();
        var store = AppBoot.DataRecord;
        // One key can hold a value of each type side by side: the string does not replace the
        // integer, and the types never set still give their defaults.
        store.SetInt("k", 1);
        store.SetString("k", "a");
        store.SetObject("o", new SampleData { Coins = 3, Name = "n" });

        Assert.Equal((1, "a", false, 0f), (store.GetInt("k"), store.GetString("k"), store.GetBool("k"), store.GetFloat("k")));
        Assert.Equal((true, 9f), (store.GetBool("k", true), store.GetFloat("k", 9f)));
        Assert.Equal(("", "x", 0), (store.GetString("missing"), store.GetString("missing", "x"), store.GetInt("missing")));
        // Without a default a missing object is null; with one, the same instance is handed back
        // and not a copy.
        Assert.Null(store.GetObject<SampleData>("missing"));
        var fallback = new SampleData();
        Assert.Same(fallback, store.GetObject("missing", fallback));
        Assert.Equal((3, "n"), (store.GetObject<SampleData>("o")!.Coins, store.GetObject("o", fallback)!.Name));
        Assert.Equal("""{"Coins":3,"Name":"n"}""", store.GetString("o"));

        // Deleting removes the key for all types at once, both the integer and the string.
        store.DeleteKey("k");

        Assert.False(store.HasKey("k"));
        Assert.Equal((0, ""), (store.GetInt("k"), store.GetString("k")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_is_logged_on_every_call_and_still_used(string? key)
    {
        _kernel.Boot();

        FrameworkBoot.DataRecord.SetInt(key!, 3);
        var read = FrameworkBoot.DataRecord.GetInt(key!);

        Assert.Equal(3, read);
        // One error for the write and one for the read; neither stops the call, and the value is
        // still found under the same key.
        Assert.Equal(2, _kernel.Errors.Count(e => e == "Setting name is invalid."));
    }

    [Fact]
    public void A_null_helper_is_logged_and_the_module_then_refuses_to_guess()
    {
        var manager = new DataRecordManager();

        // Setting null only logs. The exception comes at the first use of the manager.
        manager.SetDataRecordHelper(null);

        Assert.Contains("Setting helper is invalid.", _kernel.Errors);
        Assert.Throws<VelmoraFrameworkException>(() => manager.GetInt("k"));
    }

    /// <summary>Boots the game and returns a counter of the save file's writes from then on.</summary>
    private Func<int> BootCountingSaves()
    {
        _kernel.Boot();
        _kernel.Step();
        // Loads before counting starts, so that nothing the boot or the load does is included in
        // the count.
        FileBasedPrefs.Load();
        var steps = SaveFileSteps.Counting();
        // Reads the counter at each call, so the result reflects the writes up to that moment.
        return () => steps.Writes;
    }

    /// <summary>
    /// The value is ignored for quit, which also serves any name without a case of its own.
    /// </summary>
    private void Raise(string change, bool value)
    {
        switch (change)
        {
            case "pause":
                _kernel.Runtime.RaiseApplicationPause(value);
                break;
            case "focus":
                _kernel.Runtime.RaiseApplicationFocus(value);
                break;
            default:
                _kernel.Runtime.RaiseApplicationQuit();
                break;
        }
    }
}
