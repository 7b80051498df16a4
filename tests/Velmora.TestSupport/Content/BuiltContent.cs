using System.IO.Compression;
using System.Text.Json;
using Velmora.App;
using Velmora.Framework.TableConfig;

namespace Velmora.TestSupport.Content;

/// <summary>
/// The content the build wrote beside the test program (StreamingAssets/Bundles and Resources): which
/// bundle holds which asset, the bytes of an asset, and the real design tables loaded through the
/// framework's table loader into a booted game.
/// </summary>
internal static class BuiltContent
{
    public const string DesignTableBundle = "filebundle_tableconfig_table_json_config.asset.bundle";

    private static readonly Lazy<Dictionary<string, BuiltBundle>> s_bundles = new(ReadIndex);
    private static readonly Lazy<Dictionary<string, string>> s_bundleOf = new(() =>
        s_bundles.Value.Values.SelectMany(b => b.Assets.Select(a => (Address: a, b.Name))).ToDictionary(p => p.Address, p => p.Name, StringComparer.Ordinal));

    public static string BundleFolder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Bundles");

    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Every built bundle asset, with the bundle that holds it.</summary>
    public static IReadOnlyDictionary<string, string> BundleOf => s_bundleOf.Value;

    public static bool Has(string address) => BundleOf.ContainsKey(address);

    /// <summary>The bytes of a built bundle asset.</summary>
    public static byte[] Read(string address)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(BundleFolder, BundleOf[address]));
        using var stream = zip.GetEntry(address)!.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>Every entry of a built bundle, as the service would find it.</summary>
    public static (string Address, byte[] Bytes)[] Entries(string bundleName) =>
        [.. BundleOf.Where(p => p.Value == bundleName).Select(p => p.Key).Order(StringComparer.Ordinal).Select(a => (a, Read(a)))];

    /// <summary>A built bundle as the content index lists it: file name, length, CRC-32 and asset addresses.</summary>
    public static BuiltBundle Bundle(string bundleName) => s_bundles.Value[bundleName];

    /// <summary>Ships the real design-table bundle to the booted game's asset service and runs the start-up table load up to its pre-read.</summary>
    public static void LoadDesignTables(Action step)
    {
        string? failure = null;
        TableLoadFailure.Presenter = f => failure = f.TableName + ": " + f.Detail;
        ShippedContent.MountBuilt(DesignTableBundle);
        AppBoot.TableConfig.Init();
        for (var frame = 0; frame < 300 && failure is null && !AppBoot.TableConfig.IsTablePreReadFinish(); frame++)
        {
            step();
        }

        Assert.True(AppBoot.TableConfig.IsTablePreReadFinish(), "the real design tables did not finish their pre-read: " + failure);
    }

    private static Dictionary<string, BuiltBundle> ReadIndex()
    {
        var path = Path.Combine(BundleFolder, "content-index.json");
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var bundles = new Dictionary<string, BuiltBundle>(StringComparer.Ordinal);
        foreach (var bundle in document.RootElement.GetProperty("bundles").EnumerateArray())
        {
            var name = bundle.GetProperty("name").GetString()!;
            bundles[name] = new BuiltBundle(
                name,
                bundle.GetProperty("length").GetInt64(),
                bundle.GetProperty("crc32").GetUInt32(),
                [.. bundle.GetProperty("assets").EnumerateArray().Select(a => a.GetString()!)]);
        }

        return bundles;
    }
}
