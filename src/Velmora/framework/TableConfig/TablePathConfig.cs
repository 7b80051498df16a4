using System.Text.Json.Serialization;
using Velmora.Engine.Content;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The table options, the built-in resource "Preferences/Preferences_TableConfig" (or, when that is
/// missing, "Preferences/Preferences_TableConfig_Default"): the design-table asset's export name,
/// whether table bodies are AES-encrypted, and the key and IV texts they are encrypted with. Loaded
/// on first use of <see cref="Instance"/>; while neither resource exists every use tries again. Main thread.
/// </summary>
[DataAsset]
public sealed class TablePathConfig
{
    static TablePathConfig() => ProcessState.Register(typeof(TablePathConfig), Reset);

    public const string APP_CONFIG_DIR_PATH = "Assets/Resources/";
    public const string TABLE_CONFIG_PATH = APP_CONFIG_DIR_PATH + "Preferences/Preferences_TableConfig";
    public const string TABLE_CONFIG_DEFAULT_PATH = APP_CONFIG_DIR_PATH + "Preferences/Preferences_TableConfig_Default";
    public const string DefaultExportTableConfigFile = "table_json_config";

    private static TablePathConfig? s_instance;

    [JsonInclude]
    private string m_exportTableConfigFile = DefaultExportTableConfigFile;

    [JsonInclude]
    private bool m_isEncryptConfigJson = true;

    [JsonInclude]
    private string? m_configJsonAesKey = null;

    [JsonInclude]
    private string? m_configJsonAesVector = null;

    /// <summary>The options, loaded when absent; null (with an error logged) when neither resource exists.</summary>
    public static TablePathConfig? Instance => s_instance ?? LoadInstance();

    /// <summary>The export name of the design-table asset; the default while the options are missing.</summary>
    public static string S_ExportTableConfigFile => Instance?.m_exportTableConfigFile ?? DefaultExportTableConfigFile;

    /// <summary>Whether table bodies are encrypted; true while the options are missing.</summary>
    public static bool S_IsEncryptConfigJson => Instance?.m_isEncryptConfigJson ?? true;

    /// <summary>The AES key text of the table bodies; null when not configured.</summary>
    public static string? S_ConfigJsonAesKey => Instance?.m_configJsonAesKey;

    /// <summary>The AES initialisation-vector text of the table bodies; null when not configured.</summary>
    public static string? S_ConfigJsonAesVector => Instance?.m_configJsonAesVector;

    /// <summary>The address without its "Assets/Resources/" prefix (its first 17 characters).</summary>
    public static string AssetsResourcesPath2Path(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path[APP_CONFIG_DIR_PATH.Length..];
    }

    /// <summary>Gives the options back to the built-in resources and forgets them; the next use loads them again.</summary>
    public static void Unload()
    {
        if (s_instance is { } config)
        {
            EngineContext.Runtime?.Content.Resources.Unload(config);
        }

        s_instance = null;
    }

    /// <summary>Forgets the options without unloading.</summary>
    private static void Reset() => s_instance = null;

    /// <summary>Makes <paramref name="config"/> the options without loading (tests).</summary>
    internal static void SetInstanceForTests(TablePathConfig? config) => s_instance = config;

    private static TablePathConfig? LoadInstance()
    {
        var resources = EngineContext.Runtime?.Content.Resources;
        var config = resources?.Load<TablePathConfig>(AssetsResourcesPath2Path(TABLE_CONFIG_PATH))
            ?? resources?.Load<TablePathConfig>(AssetsResourcesPath2Path(TABLE_CONFIG_DEFAULT_PATH));
        if (config is null)
        {
            Log.Error("Not Find Default TablePath Config File!");
        }

        s_instance = config;
        return config;
    }
}
