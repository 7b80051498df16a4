/*
 * Runs the design table load as a whole: Init fetches the table asset and reads the pre-read
 * tables, the delayed ones follow at intervals, and a language switch rereads the tables that
 * depend on the language. TableHost boots the app, steps frames and records events as name@frame
 * strings, from which the tests check order and timing. GameAsset makes a valid asset through the
 * table builder, while FaultyAsset fills a config by hand with one chosen fault. Failures are
 * caught through the static TableLoadFailure.Presenter and the kernel's error list.
 */
using Velmora.App;
using Velmora.ContentBuilder.Tables;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.TableConfig;

public sealed class TableLoadTests : IDisposable
{
    /// <summary>
    /// Load lists name their tables by full type name; the short name serves for the texts.
    /// </summary>
    private static readonly string s_plane = typeof(HangarTableConfig).FullName!;
    private static readonly string s_shop = typeof(ShopTableConfig).FullName!;

    private readonly TableHost _host = new();

    /// <summary>
    /// The two test row types must be registered before a load meets their names, because lists and
    /// texts are resolved through the registry.
    /// </summary>
    public TableLoadTests()
    {
        TableConfigRegistry.AddForTests<HangarTableConfig, HangarTableConfigCategory>();
        TableConfigRegistry.AddForTests<ShopTableConfig, ShopTableConfigCategory>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Init_reads_the_pre_read_tables_then_one_delayed_table_per_100_ms_with_their_events()
    {
        _host.Boot().Mount(GameAsset(new TableList([], [s_plane, s_shop], [s_shop])));
        var tables = AppBoot.TableConfig;
        var atPreRead = string.Empty;
        // The counts are taken inside the handler, since a moment later the delayed tables would
        // change them.
        AppBoot.Event.Subscribe(OnTableConfigPreReadFinishEventArgs.EventId, (_, _) => atPreRead =
            $"{tables.GetAll<ConstTableConfig>().Length} {tables.GetAll<GuideTableConfig>().Length} {tables.GetAll<HangarTableConfig>().Length} {tables.GetAll<ShopTableConfig>().Length} {tables.IsTablePreReadFinish()} {tables.IsTableReadFinish()}");

        tables.Init();
        var start = _host.Frame;
        _host.StepUntil(tables.IsTableReadFinish);
        _host.Kernel.Step();

        // The texts arrive once the asset service has opened the bundle and decoded the asset, a few
        // updates later; the pre-read event follows in the same drain, when the first delayed table
        // is read and the second waits its 100 ms.
        Assert.Equal(["init", "pre", "delay"], _host.EventNames);
        // Cuts "init@" and "pre@" off to compare the bare frame numbers: both events fall in the
        // same frame.
        Assert.Equal(_host.Events[0][5..], _host.Events[1][4..]);
        // Two constants, one guide row and two hangar rows are in, but no shop row yet; the
        // pre-read is finished and the whole load is not.
        Assert.Equal("2 1 2 0 True False", atPreRead);
        var preFrame = int.Parse(_host.Events[1][4..], System.Globalization.CultureInfo.InvariantCulture);
        var delayFrame = int.Parse(_host.Events[2][6..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(preFrame - start, 1, 8);
        Assert.InRange(delayFrame - preFrame, 12, 15);
        Assert.Equal("LIMA", tables.Get<HangarTableConfig>(7)!.Upper);
        Assert.Equal(1, tables.GetCategoryType<HangarTableConfig, HangarTableConfigCategory>()!.FinallyCount);
        Assert.Equal(30, tables.GetOne<ShopTableConfig>().Price);
        Assert.Equal("飞机很快", LanguageTableConfigCategory.Get("Lan_Tip"));
        // Has to come before the GetText call below, which logs an error of its own.
        Assert.Empty(_host.Kernel.Errors);

        // The texts are dropped when the load finishes.
        Assert.Null(TableConfigHelper.GetText("ConstTableConfig"));
        Assert.Contains("ConfigDict is null", _host.Kernel.Errors);
    }

    [Fact]
    public void The_shipped_tables_build_and_load_through_every_phase_in_both_languages()
    {
        // The project folder lies two levels above the content resources; staging its tables must
        // yield exactly one asset.
        var shipped = Assert.Single(TableAssetWriter.Stage(Path.GetFullPath(Path.Combine(EngineScope.ContentResourcesFolder, "..", ".."))));
        // The loader asks for this address, so a builder that wrote to another one would leave the
        // game without tables.
        Assert.Equal(TableConfigHelper.GetTableConfigObjectPath(), shipped.Address);
        _host.Boot().Mount(shipped.Bytes!);

        AppBoot.TableConfig.Init();
        _host.StepUntil(AppBoot.TableConfig.IsTableReadFinish);
        // Read before the switch, because the tip comes from the current language's table. The
        // pick is random, so it is checked below against the three possible rows.
        var chinese = AppBoot.Language.GetOneRandomTip();
        var languages = AppBoot.Language.GetHowManyLanguageConfigHave();
        AppBoot.Language.SwitchLanguage(LanguageCode.English);
        // Three events from the load plus "language" and "related" from the switch.
        _host.StepUntil(() => _host.Events.Count == 5);

        Assert.Equal(["init", "pre", "delay", "language", "related"], _host.EventNames);
        Assert.Contains(chinese, Enumerable.Range(1, 3).Select(i => LanguageValue("LanguageTableConfig_chinese.jsonl", i)));
        Assert.Contains(AppBoot.Language.GetOneRandomTip(), Enumerable.Range(1, 3).Select(i => LanguageValue("LanguageTableConfig_english.jsonl", i)));
        Assert.Equal(["chinese", "english", "English"], languages);
        Assert.Empty(_host.Kernel.Errors);
    }

    [Fact]
    public void An_empty_delayed_list_finishes_in_the_same_drain_as_the_pre_read()
    {
        _host.Boot().Mount(GameAsset(TableList.Empty));

        AppBoot.TableConfig.Init();
        _host.StepUntil(() => _host.Events.Count == 3);

        Assert.Equal(["init", "pre", "delay"], _host.EventNames);
        // Keeps what follows the '@', the frame number; a single distinct value means that all
        // three events came in one frame.
        Assert.Single(_host.Events.Select(e => e[(e.IndexOf('@', StringComparison.Ordinal) + 1)..]).Distinct());
        Assert.True(AppBoot.TableConfig.IsTableReadFinish());
    }

    [Fact]
    public void A_language_switch_rereads_that_language_table_then_the_language_related_tables()
    {
        // Hangar is listed for the pre-read alone and Shop as language-related alone, so the
        // switch must leave the first untouched and read the second.
        _host.Boot().Mount(GameAsset(new TableList([s_plane], [], [s_shop])));
        var tables = AppBoot.TableConfig;
        tables.Init();
        _host.StepUntil(tables.IsTableReadFinish);
        var guideBefore = tables.Get<GuideTableConfig>(1);
        var planeBefore = tables.Get<HangarTableConfig>(7);
        var shopBefore = tables.Get<ShopTableConfig>(1);
        // Before a switch the two routes differ: the lookup by key gives the Chinese table's text,
        // while the row by Id still comes from the table without a suffix.
        Assert.Equal(("飞机很快", "Planes are fast"), (AppBoot.Language.GetValue("Lan_Tip"), tables.Get<LanguageTableConfig>(1)!.Value));

        AppBoot.Language.SwitchLanguage(LanguageCode.English);
        _host.StepUntil(() => _host.Events.Count == 5);

        Assert.Equal(["init", "pre", "delay", "language", "related"], _host.EventNames);
        Assert.Equal("english", AppBoot.Language.GetLangugeIdentifier());
        // Now both routes give the text of the English table, "Planes fly fast", and not the
        // "Planes are fast" of the table without a suffix.
        Assert.Equal(("Planes fly fast", "Planes fly fast"), (AppBoot.Language.GetValue("Lan_Tip"), tables.Get<LanguageTableConfig>(1)!.Value));
        Assert.NotSame(guideBefore, tables.Get<GuideTableConfig>(1));
        // The same row object shows that the table was not read again; comparing values could not
        // tell.
        Assert.Same(planeBefore, tables.Get<HangarTableConfig>(7));
        Assert.NotSame(shopBefore, tables.Get<ShopTableConfig>(1));
        Assert.True(tables.IsTableReadFinish());
        Assert.Empty(_host.Kernel.Errors);
    }

    [Fact]
    public void A_missing_asset_is_reported_with_the_table_name_and_its_retry_loads_the_tables()
    {
        var shown = new List<TableLoadFailure>();
        // Set before the load starts, so the failure lands in the list, where its message and
        // Retry can be used.
        TableLoadFailure.Presenter = shown.Add;
        _host.Boot();

        AppBoot.TableConfig.Init();
        _host.Kernel.Step(3);

        // Without the asset not even "init" is raised.
        Assert.Empty(_host.Events);
        var failure = Assert.Single(shown);
        Assert.Equal("配置表加载失败：table_json_config", failure.Message);
        Assert.Contains("配置表加载失败：table_json_config", _host.Kernel.Errors);
        Assert.Equal(("提示", "重试", "退出"), (TableLoadFailure.Title, TableLoadFailure.RetryText, TableLoadFailure.QuitText));

        // The asset service gave the failed request back and forgot it, so the retry loads afresh.
        _host.Mount(GameAsset(TableList.Empty));
        // The retry is called on the failure object itself, after the asset has been mounted, and
        // goes through the whole load to its three events.
        failure.Retry();
        _host.StepUntil(() => _host.Events.Count == 3);
        Assert.True(AppBoot.TableConfig.IsTableReadFinish());
    }

    /// <summary>
    /// The last column holds the events raised before the stop. A duplicate entry name fails before
    /// "init", while the other faults come up in the delayed phase, after "init pre".
    /// </summary>
    [Theory]
    [InlineData("unknown list name", "Unknown table row type: Velmora.App.NoSuchTableConfig", "Velmora.App.NoSuchTableConfig", "init pre")]
    [InlineData("listed table without a text", "Table text not found: ShopTableConfig", "ShopTableConfig", "init pre")]
    [InlineData("duplicate entry name", "The design-table asset holds the name twice: HangarTableConfig", "HangarTableConfig", "")]
    [InlineData("bad line", "parser json fail: {\"Id\":7,\"Name\":\"again\"}", "HangarTableConfig", "init pre")]
    public void A_phase_that_cannot_go_on_stops_there_and_is_reported(string fault, string detail, string table, string events)
    {
        var shown = new List<TableLoadFailure>();
        TableLoadFailure.Presenter = shown.Add;
        _host.Boot();
        // Registers the object directly under the address the loader asks for, so no bundle has to
        // be built from it.
        Velmora.Framework.Resource.Assets.Register(TableConfigHelper.GetTableConfigObjectPath(), FaultyAsset(fault));

        AppBoot.TableConfig.Init();
        // Long enough for the delayed reads to reach the fault, and for a second report to show up
        // if the load wrongly went on.
        _host.Kernel.Step(60);

        Assert.Equal(events, string.Join(' ', _host.EventNames));
        Assert.False(AppBoot.TableConfig.IsTableReadFinish());
        // One fault must give one report, even though tables after it are still waiting.
        var failure = Assert.Single(shown);
        Assert.Equal(table, failure.TableName);
        Assert.Contains(detail, failure.Detail, StringComparison.Ordinal);
        Assert.Contains(_host.Kernel.Errors, e => e.Contains(detail, StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_table_of_a_delayed_read_is_read_before_the_call_returns_and_the_plain_read_waits_for_nothing()
    {
        _host.Boot();
        // A helper of its own lets the test call the phases one at a time, which Init on the
        // booted component would run by itself.
        var helper = new TableConfigHelper();
        Velmora.Framework.Resource.Assets.Register(TableConfigHelper.GetTableConfigObjectPath(), FaultyAsset("none"));
        helper.InitLoad();
        _host.Kernel.Step();
        // Sets the lists by hand: nothing for the pre-read, Hangar then Shop delayed, and both as
        // language-related in the opposite order.
        helper.SetLoadTableTypes([], [s_plane, s_shop], [s_shop, s_plane]);

        helper.DelayRead(100);
        // No frame has been stepped since DelayRead, so the two hangar rows were read within the
        // call, while Shop waits for its turn.
        Assert.Equal((2, 0), (helper.GetAll<HangarTableConfig>().Length, helper.GetAll<ShopTableConfig>().Length));
        Assert.False(helper.IsTableReadFinish());

        helper.LanguageRelatedRead();
        // Shop is in as soon as the call returns, again without a step, and the load counts as
        // finished.
        Assert.Equal((2, 1), (helper.GetAll<HangarTableConfig>().Length, helper.GetAll<ShopTableConfig>().Length));
        Assert.True(helper.IsTableReadFinish());
    }

    /// <summary>
    /// Takes the expected text from the source table and not from the built asset. The id is used
    /// as a line number counted from 1, so the first rows must have Ids that run from 1 in order.
    /// </summary>
    private static string LanguageValue(string file, int id)
    {
        var lines = File.ReadAllLines(Path.Combine(EngineScope.ContentResourcesFolder, "..", "..", "Tables", file));
        var row = System.Text.Json.JsonDocument.Parse(lines[id - 1]).RootElement;
        return row.GetProperty("Value").GetString()!;
    }

    /// <summary>
    /// The three language texts differ on purpose-made wording, so a test can tell which table a
    /// value came from. The hangar text mixes line endings and holds a blank line, yet must give
    /// two rows. The tests rely on these counts: two constants, one guide row, two hangar rows and
    /// one shop row.
    /// </summary>
    private static byte[] GameAsset(TableList list) => TableHost.BuildAsset(
        list,
        null,
        ("ConstTableConfig", "{\"Id\":1,\"Key\":\"Int_BlocksRow\",\"Value\":\"5\"}\n{\"Id\":2,\"Key\":\"Float_TipTime\",\"Value\":\"1.5\"}"),
        ("GuideTableConfig", "{\"Id\":1}"),
        ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"Planes are fast\"}"),
        ("LanguageTableConfig_chinese", "{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"飞机很快\"}"),
        ("LanguageTableConfig_english", "{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"Planes fly fast\"}"),
        ("HangarTableConfig", "{\"Id\":7,\"Name\":\"lima\"}\r\n\r\n{\"Id\":8,\"Name\":\"mike\"}\n"),
        ("ShopTableConfig", "{\"Id\":1,\"Price\":30}"));

    // Hand-made assets hold what the writer refuses to write.
    private static TableJsonConfig FaultyAsset(string fault)
    {
        var options = TableHost.ShippedOptions;
        var config = new TableJsonConfig();
        // Encrypts the lines with the shipped options and wraps them under the entry's name, so
        // the loader gets past decoding and meets the chosen fault.
        void Text(string name, string lines) => config.ConfigTextAssets.Add(new ConfigTextAsset
        {
            name = name,
            text = TableCipher.EntryText(name, TableCipher.Encrypt(lines, options.KeyText!, options.VectorText!)),
        });

        Text("ConstTableConfig", string.Empty);
        Text("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"x\"}");
        Text("GuideTableConfig", string.Empty);
        // For "bad line" the second row repeats Id 7; the expected error quotes that second row.
        Text("HangarTableConfig", fault == "bad line" ? "{\"Id\":7,\"Name\":\"lima\"}\n{\"Id\":7,\"Name\":\"again\"}" : "{\"Id\":7,\"Name\":\"lima\"}\n{\"Id\":8,\"Name\":\"mike\"}");
        if (fault == "duplicate entry name")
        {
            // The hangar name is already in the list, so this entry alone makes the duplicate.
            Text("HangarTableConfig", string.Empty);
        }

        if (fault != "listed table without a text")
        {
            Text("ShopTableConfig", "{\"Id\":1,\"Price\":30}");
        }

        // The unknown name stands between two valid ones, so the delayed read begins normally and
        // stops at its second table. Without a text for Shop, the second table is likewise where
        // it stops.
        config.DelayLoadTableConfig.AddRange(fault switch
        {
            "unknown list name" => [s_plane, "Velmora.App.NoSuchTableConfig", s_shop],
            _ => [s_plane, s_shop],
        });
        return config;
    }
}
