using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The save file: one typed key/value model (see <see cref="FileBasedPrefsSaveFileModel"/>) kept in
/// the persistent folder's "Cache/". It is read on the first access of any kind and afterwards lives
/// in memory; setters change memory only, and <see cref="ManualySave"/> writes the whole model. The
/// record store forwards to it, and the language setting, the tutorial and the analytics bookkeeping
/// use it directly. Main thread only.
/// </summary>
public static partial class FileBasedPrefs
{
    static FileBasedPrefs() => ProcessState.Register(typeof(FileBasedPrefs), ResetForTests);

    /// <summary>
    /// Whether the file is AES encrypted with a hashed name. The record component sets it from its
    /// options before the first access; the name is fixed by the value at that access, the content
    /// follows the value at every read and write.
    /// </summary>
    public static bool IsEncrypt { get; set; } = true;

    /// <summary>Makes the model available; true when it is.</summary>
    public static bool Load()
    {
        GetSaveFile();
        return _latestData is not null;
    }

    /// <summary>Writes the model to the file now, keeping the file it replaces as the backup.</summary>
    public static void ManualySave() => SaveSaveFile();

    /// <summary>Whether the key holds a value of any type (searched string, int, float, bool).</summary>
    public static bool HasKey(string key) => GetSaveFile().HasKey(key);

    /// <summary>Removes the key's values of every type (in memory).</summary>
    public static void DeleteKey(string key) => GetSaveFile().DeleteKey(key);

    /// <summary>Writes an empty model to the file (the previous file becomes the backup) and keeps a new empty one in memory.</summary>
    public static void DeleteAll()
    {
        SerializeHelper.SerializeJson(DataFilePath, new FileBasedPrefsSaveFileModel(), IsEncrypt, BackupPath);
        _latestData = new FileBasedPrefsSaveFileModel();
    }

    public static bool GetBool(string key, bool defaultValue) => GetSaveFile().GetValueFromKey(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => GetSaveFile().GetValueFromKey(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => GetSaveFile().GetValueFromKey(key, defaultValue);

    /// <summary>The key's string, or <paramref name="defaultValue"/> when it has none; a null default still finds a stored string.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue) => GetSaveFile().GetValueFromKey(key, defaultValue);

    public static void SetBool(string key, bool value) => GetSaveFile().UpdateOrAddData(key, value);

    public static void SetInt(string key, int value) => GetSaveFile().UpdateOrAddData(key, value);

    public static void SetFloat(string key, float value) => GetSaveFile().UpdateOrAddData(key, value);

    /// <summary>Stores the string in memory; null stores nothing.</summary>
    public static void SetString(string key, string? value) => GetSaveFile().UpdateOrAddData(key, value);

    public static bool HasKeyForString(string key) => GetSaveFile().HasKeyFromObject(key, string.Empty);

    public static bool HasKeyForInt(string key) => GetSaveFile().HasKeyFromObject(key, 0);

    public static bool HasKeyForFloat(string key) => GetSaveFile().HasKeyFromObject(key, 0f);

    public static bool HasKeyForBool(string key) => GetSaveFile().HasKeyFromObject(key, false);

    public static void DeleteString(string key) => GetSaveFile().DeleteString(key);

    public static void DeleteInt(string key) => GetSaveFile().DeleteInt(key);

    public static void DeleteFloat(string key) => GetSaveFile().DeleteFloat(key);

    public static void DeleteBool(string key) => GetSaveFile().DeleteBool(key);

    /// <summary>The file's text as stored (Base64 when encrypted); empty when there is no file.</summary>
    public static string GetSaveFileAsJson() =>
        DoesSaveFileExist() ? File.ReadAllText(DataFilePath, System.Text.Encoding.UTF8) : string.Empty;

    /// <summary>Writes <paramref name="model"/> to the file and drops the cached model, so the next access reads the file.</summary>
    public static void OverwriteLocalSaveFile(FileBasedPrefsSaveFileModel model)
    {
        SerializeHelper.SerializeJson(DataFilePath, model, IsEncrypt, BackupPath);
        _latestData = null;
    }

    /// <summary>The full path of the file, fixed at the first use.</summary>
    public static string GetSaveFilePath() => DataFilePath;
}
