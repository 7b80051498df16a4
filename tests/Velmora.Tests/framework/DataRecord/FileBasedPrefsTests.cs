/*
 * Checks a key-value store that holds its data in memory and writes it as one JSON file, plain or
 * encrypted, with the previous save beside it as a .bak file. The store is static, so a test that
 * uses it begins with SaveFiles.Reload, which drops the memory and chooses the form of the file.
 * Setters change memory and ManualySave writes it out. Tests then either reload and read the
 * values back, or open the files through SaveFiles, and some damage, delete or interrupt them in
 * between.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Framework.DataRecord;
using Velmora.Tests.Framework.KernelTesting;

namespace Velmora.Tests.Framework.DataRecord;

public sealed class FileBasedPrefsTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Theory]
    [InlineData(true, SaveFiles.EncryptedName)]
    [InlineData(false, SaveFiles.PlainName)]
    public void Saved_values_come_back_after_the_memory_is_dropped(bool encrypted, string fileName)
    {
        SaveFiles.Reload(encrypted);
        // The values are picked to break a careless format: quotes and non-Latin text need
        // escaping, 1/3 has no exact decimal form, float.Epsilon is the smallest positive float,
        // and 16777216 is 2^24, beyond which a float cannot hold every whole number.
        FileBasedPrefs.SetString("name", "存档 \"one\"");
        FileBasedPrefs.SetInt("coins", -2_000_000_000);
        FileBasedPrefs.SetFloat("third", 1f / 3f);
        FileBasedPrefs.SetFloat("tiny", float.Epsilon);
        FileBasedPrefs.SetFloat("big", 16777216f);
        FileBasedPrefs.SetBool("done", true);
        FileBasedPrefs.ManualySave();

        SaveFiles.Reload(encrypted);

        Assert.Equal("存档 \"one\"", FileBasedPrefs.GetString("name", ""));
        Assert.Equal(-2_000_000_000, FileBasedPrefs.GetInt("coins", 0));
        // Compares the bits, so even a loss in the last binary digit fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(FileBasedPrefs.GetFloat("third", 0f)));
        Assert.Equal(float.Epsilon, FileBasedPrefs.GetFloat("tiny", 0f));
        Assert.Equal(16777216f, FileBasedPrefs.GetFloat("big", 0f));
        Assert.True(FileBasedPrefs.GetBool("done", false));
        Assert.Equal(SaveFiles.Folder + fileName, FileBasedPrefs.GetSaveFilePath());
        Assert.EndsWith("/Cache/" + fileName, FileBasedPrefs.GetSaveFilePath(), StringComparison.Ordinal);
        // The store must touch the file of the chosen form and not create the other one.
        Assert.False(File.Exists(SaveFiles.PathOf(!encrypted)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_file_holds_the_compact_four_array_json_and_equal_saves_write_equal_bytes(bool encrypted)
    {
        SaveFiles.Reload(encrypted);
        FileBasedPrefs.SetBool("b", true);
        FileBasedPrefs.SetFloat("f", 1.5f);
        FileBasedPrefs.SetInt("n", 3);
        FileBasedPrefs.SetString("s", "中");
        // Overwrites the 3, so the expected JSON has a single entry for "n", with the value 4.
        FileBasedPrefs.SetInt("n", 4);
        FileBasedPrefs.ManualySave();
        var first = File.ReadAllBytes(SaveFiles.PathOf(encrypted));

        // Saving unchanged data again must give the same bytes. For the encrypted form this means
        // that equal text encrypts to equal bytes.
        FileBasedPrefs.ManualySave();

        Assert.Equal(
            """{"StringData":[{"Key":"s","Value":"中"}],"IntData":[{"Key":"n","Value":4}],"FloatData":[{"Key":"f","Value":1.5}],"BoolData":[{"Key":"b","Value":true}]}""",
            SaveFiles.JsonOf(SaveFiles.PathOf(encrypted), encrypted));
        Assert.Equal(first, File.ReadAllBytes(SaveFiles.PathOf(encrypted)));
        // 0xEF is the first byte of a UTF-8 byte order mark, which must not be written.
        Assert.NotEqual((byte)0xEF, first[0]);
        // Despite its name, the method returns the file's text as it stands, so in the encrypted
        // case that is the encrypted text.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), FileBasedPrefs.GetSaveFileAsJson());
    }

    /// <summary>
    /// The encrypted file is named after this hash, so it must be the same in each process. .NET's
    /// own string hash codes are seeded per process, and a save named by them would not be found on
    /// the next run.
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
        FileBasedPrefs.SetInt("k", 1);
        FileBasedPrefs.SetString("k", "a");
        FileBasedPrefs.SetString("k", "b");
        // Storing null creates no entry, as HasKey shows further down.
        FileBasedPrefs.SetString("gone", null);

        // Types do not convert into one another: "k" holds an int and a string, so the bool and
        // float reads fall back to their defaults, false and 7.
        Assert.Equal((1, "b", false, 7f), (FileBasedPrefs.GetInt("k", 0), FileBasedPrefs.GetString("k", ""), FileBasedPrefs.GetBool("k", false), FileBasedPrefs.GetFloat("k", 7f)));
        Assert.Equal("b", FileBasedPrefs.GetString("k", null));
        Assert.Null(FileBasedPrefs.GetString("missing", null));
        // Keys are case-sensitive, so "K" does not find "k".
        Assert.Equal("x", FileBasedPrefs.GetString("K", "x"));
        Assert.False(FileBasedPrefs.HasKey("gone"));
        Assert.Equal((true, true, false, false), (FileBasedPrefs.HasKeyForString("k"), FileBasedPrefs.HasKeyForInt("k"), FileBasedPrefs.HasKeyForFloat("k"), FileBasedPrefs.HasKeyForBool("k")));

        FileBasedPrefs.ManualySave();
        var model = SaveFiles.ModelOf(SaveFiles.PathOf(false), false);
        Assert.Equal(["k"], model.StringData.Select(i => i.Key));
        Assert.Equal(["k"], model.IntData.Select(i => i.Key));

        // One call removes the key from every type that held it.
        FileBasedPrefs.DeleteKey("k");

        Assert.False(FileBasedPrefs.HasKey("k"));
        Assert.Equal((0, "-"), (FileBasedPrefs.GetInt("k", 0), FileBasedPrefs.GetString("k", "-")));
    }

    [Fact]
    public void The_first_access_writes_an_empty_file_and_writes_reach_the_file_only_at_a_save()
    {
        SaveFiles.Reload(true);

        // A mere read creates the file, with four empty arrays.
        Assert.Equal(0, FileBasedPrefs.GetInt("k", 0));
        var path = SaveFiles.PathOf(true);
        Assert.Equal("""{"StringData":[],"IntData":[],"FloatData":[],"BoolData":[]}""", SaveFiles.JsonOf(path, true));

        FileBasedPrefs.SetInt("k", 5);
        // The new value is in memory only; the file on disk has not changed yet.
        Assert.Empty(SaveFiles.ModelOf(path, true).IntData);

        FileBasedPrefs.ManualySave();
        Assert.Equal(5, SaveFiles.ModelOf(path, true).GetValueFromKey("k", 0));
        // Apart from the save itself only the backup may remain, so no temporary file is left
        // over.
        Assert.Equal(["-686151392.bak"], SaveFiles.OtherFiles(true));
    }

    public static TheoryData<string> Damages => new() { "truncated", "garbage", "empty", "not the model" };

    /// <summary>
    /// The first save holds 7 and the second 8, so the backup holds 7. After the newer file is
    /// damaged, the reload must return 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_backup_restores_the_previous_save(string damage)
    {
        SaveFiles.Reload(true);
        FileBasedPrefs.SetInt("level", 7);
        FileBasedPrefs.ManualySave();
        FileBasedPrefs.SetInt("level", 8);
        FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(true);
        var backupBytes = File.ReadAllBytes(path + ".bak");
        var damaged = Damage(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);

        SaveFiles.Reload(true);

        Assert.Equal(7, FileBasedPrefs.GetInt("level", 0));
        Assert.Single(_kernel.Capture.Entries, e => e.Kind == LogKind.Exception && e.Message.Contains("SAVE FILE IN WRONG FORMAT, CREATING NEW SAVE FILE : ", StringComparison.Ordinal));
        // The damaged file is set aside under a name of its own with its bytes unchanged, so its
        // content is not lost.
        var aside = Assert.Single(Directory.GetFiles(SaveFiles.Folder, "-686151392.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The restore copies the backup: the save and the .bak file hold the same bytes
        // afterwards.
        Assert.Equal(backupBytes, File.ReadAllBytes(path));
        Assert.Equal(backupBytes, File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void Without_a_readable_backup_the_store_starts_empty_and_keeps_both_damaged_files()
    {
        SaveFiles.Reload(false);
        FileBasedPrefs.SetInt("level", 7);
        FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(false);
        // JSON cut off in the middle of an entry. The backup is ruined too, so there is nothing to
        // restore from.
        File.WriteAllText(path, "{\"IntData\":[{\"Key\":\"level\",");
        File.WriteAllText(path + ".bak", "also broken");

        SaveFiles.Reload(false);

        Assert.Equal(0, FileBasedPrefs.GetInt("level", 0));
        // A new, empty save has been written in place of the damaged one.
        Assert.Empty(SaveFiles.ModelOf(path, false).IntData);
        Assert.False(File.Exists(path + ".bak"));
        // Sorted because the order in which a folder lists its files is not fixed; in ordinal
        // order "a" comes before "{".
        var aside = Directory.GetFiles(SaveFiles.Folder, "VELMORA_FileBasedPrefs*.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["also broken", "{\"IntData\":[{\"Key\":\"level\","], aside);
    }

    /// <summary>
    /// Pairs the step at which a save is cut off with the level readable afterwards. Up to the
    /// backup rename that is the old 7, read from the .bak file if the save's own name is vacant at
    /// that moment; once the new file has taken the name it is 8.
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
        FileBasedPrefs.SetInt("level", 6);
        FileBasedPrefs.ManualySave();
        FileBasedPrefs.SetInt("level", 7);
        FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(true);
        FileBasedPrefs.SetInt("level", 8);
        var reached = new List<SaveStop>();
        var failures = new List<string>();
        // The probe runs at each step of the save, records it, and throws at the chosen one to end
        // the save there.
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

        FileBasedPrefs.ManualySave();
        // Puts counting steps in place of the throwing probe, so the later save can run to its
        // end.
        SaveFileSteps.Counting();
        SaveFiles.Reload(true);

        Assert.Empty(failures);
        // The steps reached must be the enum's values up to and including the stop, so SaveStop
        // has to number its steps from 0 in the order a save takes them.
        Assert.Equal(Enum.GetValues<SaveStop>()[..((int)stop + 1)], reached);
        Assert.Equal(level, FileBasedPrefs.GetInt("level", 0));
        Assert.DoesNotContain(_kernel.Capture.Entries, e => e.Message.Contains("WRONG FORMAT", StringComparison.Ordinal));
        AssertApart(path, path + ".bak");

        // The next full save must recover completely: it writes 9, moves the surviving level into
        // the backup and leaves no temporary file.
        FileBasedPrefs.SetInt("level", 9);
        FileBasedPrefs.ManualySave();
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
        FileBasedPrefs.SetInt("level", 7);
        FileBasedPrefs.ManualySave();
        // The second save matters: the first one backs up the empty file, and only this one puts 7
        // into the backup.
        FileBasedPrefs.ManualySave();
        var path = SaveFiles.PathOf(false);
        File.Delete(path);
        if (!keepBackup)
        {
            File.Delete(path + ".bak");
        }

        // This access notices the missing file and brings it back, from the backup with 7 or else
        // empty, which reads as 0. The coins stay in memory until the next save.
        FileBasedPrefs.SetInt("coins", 3);

        Assert.Equal(onDiskAfterAccess, SaveFiles.ModelOf(path, false).GetValueFromKey("level", 0));
        // What happened on disk does not affect memory, which still holds 7 in both cases.
        Assert.Equal(7, FileBasedPrefs.GetInt("level", 0));

        FileBasedPrefs.ManualySave();

        var model = SaveFiles.ModelOf(path, false);
        Assert.Equal((7, 3), (model.GetValueFromKey("level", 0), model.GetValueFromKey("coins", 0)));
    }

    [Fact]
    public void The_quit_listener_saves_on_every_pause_focus_and_quit_and_a_second_one_removes_itself()
    {
        SaveFiles.Reload(false);
        FileBasedPrefs.Load();
        // Counting starts after Load, so the write that creates the empty file is not included.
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
        // Two pause, two focus and one quit event make five writes. A second active listener would
        // add to that number.
        Assert.Equal(5, steps.Writes);
    }

    // A save and its backup are two files of one name each: never two names of one file.
    private static void AssertApart(string save, string backup)
    {
        // During a save one of the two names may be missing, so only existing files are compared,
        // and at least one must exist.
        var files = new[] { save, backup }.Where(File.Exists).Select(FileNode.Of).ToList();
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Equal(1u, f.Links));
        // Different inodes mean separate files. If both names led to one file, damage written into
        // the save would spoil its backup as well.
        Assert.Equal(files.Count, files.Select(f => f.Inode).Distinct().Count());
    }

    /// <summary>
    /// Each form fails at a different point. The last encrypts valid JSON with the store's own key,
    /// so it decrypts and parses but is an array and not the expected model.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage) => damage switch
    {
        "truncated" => bytes[..(bytes.Length / 2)],
        "garbage" => "%%% not base64 %%%"u8.ToArray(),
        "empty" => [],
        _ => System.Text.Encoding.UTF8.GetBytes(Velmora.Framework.Crypto.Encrypt.AesStr("[1,2,3]", SaveFiles.Key, SaveFiles.Vector)),
    };
}
