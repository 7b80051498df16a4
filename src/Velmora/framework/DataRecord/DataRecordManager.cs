/*
 * Forwards record operations to one replaceable storage helper and holds no values itself. Calls
 * that take a key pass through Checked, which validates the key and returns the helper, while the
 * others go to Helper directly. SetDataRecordHelper must be called first, since both routes throw
 * while no helper is set.
 */
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The record store's module (priority 70, no per-frame update): a null or empty key is logged on
/// every call and forwarded unchanged to the storage helper. Its shutdown does not save: the quit
/// save point of the record component is the last write. Main thread only.
/// </summary>
public sealed class DataRecordManager : VelmoraFrameworkModule, IDataRecordManager
{
    /// <summary>
    /// Null until SetDataRecordHelper assigns it; read through Helper, which turns null into an
    /// exception.
    /// </summary>
    private IDataRecordHelper? m_SettingHelper;

    public override int Priority => 70;

    private IDataRecordHelper Helper => m_SettingHelper ?? throw new VelmoraFrameworkException("You must set data record helper first.");

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    /// <summary>
    /// Replaces the current helper without saving or loading either one. A null is logged and still
    /// assigned, so the error surfaces as an exception at the next operation.
    /// </summary>
    public void SetDataRecordHelper(IDataRecordHelper? dataRecordHelper)
    {
        if (dataRecordHelper is null)
        {
            Log.Error("Setting helper is invalid.");
        }

        m_SettingHelper = dataRecordHelper;
    }

    /// <summary>
    /// Returns the helper's own result; this module does not load by itself when a helper is set.
    /// </summary>
    public bool Load() => Helper.Load();

    public bool Save() => Helper.Save();

    public bool HasKey(string key) => Checked(key).HasKey(key);

    public void DeleteKey(string key) => Checked(key).DeleteKey(key);

    public void DeleteAll() => Helper.DeleteAll();

    public bool GetBool(string key) => Checked(key).GetBool(key);

    public bool GetBool(string key, bool defaultValue) => Checked(key).GetBool(key, defaultValue);

    public void SetBool(string key, bool value) => Checked(key).SetBool(key, value);

    public int GetInt(string key) => Checked(key).GetInt(key);

    public int GetInt(string key, int defaultValue) => Checked(key).GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Checked(key).SetInt(key, value);

    public float GetFloat(string key) => Checked(key).GetFloat(key);

    public float GetFloat(string key, float defaultValue) => Checked(key).GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Checked(key).SetFloat(key, value);

    public string GetString(string key) => Checked(key).GetString(key);

    /// <summary>
    /// Passes a null default through, so null can come back for a key without a string.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) => Checked(key).GetString(key, defaultValue);

    public void SetString(string key, string? value) => Checked(key).SetString(key, value);

    public T? GetObject<T>(string key) => Checked(key).GetObject<T>(key);

    public T? GetObject<T>(string key, T? defaultValue) => Checked(key).GetObject(key, defaultValue);

    public void SetObject<T>(string key, T obj) => Checked(key).SetObject(key, obj);

    public void SetObject(string key, object? obj) => Checked(key).SetObject(key, obj);

    /// <summary>
    /// The key test only logs and does not stop the call: HasKey with an empty key writes one
    /// error, then still asks the helper. The log comes before the Helper access, so with a bad key
    /// and no helper set, the error is logged first and the exception follows.
    /// </summary>
    private IDataRecordHelper Checked(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Setting name is invalid.");
        }

        return Helper;
    }
}
