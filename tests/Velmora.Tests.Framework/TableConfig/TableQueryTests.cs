/*
 * Checks the row and category queries of TableConfigHelper against a small mounted asset. xUnit
 * builds a new instance for each test, so the constructor replays the whole load: register the
 * shop table, boot the host and mount the texts, start the load, step until the text arrives, name
 * the tables to read, then PreRead. The tests then query a filled table, an empty one and one that
 * was not loaded.
 */
using Velmora.ContentBuilder.Tables;
using Velmora.Framework;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.TableConfig;

public sealed class TableQueryTests : IDisposable
{
    private readonly TableHost _host = new();
    private readonly TableConfigHelper _tables = new();

    public TableQueryTests()
    {
        TableConfigRegistry.AddForTests<ShopTableConfig, ShopTableConfigCategory>();
        _host.Boot().Mount(TableHost.BuildAsset(
            TableList.Empty,
            null,
            ("ConstTableConfig", string.Empty),
            ("GuideTableConfig", string.Empty),
            ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_A\",\"Value\":\"A\"}"),
            ("ShopTableConfig", "{\"Id\":5,\"Price\":50}\n{\"Id\":2,\"Price\":20}\n{\"Id\":9,\"Price\":90}")));
        _tables.InitLoad();
        // InitLoad does not deliver the texts by itself; the host has to be stepped until they
        // arrive, and PreRead parses rows from them.
        _host.StepUntil(() => TableConfigHelper.GetText("ShopTableConfig") is not null);
        _tables.SetLoadTableTypes([typeof(GuideTableConfig).FullName!, typeof(ShopTableConfig).FullName!], [], []);
        _tables.PreRead();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Rows_are_found_by_id_and_listed_in_line_order()
    {
        Assert.Equal([5, 2, 9], _tables.GetAll<ShopTableConfig>().Select(r => r.Id));
        Assert.Equal(5, _tables.GetOne<ShopTableConfig>().Id);
        Assert.Equal(20, _tables.Get<ShopTableConfig>(2)!.Price);
        Assert.Null(_tables.Get<ShopTableConfig>(7));
        Assert.Null(_tables.TryGet<ShopTableConfig>(7));
        // Each GetAll call hands out a different collection object, so callers cannot compare
        // results by reference.
        Assert.NotSame(_tables.GetAll<ShopTableConfig>(), _tables.GetAll<ShopTableConfig>());
        Assert.NotNull(_tables.GetCategoryType<ShopTableConfig, ShopTableConfigCategory>());
        // The shop table is loaded, yet asking for it as another category type gives null, not a
        // cast failure.
        Assert.Null(_tables.GetCategoryType<ShopTableConfig, LanguageTableConfigCategory>());
    }

    [Fact]
    public void An_unknown_table_fails_the_strict_queries_with_its_full_name_and_gives_null_to_the_others()
    {
        var expected = "ConfigComponent not found key: " + typeof(HangarTableConfig).FullName;

        Assert.Equal(expected, Assert.Throws<VelmoraFrameworkException>(() => _tables.Get<HangarTableConfig>(1)).Message);
        Assert.Equal(expected, Assert.Throws<VelmoraFrameworkException>(() => _tables.GetOne<HangarTableConfig>()).Message);
        Assert.Equal(expected, Assert.Throws<VelmoraFrameworkException>(() => _tables.GetAll<HangarTableConfig>()).Message);
        Assert.Null(_tables.TryGet<HangarTableConfig>(1));
        Assert.Null(_tables.GetCategory<HangarTableConfig>());
        Assert.Null(_tables.GetCategoryType<HangarTableConfig, HangarTableConfigCategory>());
    }

    [Fact]
    public void A_table_without_rows_lists_nothing_and_has_no_first_row()
    {
        // An empty text is still a loaded table: GetAll gives an empty result, while GetOne throws
        // because there is no first row.
        Assert.Empty(_tables.GetAll<GuideTableConfig>());
        Assert.Throws<VelmoraFrameworkException>(() => _tables.GetOne<GuideTableConfig>());
        Assert.True(_tables.IsTablePreReadFinish());
        Assert.False(_tables.IsTableReadFinish());
    }
}
