using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Platform.Storage;

/// <summary>
/// Small typed values kept by key across runs, in one JSON file in the persistent folder. The file
/// is read once at construction and written by <see cref="Save"/>; a file that cannot be read or
/// parsed is logged and treated as empty. Main thread only.
/// </summary>
public sealed class PlayerPreferences
{
    /// <summary>The file name inside the persistent folder.</summary>
    public const string FileName = "preferences.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private readonly Func<string, Stream>? _openForWrite;

    public PlayerPreferences(StoragePaths paths, EngineLog log)
        : this(Path.Combine(paths.PersistentDataPath, FileName), log, null)
    {
    }

    /// <summary>Keeps the values in <paramref name="filePath"/>; <paramref name="openForWrite"/> replaces how the temporary file is opened.</summary>
    internal PlayerPreferences(string filePath, EngineLog log, Func<string, Stream>? openForWrite)
    {
        FilePath = filePath;
        _log = log;
        _openForWrite = openForWrite;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the file was read or last saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it has another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it has another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it has another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryKind.String, out var entry) ? entry.Text! : defaultValue;

    /// <summary>Stores an int, replacing a value of any type under the same key.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    /// <summary>Stores a float, replacing a value of any type under the same key.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    /// <summary>Stores a string, replacing a value of any type under the same key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            HasUnsavedChanges = true;
        }
    }

    /// <summary>
    /// Writes every value to the file atomically. Returns false (and logs) when the write failed;
    /// the values stay in memory and the previous file is left as it was.
    /// </summary>
    public bool Save()
    {
        try
        {
            AtomicFile.Write(FilePath, Serialize(), _openForWrite);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"player preferences could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"player preferences at {FilePath} could not be read ({ex.Message}); starting empty");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            _entries.Clear();
            _log.Warning($"player preferences at {FilePath} are corrupt ({ex.Message}); starting empty");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            // Sections this version does not know are skipped, so an older build can read a newer file.
            var kind = section.Name switch
            {
                IntSection => EntryKind.Int,
                FloatSection => EntryKind.Float,
                StringSection => EntryKind.String,
                _ => (EntryKind?)null,
            };
            if (kind is null)
            {
                continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"section '{section.Name}' is not an object");
            }

            foreach (var item in section.Value.EnumerateObject())
            {
                _entries[item.Name] = kind switch
                {
                    EntryKind.Int => new Entry(EntryKind.Int, item.Value.GetInt32(), 0f, null),
                    EntryKind.Float => new Entry(EntryKind.Float, 0, ReadFloat(item.Value), null),
                    _ => new Entry(EntryKind.String, 0, 0f, item.Value.GetString() ?? throw new FormatException($"'{item.Name}' is null")),
                };
            }
        }
    }

    private static float ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            // Non-finite floats have no JSON number form; they are written as the invariant texts.
            return float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return value.GetSingle();
    }

    private byte[] Serialize()
    {
        var keys = new string[_entries.Count];
        _entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, keys, IntSection, EntryKind.Int);
            WriteSection(writer, keys, FloatSection, EntryKind.Float);
            WriteSection(writer, keys, StringSection, EntryKind.String);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void WriteSection(Utf8JsonWriter writer, string[] keys, string name, EntryKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var entry = _entries[key];
            if (entry.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case EntryKind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case EntryKind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case EntryKind.Float:
                    writer.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(key, entry.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}
