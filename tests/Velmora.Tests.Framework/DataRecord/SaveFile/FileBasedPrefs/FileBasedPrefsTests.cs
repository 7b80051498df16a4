/*
 * Exercises the static preference store against real files, in an encrypted and a plain form.
 * Setters change memory, ManualySave writes the file, and SaveFiles.Reload drops the memory and
 * picks the form, so that the next access must load from disk. Because the store is static, the
 * tests that use it start with a Reload. The later tests damage, delete or interrupt the files and
 * check that the main file, its .bak copy and the files set aside end up in the expected state.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Framework.DataRecord;

namespace Velmora.Tests.Framework.DataRecord.SaveFile.FileBasedPrefs;

public sealed class FileBasedPrefsTests : IDisposable
{
    /// <summary>
    /// Supplies the log capture and the scene runtime that some tests read. xUnit builds a new test
    /// class instance for each case, so the host is fresh and is disposed after it.
    /// </summary>
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Theory]
    [InlineData(true, SaveFiles.EncryptedName)]
    [InlineData(false, SaveFiles.PlainName)]
    public void Saved_values_come_back_after_the_memory_is_dropped(bool encrypted, string fileName)
    {
        SaveFiles.Reload(encrypted);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetString("name", "存档 \"one\"");
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("coins", -2_000_000_000);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetFloat("third", 1f / 3f);
        // The smallest positive float, about 1.4E-45, would become zero if the number were written
        // with a fixed count of decimals.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetFloat("tiny", float.Epsilon);
        // This is 2 to the power of 24, the point from which a float can no longer hold every
        // whole number.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetFloat("big", 16777216f);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetBool("done", true);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();

        // Without this second Reload the getters would answer from memory and the test would say
        // nothing about the file.
        SaveFiles.Reload(encrypted);

        Assert.Equal("存档 \"one\"", Velmora.Framework.DataRecord.FileBasedPrefs.GetString("name", ""));
        Assert.Equal(-2_000_000_000, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("coins", 0));
        // Comparing the bits rejects a value that was merely close, such as 0.33333 read back for
        // one third.
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(Velmora.Framework.DataRecord.FileBasedPrefs.GetFloat("third", 0f)));
        Assert.Equal(float.Epsilon, Velmora.Framework.DataRecord.FileBasedPrefs.GetFloat("tiny", 0f));
        Assert.Equal(16777216f, Velmora.Framework.DataRecord.FileBasedPrefs.GetFloat("big", 0f));
        Assert.True(Velmora.Framework.DataRecord.FileBasedPrefs.GetBool("done", false));
        Assert.Equal(SaveFiles.Folder + fileName, Velmora.Framework.DataRecord.FileBasedPrefs.GetSaveFilePath());
        Assert.EndsWith("/Cache/" + fileName, Velmora.Framework.DataRecord.FileBasedPrefs.GetSaveFilePath(), StringComparison.Ordinal);
        // The form that was not chosen must leave no file behind.
        Assert.False(File.Exists(SaveFiles.PathOf(!encrypted)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_file_holds_the_compact_four_array_json_and_equal_saves_write_equal_bytes(bool encrypted)
    {
        SaveFiles.Reload(encrypted);
        // The values are set in the order bool, float, int, string, while the expected JSON lists
        // string, int, float, bool: the arrays have a fixed order that does not depend on the
        // calls.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetBool("b", true);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetFloat("f", 1.5f);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("n", 3);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetString("s", "中");
        // A second value for the same key replaces the first, so the JSON holds one entry for n,
        // with 4.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("n", 4);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var first = File.ReadAllBytes(SaveFiles.PathOf(encrypted));

        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();

        Assert.Equal(
            """{"StringData":[{"Key":"s","Value":"中"}],"IntData":[{"Key":"n","Value":4}],"FloatData":[{"Key":"f","Value":1.5}],"BoolData":[{"Key":"b","Value":true}]}""",
            SaveFiles.JsonOf(SaveFiles.PathOf(encrypted), encrypted));
        Assert.Equal(first, File.ReadAllBytes(SaveFiles.PathOf(encrypted)));
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not start with.
        Assert.NotEqual((byte)0xEF, first[0]);
        // The method returns the file's text as it is stored, so in the encrypted case the result
        // is the encrypted text and not readable JSON.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), Velmora.Framework.DataRecord.FileBasedPrefs.GetSaveFileAsJson());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Repeated_saves_of_two_thousand_keys_reuse_their_buffers_and_cause_no_full_collection(bool encrypted)
    {
        SaveFiles.Reload(encrypted);
        for (var i = 0; i < 2_000; i++)
        {
            var key = "record_key_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
            // The remainder spreads the keys evenly, which gives 500 for each of the four types.
            switch (i % 4)
            {
                case 0:
                    // The quotes need escaping in JSON and the Chinese characters take several
                    // bytes each in UTF-8, so the writer's less simple paths are measured too.
                    Velmora.Framework.DataRecord.FileBasedPrefs.SetString(key, "{\"planes\":[1,2,3,5,8],\"name\":\"存档 " + i + "\"}");
                    break;
                case 1:
                    Velmora.Framework.DataRecord.FileBasedPrefs.SetInt(key, i * 7919);
                    break;
                case 2:
                    Velmora.Framework.DataRecord.FileBasedPrefs.SetFloat(key, i / 3f);
                    break;
                default:
                    // Indexes that get here leave 3 or 7 when divided by 8, so the values
                    // alternate: 3 gives true, 7 gives false, 11 gives true.
                    Velmora.Framework.DataRecord.FileBasedPrefs.SetBool(key, i % 8 == 3);
                    break;
            }
        }

        // This save runs before the measurement, so buffers that grow and code that runs for the
        // first time do not count against the later saves.
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var first = File.ReadAllBytes(SaveFiles.PathOf(encrypted));
        // Arrays of 85,000 bytes or more go to the large object heap, which is collected only
        // together with generation 2. A new buffer per save would therefore show up as full
        // collections below.
        Assert.True(first.Length > 85_000, "the file is large enough that a fresh buffer per save would be a large object");

        var fullCollections = GC.CollectionCount(2);
        // Counts the allocations of the current thread, so the saves must do their work on this
        // thread to be measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var save = 0; save < 100; save++)
        {
            Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        }

        var perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Assert.Equal(fullCollections, GC.CollectionCount(2));
        // The limit is under five percent of the smallest file size accepted above, so a save that
        // copied the whole content even once would exceed it.
        Assert.True(perSave < 4_096, "a save allocated " + perSave + " B");
        Assert.Equal(first, File.ReadAllBytes(SaveFiles.PathOf(encrypted)));
    }

    /// <summary>
    /// The hash of the plain name is the name of the encrypted file: the first case gives the
    /// -686151392 that other tests look for on disk. The numbers are pinned because a changed hash
    /// would no longer find existing saves, and string.GetHashCode would not do, as .NET varies it
    /// between processes.
    /// </summary>
    [Theory]
    [InlineData("VELMORA_FileBasedPrefs", -686151392)]
    [InlineData("abc", 1099313834)]
    [InlineData("", 371857150)]
    public void The_encrypted_name_is_the_fixed_string_hash(string text, int hash) =>
        Assert.Equal(hash, SaveFileName.Hash(text));

    [Fact]
    public void A_key_holds_one_value_per_type_and_other_types_read_their_default()
    {
        SaveFiles.Reload(false);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("k", 1);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetString("k", "a");
        Velmora.Framework.DataRecord.FileBasedPrefs.SetString("k", "b");
        // Setting null leaves no entry: HasKey is false below, and the saved string array holds k
        // alone.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetString("gone", null);

        Assert.Equal((1, "b", false, 7f), (Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("k", 0), Velmora.Framework.DataRecord.FileBasedPrefs.GetString("k", ""), Velmora.Framework.DataRecord.FileBasedPrefs.GetBool("k", false), Velmora.Framework.DataRecord.FileBasedPrefs.GetFloat("k", 7f)));
        Assert.Equal("b", Velmora.Framework.DataRecord.FileBasedPrefs.GetString("k", null));
        Assert.Null(Velmora.Framework.DataRecord.FileBasedPrefs.GetString("missing", null));
        // Keys are case sensitive, so K does not find the value stored under k.
        Assert.Equal("x", Velmora.Framework.DataRecord.FileBasedPrefs.GetString("K", "x"));
        Assert.False(Velmora.Framework.DataRecord.FileBasedPrefs.HasKey("gone"));
        Assert.Equal((true, true, false, false), (Velmora.Framework.DataRecord.FileBasedPrefs.HasKeyForString("k"), Velmora.Framework.DataRecord.FileBasedPrefs.HasKeyForInt("k"), Velmora.Framework.DataRecord.FileBasedPrefs.HasKeyForFloat("k"), Velmora.Framework.DataRecord.FileBasedPrefs.HasKeyForBool("k")));

        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var model = SaveFiles.ModelOf(SaveFiles.PathOf(false), false);
        Assert.Equal(["k"], model.StringData.Select(i => i.Key));
        Assert.Equal(["k"], model.IntData.Select(i => i.Key));

        // One delete removes the key for both types that held it, the int and the string.
        Velmora.Framework.DataRecord.FileBasedPrefs.DeleteKey("k");

        Assert.False(Velmora.Framework.DataRecord.FileBasedPrefs.HasKey("k"));
        Assert.Equal((0, "-"), (Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("k", 0), Velmora.Framework.DataRecord.FileBasedPrefs.GetString("k", "-")));
    }

    [Fact]
    public void The_first_access_writes_an_empty_file_and_writes_reach_the_file_only_at_a_save()
    {
        SaveFiles.Reload(true);

        // Even a read creates the file, which is why the empty model is on disk before anything
        // was set.
        Assert.Equal(0, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("k", 0));
        var path = SaveFiles.PathOf(true);
        Assert.Equal("""{"StringData":[],"IntData":[],"FloatData":[],"BoolData":[]}""", SaveFiles.JsonOf(path, true));

        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("k", 5);
        // The new value is still in memory alone at this point.
        Assert.Empty(SaveFiles.ModelOf(path, true).IntData);

        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        Assert.Equal(5, SaveFiles.ModelOf(path, true).GetValueFromKey("k", 0));
        // The empty file from the first access has become the backup, and no temporary file is
        // left.
        Assert.Equal(["-686151392.bak"], SaveFiles.OtherFiles(true));
    }

    /// <summary>
    /// These names select the arms of Damage. The last one has no arm of its own and takes the
    /// default, as would a name that is misspelled here.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "garbage", "empty", "not the model" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_backup_restores_the_previous_save(string damage)
    {
        SaveFiles.Reload(true);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 7);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        // The second save turns the file with level 7 into the backup and writes level 8, so a
        // result of 7 further down can only have come from the backup.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 8);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(true);
        var backupBytes = File.ReadAllBytes(path + ".bak");
        var damaged = Damage(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);

        SaveFiles.Reload(true);

        Assert.Equal(7, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("level", 0));
        Assert.Single(_kernel.Capture.Entries, e => e.Kind == LogKind.Exception && e.Message.Contains("SAVE FILE IN WRONG FORMAT, CREATING NEW SAVE FILE : ", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(SaveFiles.Folder, "-686151392.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The backup is copied back and not moved, so both names exist afterwards with equal
        // bytes.
        Assert.Equal(backupBytes, File.ReadAllBytes(path));
        Assert.Equal(backupBytes, File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void Without_a_readable_backup_the_store_starts_empty_and_keeps_both_damaged_files()
    {
        SaveFiles.Reload(false);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 7);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(false);
        // JSON cut off in the middle of an entry, so the main file cannot be parsed. The backup is
        // spoiled next, which leaves nothing to restore.
        File.WriteAllText(path, "{\"IntData\":[{\"Key\":\"level\",");
        File.WriteAllText(path + ".bak", "also broken");

        SaveFiles.Reload(false);

        Assert.Equal(0, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("level", 0));
        Assert.Empty(SaveFiles.ModelOf(path, false).IntData);
        Assert.False(File.Exists(path + ".bak"));
        // Directory.GetFiles promises no order, so the texts are sorted. In ordinal order the
        // letter a comes before the opening brace.
        var aside = Directory.GetFiles(SaveFiles.Folder, "VELMORA_FileBasedPrefs*.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["also broken", "{\"IntData\":[{\"Key\":\"level\","], aside);
    }

    /// <summary>
    /// The level that must be readable after a stop. Before the flush the old save still has its
    /// name, so 7 stays. After the backup rename the main name is missing and 7 comes from the
    /// backup, although the temporary file already holds 8. Once the second rename is done, 8 is in
    /// place.
    /// </summary>
    public static TheoryData<SaveStop, int> Stops => new()
    {
        { SaveStop.BeforeTheFlush, 7 },
        { SaveStop.AfterTheBackupRename, 7 },
        { SaveStop.AfterTheRename, 8 },
        { SaveStop.BeforeTheFolderFlush, 8 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_save_stopped_at_any_step_leaves_the_old_or_the_new_save_readable_and_apart_from_its_backup(SaveStop stop, int level)
    {
        SaveFiles.Reload(true);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 6);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 7);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(true);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 8);
        var reached = new List<SaveStop>();
        var failures = new List<string>();
        // Installed after the saves of 6 and 7, so the probe sees the steps of the save of 8 and
        // nothing earlier.
        SaveFileSteps.Install(at =>
        {
            reached.Add(at);

            // The save swallows what the probe throws, so a failed check is kept for the end.
            try
            {
                AssertApart(path, path + ".bak");
                if (at == SaveStop.AfterTheBackupRename)
                {
                    // The new save is complete on disk before the old one leaves its name.
                    Assert.Equal(8, SaveFiles.ModelOf(path + ".tmp", true).GetValueFromKey("level", 0));
                }
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failures.Add(at + ": " + e.Message);
            }

            if (at == stop)
            {
                throw new IOException("power lost");
            }
        });

        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        // Replaces the probe with steps that do not throw. Otherwise the reload and the save of 9
        // could be stopped as well.
        SaveFileSteps.Counting();
        SaveFiles.Reload(true);

        Assert.Empty(failures);
        // The slice takes the stops up to and including the chosen one, so the enum members must
        // stay in the order in which a save reaches them. For AfterTheRename, whose value is 2,
        // the first three are expected.
        Assert.Equal(Enum.GetValues<SaveStop>()[..((int)stop + 1)], reached);
        Assert.Equal(level, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("level", 0));
        // An interrupted save must not be reported as a damaged file.
        Assert.DoesNotContain(_kernel.Capture.Entries, e => e.Message.Contains("WRONG FORMAT", StringComparison.Ordinal));
        AssertApart(path, path + ".bak");

        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 9);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        // The next save must work normally after the recovery: 9 becomes the save, and the
        // recovered level moves to the backup.
        Assert.Equal((9, level), (SaveFiles.ModelOf(path, true).GetValueFromKey("level", 0), SaveFiles.ModelOf(path + ".bak", true).GetValueFromKey("level", 0)));
        Assert.Equal(["-686151392.bak"], SaveFiles.OtherFiles(true));
        AssertApart(path, path + ".bak");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void A_file_deleted_while_running_comes_back_from_the_backup_or_empty_and_the_next_save_writes_memory(bool keepBackup, int onDiskAfterAccess)
    {
        SaveFiles.Reload(false);
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("level", 7);
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        // The first save's backup is the empty file from the first access. Saving again puts level
        // 7 into the backup too, which the case that keeps it relies on.
        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(false);
        File.Delete(path);
        if (!keepBackup)
        {
            File.Delete(path + ".bak");
        }

        // This access notices that the file is gone and puts one back, from the backup with level
        // 7 or as an empty model that reads 0. Memory is not replaced, so level stays 7 there in
        // both cases.
        Velmora.Framework.DataRecord.FileBasedPrefs.SetInt("coins", 3);

        Assert.Equal(onDiskAfterAccess, SaveFiles.ModelOf(path, false).GetValueFromKey("level", 0));
        Assert.Equal(7, Velmora.Framework.DataRecord.FileBasedPrefs.GetInt("level", 0));

        Velmora.Framework.DataRecord.FileBasedPrefs.ManualySave();

        var model = SaveFiles.ModelOf(path, false);
        Assert.Equal((7, 3), (model.GetValueFromKey("level", 0), model.GetValueFromKey("coins", 0)));
    }

    [Fact]
    public void The_quit_listener_saves_on_every_pause_focus_and_quit_and_a_second_one_removes_itself()
    {
        SaveFiles.Reload(false);
        // The first access writes a file of its own, so it happens before the counting starts and
        // the count below holds the listener's saves alone.
        Velmora.Framework.DataRecord.FileBasedPrefs.Load();
        var steps = SaveFileSteps.Counting();
        var first = _kernel.Runtime.CreateObject("prefs").AddComponent<FileBasedPrefsQuitListener>();
        var second = _kernel.Runtime.CreateObject("prefs again").AddComponent<FileBasedPrefsQuitListener>();
        _kernel.Step();

        _kernel.Runtime.RaiseApplicationPause(true);
        _kernel.Runtime.RaiseApplicationPause(false);
        _kernel.Runtime.RaiseApplicationFocus(false);
        _kernel.Runtime.RaiseApplicationFocus(true);
        _kernel.Runtime.RaiseApplicationQuit();

        Assert.Same(first, FileBasedPrefsQuitListener.Instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(_kernel.Runtime.Scenes.Persistent, first.SceneObject.Scene);
        // Two pause changes, two focus changes and one quit make five writes, although no value
        // changed in between. A second listener that was still active would raise the count to
        // ten.
        Assert.Equal(5, steps.Writes);
    }

    // A save and its backup are two files of one name each: never two names of one file.
    private static void AssertApart(string save, string backup)
    {
        // After the backup rename the save name is missing for a moment, so a single existing file
        // is accepted. A hard link between the two would show as a link count of 2 and one shared
        // inode.
        var files = new[] { save, backup }.Where(File.Exists).Select(FileNode.Of).ToList();
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Equal(1u, f.Links));
        Assert.Equal(files.Count, files.Select(f => f.Inode).Distinct().Count());
    }

    /// <summary>
    /// Builds the damaged content for a case. The default arm encrypts valid JSON with the right
    /// key, so decryption succeeds and the failure comes later, because an array does not fit the
    /// model.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage) => damage switch
    {
        "truncated" => bytes[..(bytes.Length / 2)],
        "garbage" => "%%% not base64 %%%"u8.ToArray(),
        "empty" => [],
        _ => System.Text.Encoding.UTF8.GetBytes(Velmora.Framework.Crypto.Encrypt.AesStr("[1,2,3]", SaveFiles.Key, SaveFiles.Vector)),
    };
}
