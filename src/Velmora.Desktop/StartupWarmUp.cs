using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Desktop;

/// <summary>
/// Runs, on the thread pool while the main thread opens the window, the one-time set-up of what the
/// game's first frames use: the JSON serializer and document reader, the AES cipher, the zip reader
/// and the reflection over the game's classes that its start-up scans for their attributes. Each pays
/// for loading and compiling its code and filling its caches once per process, so the main thread
/// later finds that done. It reads and writes nothing of the game's; a failure here changes nothing
/// but the time the first frames take.
/// </summary>
internal static class StartupWarmUp
{
    private static readonly byte[] s_sample = """
        { "name": "warm", "count": "3", "scale": 1.5, "on": true, "kind": "Second",
          "names": ["a", "b"], "counts": [1, 2], "table": { "k": "v" }, "inner": { "value": 2 } }
        """u8.ToArray();

    /// <summary>Starts the warm-up; the returned task is never awaited by the frame loop.</summary>
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            WarmJson();
            WarmCipher();
            WarmZip();
            WarmReflection();
        }
        catch (Exception ex) when (ex is JsonException or CryptographicException or InvalidDataException or NotSupportedException or System.Reflection.ReflectionTypeLoadException)
        {
            // Only the time of the first frames depends on this.
        }
    }

    private static void WarmJson()
    {
        // Both shapes the game reads with: data assets (comments, numbers as strings, enum names) and
        // plain objects. The options are used once: their caches are of no use to the game.
#pragma warning disable CA1869
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        _ = JsonSerializer.Deserialize<Sample>(s_sample, options);
        var plain = new JsonSerializerOptions { IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
#pragma warning restore CA1869
        var written = new Sample
        {
            Name = "warm",
            Count = 3,
            Scale = 1.5f,
            On = true,
            Kind = SampleKind.Second,
            Names = ["a"],
            Counts = [1],
            Table = new() { ["k"] = "v" },
            Inner = new Inner { Value = 2 },
        };
        var sample = JsonSerializer.Deserialize<Sample>(JsonSerializer.Serialize(written, plain), plain);
        using var document = JsonDocument.Parse(s_sample);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            _ = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : property.Value.GetRawText();
        }

        GC.KeepAlive(sample);
    }

    private static void WarmCipher()
    {
        using var aes = Aes.Create();
        aes.Key = new byte[32];
        var iv = new byte[16];
        var cipher = aes.EncryptCbc(s_sample, iv, PaddingMode.PKCS7);
        _ = aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    private static void WarmZip()
    {
        using var buffer = new MemoryStream();
        using (var writer = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = writer.CreateEntry("warm.json", CompressionLevel.Fastest).Open();
            entry.Write(s_sample);
        }

        buffer.Position = 0;
        using var reader = new ZipArchive(buffer, ZipArchiveMode.Read);
        using var stream = reader.Entries[0].Open();
        stream.CopyTo(Stream.Null);
    }

    // The game's classes and their own attributes load once; the start-up's scan of them then only reads them.
    private static void WarmReflection()
    {
        foreach (var type in typeof(Velmora.App.AppBoot).Assembly.GetTypes())
        {
            _ = type.GetCustomAttributesData();
        }
    }

    private sealed class Sample
    {
        public string? Name;
        public int Count;
        public float Scale;
        public bool On;
        public SampleKind Kind;
        public string[]? Names;
        public List<int>? Counts;
        public Dictionary<string, string>? Table;
        public Inner? Inner;
    }

    private sealed class Inner
    {
        public int Value { get; set; }
    }

    private enum SampleKind
    {
        First,
        Second,
    }
}
