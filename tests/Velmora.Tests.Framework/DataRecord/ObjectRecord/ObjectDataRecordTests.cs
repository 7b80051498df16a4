/*
 * Follows object records from the controllers that own them to the JSON text in the save store.
 * AppDataHelper.LoadDatas creates the controllers, fills their data from the store or initialises
 * it, and runs the hooks; later saves write the live objects back. The helper is a shared instance
 * and RecordCalls is a static log of the hooks, so the order of calls can be asserted. The
 * constructor boots the kernel before any test touches the store.
 */
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.DataRecord;

namespace Velmora.Tests.Framework.DataRecord.ObjectRecord;

public sealed class ObjectDataRecordTests : IDisposable
{
    /// <summary>
    /// The key is the full type name of the data class, so moving or renaming that class would
    /// orphan its stored record.
    /// </summary>
    private const string SampleKey = "Velmora.Tests.Framework.DataRecord.SampleData";

    private readonly KernelHost _kernel = new();

    public ObjectDataRecordTests()
    {
        // The log is static and would otherwise carry entries over from an earlier test.
        RecordCalls.Entries.Clear();
        _kernel.Boot();
        _kernel.Step();
    }

    /// <summary>
    /// Looked up at each use, since the module is only available once the kernel has booted.
    /// </summary>
    private static IDataRecordManager Store => FrameworkBoot.DataRecord;

    public void Dispose()
    {
        _kernel.Dispose();
        RecordCalls.Entries.Clear();
    }

    [Fact]
    public void A_first_load_initialises_the_object_stores_it_under_the_full_type_name_and_runs_both_hooks()
    {
        AppDataHelper.Instance.LoadDatas([typeof(SampleDataController)]);

        var controller = AppDataHelper.Instance.GetController<SampleData, SampleDataController>()!;
        Assert.Equal(SampleKey, controller.KeyName);
        Assert.Equal(["InitializeData", "data finished", "controller finished"], RecordCalls.Entries);
        Assert.Equal("""{"Coins":100,"Name":""}""", Store.GetString(SampleKey));
        // The alias is appended directly to the type name, without a separator.
        Assert.Equal(SampleKey + "x", new SampleDataControllerWithAlias().KeyName);
    }

    [Fact]
    public void A_stored_record_loads_and_members_it_no_longer_has_are_dropped_at_the_next_save()
    {
        Store.SetString(SampleKey, """{"Later":[1,2],"Name":"存","Coins":5}""");

        AppDataHelper.Instance.LoadDatas([typeof(SampleDataController)]);
        var data = AppDataHelper.Instance.GetController<SampleData, SampleDataController>()!.Data;
        // The object is changed in place and never stored explicitly; Save picks up the change, so
        // 5 becomes 6 on disk.
        data.Coins++;
        AppBoot.DataRecord.Save();

        Assert.Equal((6, "存"), (data.Coins, data.Name));
        // InitializeData is absent because a stored record was found; both finishing hooks still
        // run.
        Assert.Equal(["data finished", "controller finished"], RecordCalls.Entries);
        var onDisk = SaveFiles.ModelOf(SaveFiles.PathOf(true), true);
        Assert.Equal("""{"Coins":6,"Name":"存"}""", onDisk.GetValueFromKey<string?>(SampleKey, null));
    }

    /// <summary>
    /// The first text is cut off; the others are valid JSON but not an object, and count as
    /// unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void A_record_that_does_not_read_is_kept_aside_and_starts_anew(string stored)
    {
        Store.SetString(SampleKey, stored);

        AppDataHelper.Instance.LoadDatas([typeof(SampleDataController)]);

        var data = AppDataHelper.Instance.GetController<SampleData, SampleDataController>()!.Data;
        Assert.Equal(100, data.Coins);
        Assert.Equal(["InitializeData", "data finished", "controller finished"], RecordCalls.Entries);
        // The unreadable text survives under a key of its own, while the normal key already holds
        // the new record.
        Assert.Equal(stored, Store.GetString(SampleKey + "#corrupt"));
        Assert.Equal("""{"Coins":100,"Name":""}""", Store.GetString(SampleKey));
        Assert.Contains(_kernel.Errors, e => e.StartsWith("Object record '" + SampleKey + "' could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Controllers_are_found_by_data_class_the_last_loaded_wins_and_inherited_marks_do_not_count()
    {
        // The first two controllers share one data class, so the second takes the place of the
        // first. The third only inherits its mark and is skipped, leaving no record for OtherData.
        AppDataHelper.Instance.LoadDatas([typeof(SampleDataController), typeof(SecondSampleDataController), typeof(InheritedMarkController)]);

        Assert.IsType<SecondSampleDataController>(AppDataHelper.Instance.GetController(typeof(SampleData)));
        // The lookup finds the second controller, which is not of the requested type, so the
        // result is null and not an exception.
        Assert.Null(AppDataHelper.Instance.GetController<SampleData, SampleDataController>());
        Assert.Null(AppDataHelper.Instance.GetController(typeof(OtherData)));
        Assert.False(Store.HasKey("Velmora.Tests.Framework.DataRecord.OtherData"));
    }

    [Fact]
    public void A_marked_class_that_is_not_a_record_stops_the_load()
    {
        // Without a list of types LoadDatas works from the registered assemblies, so this one has
        // to be added first.
        AttributeManager.Instance.Add(typeof(ObjectDataRecordTests).Assembly);

        var ex = Assert.Throws<VelmoraFrameworkException>(() => AppDataHelper.Instance.LoadDatas());

        Assert.Equal("class: NotARecord not inherit from AObjectDataRecord", ex.Message);
    }

    [Fact]
    public void A_deleted_record_stays_in_memory_and_the_next_save_writes_it_again_and_a_reset_starts_it_anew()
    {
        AppDataHelper.Instance.LoadDatas([typeof(SampleDataController)]);
        AppDataHelper.Instance.GetController<SampleData, SampleDataController>()!.Data.Coins = 7;

        // Deleting clears the stored text but not the live object, so the next save brings back
        // the 7. Only ResetDatas returns the object to its initial 100, and it stores that without
        // a separate save.
        AppDataHelper.Instance.DeleteDatas();
        Assert.False(Store.HasKey(SampleKey));
        AppBoot.DataRecord.Save();
        Assert.Equal("""{"Coins":7,"Name":""}""", Store.GetString(SampleKey));

        AppDataHelper.Instance.ResetDatas();
        Assert.Equal("""{"Coins":100,"Name":""}""", Store.GetString(SampleKey));
    }

    private sealed class SampleDataControllerWithAlias() : ObjectDataRecord<SampleData>("x");
}
