using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The record store's module: checks keys and forwards every call to its storage helper (see
/// <see cref="IDataRecordHelper"/> for the values' rules). Writes through it change the store only;
/// they reach the file at the next save. Main thread only.
/// </summary>
public interface IDataRecordManager
{
    /// <summary>Chooses the storage every later call goes to; null is logged and stored all the same.</summary>
    void SetDataRecordHelper(IDataRecordHelper? dataRecordHelper);

    bool Load();

    bool Save();

    bool HasKey(string key);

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

    string GetString(string key);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue);

    void SetString(string key, string? value);

    T? GetObject<T>(string key);

    T? GetObject<T>(string key, T? defaultValue);

    void SetObject<T>(string key, T obj);

    void SetObject(string key, object? obj);
}
