using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Benchmarks.Measure;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.TableConfig;

namespace Velmora.Benchmarks;

/// <summary>
/// The load of the shipped design tables from the content build's table bundle:
/// <see cref="ReadTables"/> is the loader's synchronous single-table load of every table in it
/// except the language tables, which the language load reads (the asset read out of its bundle, the header skip, AES and Base64 over the table's body, its
/// rows parsed and reset, the load finished), and <see cref="DecodeAsset"/> is the engine reading
/// the data asset out of its bundle, which the asset service does once per load. Run the content
/// build first (`dotnet build src/Velmora.Desktop`), which writes artifacts/content.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private HeadlessHost _host = null!;
    private TableConfigHelper _helper = null!;
    private Type[] _tables = [];
    private byte[] _bundle = null!;
    private string _bundleName = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Repository.Content;
        _host = new HeadlessHost();
        _host.Runtime.Content.Resources.Root = Path.Combine(content, "Resources");
        EngineContext.Runtime = _host.Runtime;
        var shipped = Path.Combine(_host.Runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        Directory.CreateDirectory(shipped);
        foreach (var file in Directory.GetFiles(Path.Combine(content, "StreamingAssets", "Bundles")))
        {
            File.Copy(file, Path.Combine(shipped, Path.GetFileName(file)));
        }

        GameBoot.Start(_host.Runtime);
        for (var frame = 0; frame < 600 && Assets.currentVersions is null; frame++)
        {
            _host.Step();
        }

        var versions = Assets.currentVersions ?? throw new InvalidOperationException("the shipped address tables did not load");
        var address = TableConfigHelper.GetTableConfigObjectPath();
        var entry = versions.assets.First(a => versions.dirs[a.dir] + "/" + a.name == address);
        _bundleName = versions.bundles[entry.bundle].name;
        _bundle = File.ReadAllBytes(Path.Combine(shipped, _bundleName));

        // The language tables ("LanguageTableConfig_LANGUAGE") share one row type and load through the language load.
        var names = DecodeNames().Where(n => !n.StartsWith(TableConfigHelper.LanguageTableName + "_", StringComparison.Ordinal)).ToHashSet();
        var types = typeof(ConstTableConfig).Assembly.GetTypes().Where(t => names.Contains(t.Name)).ToArray();
        _tables = types.Length == names.Count ? types : throw new InvalidOperationException("shipped tables without a row type: " + string.Join(", ", names.Except(types.Select(t => t.Name))));

        _helper = new TableConfigHelper();

        // Creates the categories; the load it starts completes only in a frame, and none is stepped.
        _helper.InitLoad();
        if (ReadTables() == 0)
        {
            throw new InvalidOperationException("the shipped tables did not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    /// <summary>Every shipped table, one single-table load each; returns the rows read.</summary>
    [Benchmark]
    public int ReadTables()
    {
        var rows = 0;
        foreach (var table in _tables)
        {
            _helper.SingleLoad(table);
            rows += _helper.GetCategory(table)!.GetAll().Length;
        }

        return rows;
    }

    [Benchmark]
    public int DecodeAsset()
    {
        var bundle = _host.Runtime.Content.OpenBundle(_bundle, "decode_" + _bundleName)!;
        var asset = bundle.LoadAsset<TableJsonConfig>(TableConfigHelper.GetTableConfigObjectPath())!;
        bundle.Unload(true);
        return asset.ConfigTextAssets.Count;
    }

    private HashSet<string> DecodeNames()
    {
        var bundle = _host.Runtime.Content.OpenBundle(_bundle, "names_" + _bundleName)!;
        var asset = bundle.LoadAsset<TableJsonConfig>(TableConfigHelper.GetTableConfigObjectPath())!;
        bundle.Unload(true);
        return [.. asset.ConfigTextAssets.Select(a => a.name)];
    }
}
