using System.Globalization;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.DataRecord;

namespace Velmora.Benchmarks;

/// <summary>
/// One save of a save file holding 2,000 keys (500 of each type), encrypted and plain: the JSON
/// text, the AES and Base64 step, the flushed temporary file and the replace that keeps the
/// backup. Each parameter case runs in its own process, because the save file's name is fixed by
/// the encryption choice at its first use.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private const int Keys = 2_000;

    private HeadlessHost _host = null!;

    [Params(true, false)]
    public bool Encrypted { get; set; }

    /// <summary>content/Assets/Resources of the repository, found above the running program.</summary>
    public static string ContentResourcesFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
                {
                    return Path.Combine(dir.FullName, "content", "Assets", "Resources");
                }
            }

            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Content.Resources.Root = ContentResourcesFolder;
        EngineContext.Runtime = _host.Runtime;
        FileBasedPrefs.IsEncrypt = Encrypted;
        for (var i = 0; i < Keys; i++)
        {
            var key = "record_key_" + i.ToString("D4", CultureInfo.InvariantCulture);
            switch (i % 4)
            {
                case 0:
                    FileBasedPrefs.SetString(key, "{\"planes\":[1,2,3,5,8],\"name\":\"存档 " + i.ToString(CultureInfo.InvariantCulture) + "\"}");
                    break;
                case 1:
                    FileBasedPrefs.SetInt(key, i * 7919);
                    break;
                case 2:
                    FileBasedPrefs.SetFloat(key, i / 3f);
                    break;
                default:
                    FileBasedPrefs.SetBool(key, i % 8 == 3);
                    break;
            }
        }

        FileBasedPrefs.ManualySave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    [Benchmark]
    public void Save() => FileBasedPrefs.ManualySave();
}
