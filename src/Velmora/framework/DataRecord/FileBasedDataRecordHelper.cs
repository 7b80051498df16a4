using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Velmora.Framework.Json;

namespace Velmora.Framework.DataRecord;

/// <summary>The record store over the save file: each operation is one call of <see cref="FileBasedPrefs"/>.</summary>
public sealed class FileBasedDataRecordHelper : DataRecordHelperBase
{
    private readonly ArrayBufferWriter<byte> m_json = new(1024);
    private byte[] m_stored = [];

    public override bool Load() => FileBasedPrefs.Load();

    public override bool Save()
    {
        FileBasedPrefs.ManualySave();
        return true;
    }

    public override bool HasKey(string key) => FileBasedPrefs.HasKey(key);

    public override void DeleteKey(string key) => FileBasedPrefs.DeleteKey(key);

    public override void DeleteAll() => FileBasedPrefs.DeleteAll();

    public override bool GetBool(string key) => FileBasedPrefs.GetBool(key, false);

    public override bool GetBool(string key, bool defaultValue) => FileBasedPrefs.GetBool(key, defaultValue);

    public override void SetBool(string key, bool value) => FileBasedPrefs.SetBool(key, value);

    public override int GetInt(string key) => FileBasedPrefs.GetInt(key, 0);

    public override int GetInt(string key, int defaultValue) => FileBasedPrefs.GetInt(key, defaultValue);

    public override void SetInt(string key, int value) => FileBasedPrefs.SetInt(key, value);

    public override float GetFloat(string key) => FileBasedPrefs.GetFloat(key, 0f);

    public override float GetFloat(string key, float defaultValue) => FileBasedPrefs.GetFloat(key, defaultValue);

    public override void SetFloat(string key, float value) => FileBasedPrefs.SetFloat(key, value);

    public override string GetString(string key) => FileBasedPrefs.GetString(key, string.Empty);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public override string? GetString(string key, string? defaultValue) => FileBasedPrefs.GetString(key, defaultValue);

    public override void SetString(string key, string? value) => FileBasedPrefs.SetString(key, value);

    /// <summary>A missing key parses the empty text, which gives null.</summary>
    public override T? GetObject<T>(string key) where T : default => JsonHelper.FromJson<T>(GetString(key, string.Empty));

    public override T? GetObject<T>(string key, T? defaultValue) where T : default
    {
        var text = FileBasedPrefs.GetString(key, null);
        return text is null ? defaultValue : JsonHelper.FromJson<T>(text);
    }

    public override void SetObject<T>(string key, T obj) => SetJson(key, obj);

    public override void SetObject(string key, object? obj) => SetJson(key, obj);

    /// <summary>
    /// Stores the JSON text of <paramref name="obj"/> under the key. The text is written into a kept
    /// buffer first and becomes a new string only when it differs from the stored one, so saving
    /// records that did not change allocates nothing.
    /// </summary>
    private void SetJson(string key, object? obj)
    {
        m_json.ResetWrittenCount();
        JsonHelper.ToJsonUtf8(obj, m_json);
        var json = m_json.WrittenSpan;
        if (FileBasedPrefs.GetString(key, null) is { } stored && IsSameText(stored, json))
        {
            return;
        }

        SetString(key, Encoding.UTF8.GetString(json));
    }

    private bool IsSameText(string stored, ReadOnlySpan<byte> json)
    {
        // A UTF-8 text is at most three bytes per UTF-16 unit, so a stored text that long cannot match.
        if (stored.Length > json.Length || json.Length > stored.Length * 3)
        {
            return false;
        }

        if (m_stored.Length < json.Length)
        {
            m_stored = new byte[Math.Max(json.Length, m_stored.Length * 2)];
        }

        return Encoding.UTF8.TryGetBytes(stored, m_stored.AsSpan(0, json.Length), out var written) &&
            written == json.Length && json.SequenceEqual(m_stored.AsSpan(0, written));
    }
}
