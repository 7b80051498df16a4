using System.Text.Json.Serialization;
using Velmora.Engine.Content;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The record store's options, the built-in resource "Preferences/Preferences_DataRecord": the
/// save file's encryption (which also fixes its name), the automatic save points, saving after
/// every write, and the save file's AES key and initialisation-vector texts. Loaded on first use
/// and kept. A missing asset is a packaging fault with no safe default (the file name and its key
/// live here), so the static accessors throw instead of guessing. Main thread.
/// </summary>
[DataAsset]
public sealed class DataRecordConfig
{
    static DataRecordConfig() => ProcessState.Register(typeof(DataRecordConfig), static () => m_instance = null);

    public const string DATA_RECORD_CONFIG_DIR_PATH = "Assets/Resources/Preferences/";
    public const string DATA_RECORD_CONFIG_FILE = "Preferences_DataRecord";

    /// <summary>The message of the configuration error raised when the asset is missing.</summary>
    internal const string MissingConfigMessage =
        "Data-record options asset 'Assets/Resources/Preferences/Preferences_DataRecord' is missing: " +
        "the save file's name and key are unknown, so start-up stops and the save file is left untouched.";

    private const string ResourcesPrefix = "Assets/Resources/";

    private static DataRecordConfig? m_instance;

    [JsonInclude]
    private bool m_isEncryptRecord = true;

    [JsonInclude]
    private bool m_isAutoSave = true;

    [JsonInclude]
    private bool m_isSaveEachTime = false;

    [JsonInclude]
    private string? m_encryptAesKey = null;

    [JsonInclude]
    private string? m_encryptAesVector = null;

    /// <summary>The asset, loaded when absent; null (with "Not Find DataRecord Config File." logged) when there is none.</summary>
    public static DataRecordConfig? Instance => m_instance ?? LoadInstance();

    /// <summary>Whether the save file is AES encrypted and its name hashed.</summary>
    public static bool S_IsEncryptRecord => Required.m_isEncryptRecord;

    /// <summary>Whether the record component saves at pause, focus loss and quit.</summary>
    public static bool S_IsAutoSave => Required.m_isAutoSave;

    /// <summary>Whether the record component saves after every write through it.</summary>
    public static bool S_IsSaveEachTime => Required.m_isSaveEachTime;

    /// <summary>The save file's AES key text; null when the asset gives none.</summary>
    public string? EncryptAesKey => m_encryptAesKey;

    /// <summary>The save file's AES initialisation-vector text; null when the asset gives none.</summary>
    public string? EncryptAesVector => m_encryptAesVector;

    /// <summary>The loaded asset; throws the configuration error when there is none.</summary>
    internal static DataRecordConfig Required => Instance ?? throw new VelmoraFrameworkException(MissingConfigMessage);

    /// <summary>Loads the built-in resource and keeps it; logs and returns null when there is none.</summary>
    public static DataRecordConfig? LoadInstance()
    {
        var config = EngineContext.Runtime?.Content.Resources.Load<DataRecordConfig>(
            AssetsResourcesPath2Path(DATA_RECORD_CONFIG_DIR_PATH + DATA_RECORD_CONFIG_FILE));
        if (config is null)
        {
            Log.Error("Not Find DataRecord Config File.");
        }

        m_instance = config;
        return config;
    }

    /// <summary>The address without its "Assets/Resources/" prefix (its first 17 characters).</summary>
    public static string AssetsResourcesPath2Path(string path) => path[ResourcesPrefix.Length..];

    /// <summary>Unloads the asset and forgets it; the next use loads it again.</summary>
    public static void Unload()
    {
        if (m_instance is { } config)
        {
            EngineContext.Runtime?.Content.Resources.Unload(config);
        }

        m_instance = null;
    }

    /// <summary>The save file's key pair; throws the configuration error when the asset or either text is missing.</summary>
    internal static (string Key, string Vector) RequireSaveFileKeys()
    {
        var config = Required;
        if (string.IsNullOrEmpty(config.m_encryptAesKey) || string.IsNullOrEmpty(config.m_encryptAesVector))
        {
            throw new VelmoraFrameworkException(
                "Data-record options give no save-file key pair (m_encryptAesKey, m_encryptAesVector): the encrypted save file cannot be read or written.");
        }

        return (config.m_encryptAesKey, config.m_encryptAesVector);
    }

    /// <summary>Options made in code (tests).</summary>
    internal static DataRecordConfig Create(bool encrypt, bool autoSave, bool saveEachTime, string? key, string? vector) => new()
    {
        m_isEncryptRecord = encrypt,
        m_isAutoSave = autoSave,
        m_isSaveEachTime = saveEachTime,
        m_encryptAesKey = key,
        m_encryptAesVector = vector,
    };

    /// <summary>Makes <paramref name="config"/> the instance without loading (tests); null forgets it.</summary>
    internal static void SetInstanceForTests(DataRecordConfig? config) => m_instance = config;
}
