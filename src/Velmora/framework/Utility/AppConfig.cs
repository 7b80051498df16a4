using System.Text.Json.Serialization;
using Velmora.Engine.Content;

namespace Velmora.Framework;

/// <summary>
/// The application's configuration asset, the built-in resource "AppConfig": the version fields,
/// the default AES pair of <see cref="Crypto.EncryptHelper"/> and the optional RSA key texts (none
/// is shipped). Loaded on first use of <see cref="Instance"/> and kept for the process. Main thread.
/// </summary>
[DataAsset]
public sealed class AppConfig : IJsonOnDeserialized
{
    static AppConfig() => ProcessState.Register(typeof(AppConfig), static () => m_instance = null);

    public const string APP_CONFIG_DIR_PATH = "Assets/Resources/";
    public const string APP_CONFIG_FILE = "AppConfig";

    private static AppConfig? m_instance;

    [JsonInclude]
    private string m_mainVersion = string.Empty;

    [JsonInclude]
    private int m_versionCode = 0;

    [JsonInclude]
    private string m_appVersion = string.Empty;

    [JsonInclude]
    private string m_resVersion = string.Empty;

    [JsonInclude]
    private string? m_encryptAesKey = null;

    [JsonInclude]
    private string? m_encryptAesVector = null;

    [JsonInclude]
    private string? m_rsaPublicKey = null;

    [JsonInclude]
    private string? m_rsaPrivateKey = null;

    [JsonInclude]
    private bool m_enableDebugger = false;

    /// <summary>The asset, loaded when absent; null (with "Not Find AppConfig File." logged) when there is none.</summary>
    public static AppConfig? Instance => m_instance ?? LoadInstance();

    /// <summary>The shown version name.</summary>
    public string MainVersion => m_mainVersion;

    public int VersionCode => m_versionCode;

    /// <summary>Six dot-separated parts: major.minor.patch.build.type.desc.</summary>
    public string AppVersion => m_appVersion;

    /// <summary>The resource version in the same six-part form.</summary>
    public string ResVersion => m_resVersion;

    /// <summary>The AES key text <see cref="Crypto.EncryptHelper"/> starts with; null when not configured.</summary>
    public string? EncryptAesKey => m_encryptAesKey;

    /// <summary>The AES initialisation-vector text <see cref="Crypto.EncryptHelper"/> starts with; null when not configured.</summary>
    public string? EncryptAesVector => m_encryptAesVector;

    /// <summary>Base64 of a DER SubjectPublicKeyInfo for <see cref="Crypto.Encrypt.Rsa"/>; null or empty when not configured.</summary>
    public string? RsaPublicKey => m_rsaPublicKey;

    /// <summary>Base64 of a DER PKCS#8 private key for <see cref="Crypto.Encrypt.UnRsa"/>; never shipped.</summary>
    public string? RsaPrivateKey => m_rsaPrivateKey;

    /// <summary>
    /// Whether the hidden debugger entry of the main screen may open the debugger; off unless a build
    /// turns it on or a run sets it (the desktop's <c>--debugger</c>). Main thread.
    /// </summary>
    public bool EnableDebugger
    {
        get => m_enableDebugger;
        set => m_enableDebugger = value;
    }

    /// <summary>Loads the built-in resource "AppConfig" and keeps it; logs and returns null when there is none.</summary>
    public static AppConfig? LoadInstance()
    {
        var config = EngineContext.Runtime?.Content.Resources.Load<AppConfig>(AssetsResourcesPath2Path(APP_CONFIG_DIR_PATH + APP_CONFIG_FILE));
        if (config is null)
        {
            Log.Error("Not Find AppConfig File.");
        }

        m_instance = config;
        return config;
    }

    /// <summary>The address without its "Assets/Resources/" prefix (its first 17 characters).</summary>
    public static string AssetsResourcesPath2Path(string path) => path[APP_CONFIG_DIR_PATH.Length..];

    /// <summary>Unloads the asset and forgets it; the next <see cref="Instance"/> loads it again.</summary>
    public static void Unload()
    {
        if (m_instance is { } config)
        {
            EngineContext.Runtime?.Content.Resources.Unload(config);
        }

        m_instance = null;
    }

    /// <summary>The six parts of <see cref="AppVersion"/>; all empty unless there are exactly six.</summary>
    public void GetAppVersionInfo(out string major, out string minor, out string patch, out string build, out string type, out string desc)
    {
        var parts = m_appVersion.Split('.');
        if (parts.Length != 6)
        {
            major = minor = patch = build = type = desc = string.Empty;
            return;
        }

        (major, minor, patch, build, type, desc) = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
    }

    /// <summary>Parts 4 to 6 of <see cref="ResVersion"/>; "0", "", "" unless there are exactly six.</summary>
    public void GetResVersionInfo(out string build, out string type, out string desc)
    {
        var parts = m_resVersion.Split('.');
        if (parts.Length != 6)
        {
            (build, type, desc) = ("0", string.Empty, string.Empty);
            return;
        }

        (build, type, desc) = (parts[3], parts[4], parts[5]);
    }

    /// <summary>major.minor.patch of <see cref="AppVersion"/>; empty unless it has exactly six parts.</summary>
    public string GetMainVersion()
    {
        var parts = m_appVersion.Split('.');
        return parts.Length == 6 ? Utility.Text.Format("{0}.{1}.{2}", parts[0], parts[1], parts[2]) : string.Empty;
    }

    /// <summary>Sets <see cref="ResVersion"/> to the main version followed by "." and the given last three parts.</summary>
    public void SetUpdatedResVersionInfo(string lastThree) => m_resVersion = GetMainVersion() + "." + lastThree;

    void IJsonOnDeserialized.OnDeserialized()
    {
        m_mainVersion ??= string.Empty;
        m_appVersion ??= string.Empty;
        m_resVersion ??= string.Empty;
    }

    /// <summary>Makes <paramref name="config"/> the instance without loading (tests); null forgets it.</summary>
    internal static void SetInstanceForTests(AppConfig? config) => m_instance = config;
}
