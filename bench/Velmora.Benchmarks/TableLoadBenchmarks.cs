using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.Resource;
using Velmora.Framework.TableConfig;

namespace Velmora.Benchmarks;

/// <summary>
/// The load of a design-table asset whose one table has 5,000 JSON lines, encrypted with the shipped
/// table options: <see cref="ReadTable"/> is the loader's synchronous single-table load (header skip,
/// AES and Base64 over the whole body, 5,000 rows parsed and reset, the load finished), and
/// <see cref="DecodeAsset"/> is the engine reading the data asset out of its bundle, which the asset
/// service does once per load.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private const int Lines = 5_000;
    private const string BundleName = "filebundle_tableconfig_table_json_config.asset.bundle";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private HeadlessHost _host = null!;
    private TableConfigHelper _helper = null!;
    private byte[] _bundle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Content.Resources.Root = SaveFileBenchmarks.ContentResourcesFolder;
        EngineContext.Runtime = _host.Runtime;
        _bundle = BuildBundle();
        MountBundle(_host.Runtime.Platform.Paths.TemporaryCachePath);
        _helper = new TableConfigHelper();

        // Creates the categories; the load it starts completes only in a frame, and none is stepped.
        _helper.InitLoad();
        if (ReadTable() != Lines)
        {
            throw new InvalidOperationException("the benchmark table did not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    [Benchmark]
    public int ReadTable()
    {
        _helper.SingleLoad(typeof(ConstTableConfig));
        return ((ConstTableConfigCategory)_helper.GetCategory<ConstTableConfig>()!).Count;
    }

    [Benchmark]
    public int DecodeAsset()
    {
        var bundle = _host.Runtime.Content.OpenBundle(_bundle, "decode_" + BundleName)!;
        var asset = bundle.LoadAsset<TableJsonConfig>(TableConfigHelper.GetTableConfigObjectPath())!;
        bundle.Unload(true);
        return asset.ConfigTextAssets[0].text.Length;
    }

    /// <summary>Serves the bundle through the asset service: a shipped folder holding it and address tables that name it.</summary>
    private void MountBundle(string folder)
    {
        File.WriteAllBytes(Path.Combine(folder, BundleName), _bundle);
        Assets.basePath = folder + "/";
        var address = TableConfigHelper.GetTableConfigObjectPath();
        var slash = address.LastIndexOf('/');
        Assets.ReloadVersions(new Versions
        {
            dirs = [address[..slash]],
            assets = [new AssetRef { name = address[(slash + 1)..], bundle = 0, dir = 0 }],
            bundles = [new BundleRef { name = BundleName, len = _bundle.Length, location = 1 }],
        });
    }

    private static byte[] BuildBundle()
    {
        var lines = new StringBuilder();
        for (var i = 1; i <= Lines; i++)
        {
            var id = i.ToString(CultureInfo.InvariantCulture);
            lines.Append(CultureInfo.InvariantCulture, $"{{\"Id\":{id},\"Key\":\"Const_{id}\",\"Value\":\"{id}.25\"}}\n");
        }

        var body = Encrypt.AesStr(lines.ToString(), TablePathConfig.S_ConfigJsonAesKey!, TablePathConfig.S_ConfigJsonAesVector!);
        const string name = "ConstTableConfig";
        var config = new TableJsonConfig();
        config.ConfigTextAssets.Add(new ConfigTextAsset { name = name, text = Encoding.UTF8.GetString(EncryptHelper.Instance.OffsetByte(body, name.Length)) });
        var json = JsonSerializer.SerializeToUtf8Bytes(config, s_json);

        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry(TableConfigHelper.GetTableConfigObjectPath()).Open();
            entry.Write(json);
        }

        return memory.ToArray();
    }
}
