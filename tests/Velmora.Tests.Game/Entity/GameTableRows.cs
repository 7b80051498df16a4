using Velmora.ContentBuilder.Tables;
using Velmora.Framework.TableConfig;

namespace Velmora.Tests.Game.Entity;

/// <summary>Fills the game's table caches with the given rows, read through the design-table loader as at start-up.</summary>
internal static class GameTableRows
{
    /// <summary>Builds a design-table asset of <paramref name="tables"/> (text name, JSON lines), serves it and pre-reads them.</summary>
    public static void Load(KernelHost kernel, params (Type RowType, string Lines)[] tables)
    {
        (string, string)[] texts =
        [
            ("ConstTableConfig", string.Empty),
            ("GuideTableConfig", string.Empty),
            ("LanguageTableConfig", string.Empty),
            .. tables.Select(t => (t.RowType.Name, t.Lines)),
        ];
        ShippedContent.Mount(TableHost.BundleName, (TableAssetWriter.AssetFolder + TablePathConfig.DefaultExportTableConfigFile + ".asset", TableHost.BuildAsset(TableList.Empty, null, texts)));
        var helper = new TableConfigHelper();
        helper.InitLoad();
        kernel.Host.StepUntil(() => TableConfigHelper.ConfigDict is not null, 60);
        helper.SetLoadTableTypes([.. tables.Select(t => t.RowType.FullName!)], [], []);
        helper.PreRead();
    }
}
