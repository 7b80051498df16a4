using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// A storage behind the record store: values of four types (bool, int, float, string) and JSON
/// objects under string keys, one value per key per type. Getters without a default read false, 0,
/// 0 and the empty text; a value stored under another type is invisible to a getter. Main thread only.
/// </summary>
public interface IDataRecordHelper
{
    /// <summary>Makes the stored values available; true when they are.</summary>
    bool Load();

    /// <summary>Writes the values to their storage now.</summary>
    bool Save();

    /// <summary>Whether the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key's values of every type.</summary>
    void DeleteKey(string key);

    void DeleteAll();

    bool GetBool(string key);

    bool GetBool(string key, bool defaultValue);

    void SetBool(string key, bool value);

    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    float GetFloat(string key);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    /// <summary>The key's string, or the empty text.</summary>
    string GetString(string key);

    /// <summary>The key's string, or <paramref name="defaultValue"/> (which may be null) when it has none.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue);

    /// <summary>Stores the string; null stores nothing.</summary>
    void SetString(string key, string? value);

    /// <summary>The key's string read as JSON into a new T; null when the key has no string.</summary>
    T? GetObject<T>(string key);

    /// <summary>The key's string read as JSON into a new T, or <paramref name="defaultValue"/> when the key has no string.</summary>
    T? GetObject<T>(string key, T? defaultValue);

    /// <summary>Stores the JSON text of <paramref name="obj"/> as the key's string.</summary>
    void SetObject<T>(string key, T obj);

    void SetObject(string key, object? obj);
}
