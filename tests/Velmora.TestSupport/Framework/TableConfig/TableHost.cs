using Velmora.App;
using Velmora.ContentBuilder.Tables;
using Velmora.Engine.Platform;
using Velmora.Framework.TableConfig;

namespace Velmora.TestSupport.Framework.TableConfig;

/// <summary>
/// The booted game with the authored built-in resources (the table options among them), a chosen
/// system language, a log of the table events by frame, and design-table assets built by the content
/// builder's writer and served from a shipped bundle listed in the manifest in force, as the shipped asset is.
/// </summary>
internal sealed class TableHost : IDisposable
{
    public const string BundleName = "filebundle_tableconfig_table_json_config.asset.bundle";

    private static readonly (int Id, string Name)[] s_events =
    [
        (OnTableConfigInitLoadFinishedEventArgs.EventId, "init"),
        (OnTableConfigPreReadFinishEventArgs.EventId, "pre"),
        (OnTableConfigDelayReadFinishEventArgs.EventId, "delay"),
        (OnTableConfigLanguageConfigReadFinishEventArgs.EventId, "language"),
        (OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.EventId, "related"),
    ];

    public TableHost(SystemLanguage systemLanguage = SystemLanguage.ChineseSimplified)
    {
        Kernel = new KernelHost();
        Kernel.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;
        Kernel.Runtime.Platform.LanguageOverride = systemLanguage;
    }

    public KernelHost Kernel { get; }

    /// <summary>Table events as "name@frame", in dispatch order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>The options the shipped tables are written with.</summary>
    public static TableOptions ShippedOptions => TableOptions.Load(Path.GetFullPath(Path.Combine(EngineScope.ContentResourcesFolder, "..", "..")));

    public int Frame => Kernel.Runtime.Time.FrameCount;

    /// <summary>Boots the game and lets its first frame run.</summary>
    public TableHost Boot()
    {
        Kernel.Boot();
        Kernel.Step();
        foreach (var (id, name) in s_events)
        {
            AppBoot.Event.Subscribe(id, (_, _) => Events.Add(name + "@" + Frame.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        return this;
    }

    /// <summary>The asset the writer makes of the given tables (name, JSON lines) and lists.</summary>
    public static byte[] BuildAsset(TableList list, TableOptions? options, params (string Name, string Lines)[] tables)
    {
        var sources = tables.Select(t => TableSource.Parse(t.Name, t.Lines, t.Name)).ToList();
        return TableAssetWriter.Write(options ?? ShippedOptions, list, sources);
    }

    /// <summary>Serves <paramref name="asset"/> at the design-table address from a shipped bundle of the asset service.</summary>
    public void Mount(byte[] asset, string exportName = TablePathConfig.DefaultExportTableConfigFile) =>
        ShippedContent.Mount(BundleName, (TableAssetWriter.AssetFolder + exportName + ".asset", asset));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Kernel.Step();
        }

        Assert.True(done(), "still waiting after " + maxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames");
    }

    public IEnumerable<string> EventNames => Events.Select(e => e[..e.IndexOf('@', StringComparison.Ordinal)]);

    public void Dispose() => Kernel.Dispose();
}
