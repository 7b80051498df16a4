using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Platform.Sdk;

/// <summary>
/// What one SDK stand-in received: kept in memory for tests and appended as one JSON line per call to
/// "sdk/&lt;name&gt;.jsonl" in the persistent data folder. Each line is written and flushed before the
/// call returns; a file that would pass 1 MiB is first moved to "&lt;name&gt;.jsonl.1" (replacing an
/// older one). Without storage paths the recorder keeps memory only. Any thread.
/// </summary>
public sealed class SdkRecorder
{
    /// <summary>The size a file may reach before it is rolled over.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The folder below the persistent data folder that holds the files.</summary>
    public const string FolderName = "sdk";

    // The files are read by people and tools, never embedded in a page, so texts stay readable.
    private static readonly JsonSerializerOptions s_lineOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly List<SdkRecord> _records = [];
    private readonly Lock _lock = new();
    private readonly StoragePaths? _paths;
    private readonly TimeProvider _clock;
    private readonly EngineLog? _log;
    private bool _writeFailed;

    public SdkRecorder(string name, StoragePaths? paths, TimeProvider clock, EngineLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clock);
        Name = name;
        _paths = paths;
        _clock = clock;
        _log = log;
    }

    public string Name { get; }

    /// <summary>The file the next line goes to; null for a memory-only recorder.</summary>
    public string? FilePath => _paths is null ? null : Path.Combine(_paths.PersistentDataPath, FolderName, Name + ".jsonl");

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<SdkRecord> Records
    {
        get
        {
            lock (_lock)
            {
                return [.. _records];
            }
        }
    }

    /// <summary>Forgets the calls kept in memory; the file stays.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _records.Clear();
        }
    }

    /// <summary>
    /// Records one call. Attribute and argument values are copied into plain values (texts, numbers,
    /// booleans, lists and maps), so the caller may change or reuse what it passed.
    /// </summary>
    public SdkRecord Record(string operation, string? eventId = null, IEnumerable<KeyValuePair<string, object?>>? attributes = null, params object?[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        OrderedDictionary<string, object?>? copy = null;
        if (attributes is not null)
        {
            copy = [];
            foreach (var (key, value) in attributes)
            {
                copy[key] = Plain(value);
            }
        }

        var args = new object?[arguments?.Length ?? 0];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = Plain(arguments![i]);
        }

        var record = new SdkRecord(_clock.GetUtcNow(), operation, eventId, copy, args);
        lock (_lock)
        {
            _records.Add(record);
            Append(record);
        }

        return record;
    }

    /// <summary>The JSON line of <paramref name="record"/>, without its line feed.</summary>
    public static string ToLine(SdkRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var line = new JsonObject
        {
            ["time"] = record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["op"] = record.Operation,
        };
        if (record.EventId is not null)
        {
            line["event"] = record.EventId;
        }

        if (record.Attributes is not null)
        {
            line["attributes"] = ToNode(record.Attributes);
        }

        if (record.Arguments.Count > 0)
        {
            line["args"] = ToNode(record.Arguments);
        }

        return line.ToJsonString(s_lineOptions);
    }

    /// <summary>
    /// A plain copy of a value: texts, numbers and booleans as they are; JSON nodes, dictionaries and
    /// lists copied element by element; anything else as its invariant text.
    /// </summary>
    public static object? Plain(object? value) => value switch
    {
        null => null,
        string or bool or int or long or float or double or decimal or short or byte => value,
        JsonObject obj => PlainObject(obj),
        JsonArray array => array.Select(Plain).ToArray(),
        JsonValue json => PlainValue(json),
        IDictionary dictionary => PlainDictionary(dictionary),
        IEnumerable items => items.Cast<object?>().Select(Plain).ToArray(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static OrderedDictionary<string, object?> PlainObject(JsonObject obj)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var (key, node) in obj)
        {
            map[key] = Plain(node);
        }

        return map;
    }

    private static OrderedDictionary<string, object?> PlainDictionary(IDictionary dictionary)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (DictionaryEntry entry in dictionary)
        {
            map[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty] = Plain(entry.Value);
        }

        return map;
    }

    private static object? PlainValue(JsonValue json) => json.GetValueKind() switch
    {
        JsonValueKind.String => json.GetValue<string>(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when json.TryGetValue<long>(out var whole) => whole,
        JsonValueKind.Number => json.GetValue<double>(),
        _ => null,
    };

    private static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        decimal m => JsonValue.Create(m),
        short s => JsonValue.Create(s),
        byte b => JsonValue.Create(b),
        IEnumerable<KeyValuePair<string, object?>> map => new JsonObject(map.Select(e => KeyValuePair.Create(e.Key, ToNode(e.Value)))),
        IEnumerable items => new JsonArray([.. items.Cast<object?>().Select(ToNode)]),
        _ => JsonValue.Create(value.ToString()),
    };

    private void Append(SdkRecord record)
    {
        var path = FilePath;
        if (path is null)
        {
            return;
        }

        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(ToLine(record) + "\n");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            stream.Flush();
            _writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A warning, not an error: the crash-report stand-in records error lines, and its own
            // failing file must not feed itself. One warning per run of failures.
            if (!_writeFailed)
            {
                _writeFailed = true;
                _log?.Warning($"{Name} stand-in cannot write {path}: {ex.GetType().Name}");
            }
        }
    }
}
