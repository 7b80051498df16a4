/*
 * Checks how table row types are looked up by name in TableConfigRegistry, and that adding a taken
 * name is refused. Load lists use the namespace-qualified name and table texts use the short one,
 * and neither lookup accepts the other's form. The registry is static, so a type added by a test
 * would outlive it; Dispose therefore resets the process state.
 */
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.TableConfig;

public sealed class TableConfigRegistryTests : IDisposable
{
    public void Dispose() => ProcessState.ResetAll();

    /// <summary>
    /// Category types, types that are not tables, short names and a null name all give null rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData("Velmora.App.ConstTableConfig", typeof(ConstTableConfig))]
    [InlineData("Velmora.Framework.Language.LanguageTableConfig", typeof(LanguageTableConfig))]
    [InlineData("Velmora.Framework.UI.GuideTableConfig", typeof(GuideTableConfig))]
    [InlineData("ConstTableConfig", null)]
    [InlineData("Velmora.App.ConstTableConfigCategory", null)]
    [InlineData("System.String", null)]
    [InlineData(null, null)]
    public void List_names_resolve_by_namespace_qualified_row_type_name_only(string? name, Type? expected) =>
        Assert.Equal(expected, TableConfigRegistry.FindByFullName(name));

    /// <summary>
    /// An entry with a language suffix is not a row type's name, so "LanguageTableConfig_chinese"
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData("GuideTableConfig", typeof(GuideTableConfig))]
    [InlineData("LanguageTableConfig", typeof(LanguageTableConfig))]
    [InlineData("LanguageTableConfig_chinese", null)]
    [InlineData("Velmora.Framework.UI.GuideTableConfig", null)]
    public void Text_names_resolve_by_short_row_type_name(string name, Type? expected) =>
        Assert.Equal(expected, TableConfigRegistry.FindByShortName(name));

    [Fact]
    public void A_row_type_whose_short_name_is_taken_is_refused()
    {
        TableConfigRegistry.AddForTests<HangarTableConfig, HangarTableConfigCategory>();

        Assert.Equal(typeof(HangarTableConfig), TableConfigRegistry.FindByShortName("HangarTableConfig"));
        // Even the identical pair is refused the second time, so repeated registration is an error
        // and not a silent no-op.
        Assert.Throws<VelmoraFrameworkException>(TableConfigRegistry.AddForTests<HangarTableConfig, HangarTableConfigCategory>);
        Assert.True(TableConfigRegistry.IsRegisteredCategory(typeof(LanguageTableConfigCategory)));
        // The shop category was not added in this test, whereas the language category is known
        // without any call here.
        Assert.False(TableConfigRegistry.IsRegisteredCategory(typeof(ShopTableConfigCategory)));
    }
}
