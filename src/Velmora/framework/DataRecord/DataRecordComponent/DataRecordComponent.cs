using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The record store as reached through <c>AppBoot.DataRecord</c>: every call goes to the record
/// module and on to the save file. Writes change the store in memory; the file is written at the
/// save points (pause, focus loss, quit), at an explicit <see cref="Save"/>, and after every write
/// through this component when the options ask for it. Getters without a default read false, 0, 0
/// and the empty text. Main thread only.
/// </summary>
public sealed partial class DataRecordComponent : FrameworkComponent<DataRecordComponent>
{
    private IDataRecordManager? m_dataRecordManager;
    private DataRecordHelper m_customDataRecordHelper;
    private bool m_isEncryptRecord;
    private bool m_isAutoSave;
    private bool m_isSaveEachTime;

    public DataRecordComponent()
    {
        m_customDataRecordHelper = DataRecordHelper.FileBasedDataRecordHelper;
    }

    private IDataRecordManager Manager => m_dataRecordManager ?? throw new VelmoraFrameworkException("DataRecord manager is invalid.");

    public IDataRecordManager GetDataRecordManager() => Manager;

    public bool GetBool(string key) => Manager.GetBool(key);

    public bool GetBool(string key, bool defaultValue) => Manager.GetBool(key, defaultValue);

    public int GetInt(string key) => Manager.GetInt(key);

    public int GetInt(string key, int defaultValue) => Manager.GetInt(key, defaultValue);

    public float GetFloat(string key) => Manager.GetFloat(key);

    public float GetFloat(string key, float defaultValue) => Manager.GetFloat(key, defaultValue);

    public string GetString(string key) => Manager.GetString(key);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) => Manager.GetString(key, defaultValue);

    /// <summary>The key's string read as JSON into a new T; null when the key has no string.</summary>
    public T? GetObject<T>(string key) => Manager.GetObject<T>(key);

    public T? GetObject<T>(string key, T? defaultValue) => Manager.GetObject(key, defaultValue);

    public bool HasKey(string key) => Manager.HasKey(key);

    public void SetBool(string key, bool value)
    {
        Manager.SetBool(key, value);
        SaveWhenEachTime();
    }

    public void SetInt(string key, int value)
    {
        Manager.SetInt(key, value);
        SaveWhenEachTime();
    }

    public void SetFloat(string key, float value)
    {
        Manager.SetFloat(key, value);
        SaveWhenEachTime();
    }

    /// <summary>Stores the string; null stores nothing (a save still follows when configured).</summary>
    public void SetString(string key, string? value)
    {
        Manager.SetString(key, value);
        SaveWhenEachTime();
    }

    /// <summary>Stores the JSON text of <paramref name="obj"/> as the key's string.</summary>
    public void SetObject<T>(string key, T obj)
    {
        Manager.SetObject(key, obj);
        SaveWhenEachTime();
    }

    public void SetObject(string key, object? obj)
    {
        Manager.SetObject(key, obj);
        SaveWhenEachTime();
    }

    public void DeleteKey(string key)
    {
        Manager.DeleteKey(key);
        SaveWhenEachTime();
    }

    public void DeleteAll()
    {
        Manager.DeleteAll();
        SaveWhenEachTime();
    }

    /// <summary>Writes the object records into the store, then the store to its file.</summary>
    public void Save()
    {
        AppDataHelper.Instance.SaveDatas();
        Manager.Save();
    }

    private void SaveWhenEachTime()
    {
        if (m_isSaveEachTime)
        {
            Save();
        }
    }
}
