using System.Text.Json.Serialization;
using Velmora.Engine.Content;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The build's key pair for the SDK keys of <see cref="SDKConfig"/>, the built-in resource
/// "Preferences/Preferences_SDKConfig". Loaded on first use and kept; while it is missing every use
/// tries again. The texts are handed to <see cref="Crypto.EncryptHelper"/> only, never logged. Main thread.
/// </summary>
[DataAsset]
public sealed class SDKKeyConfig
{
    public const string SDK_KEY_CONFIG_PATH = "Preferences/Preferences_SDKConfig";

    private static SDKKeyConfig? m_instance;

    static SDKKeyConfig() => ProcessState.Register(typeof(SDKKeyConfig), static () => m_instance = null);

    [JsonInclude]
    private string? m_sdkAesKey = null;

    [JsonInclude]
    private string? m_sdkAesVector = null;

    /// <summary>The pair, loaded when absent; null (with an error logged) when the resource is missing.</summary>
    public static SDKKeyConfig? Instance
    {
        get
        {
            if (m_instance is null)
            {
                m_instance = EngineContext.Runtime?.Content.Resources.Load<SDKKeyConfig>(SDK_KEY_CONFIG_PATH);
                if (m_instance is null)
                {
                    Log.Error("Not Find SDK key config file.");
                }
            }

            return m_instance;
        }
    }

    public string? SdkAesKey => m_sdkAesKey;

    public string? SdkAesVector => m_sdkAesVector;

    /// <summary>Makes <paramref name="config"/> the pair without loading (tests); null forgets it.</summary>
    internal static void SetInstanceForTests(SDKKeyConfig? config) => m_instance = config;

    /// <summary>A pair made in code (tests).</summary>
    internal static SDKKeyConfig Create(string? key, string? vector) => new() { m_sdkAesKey = key, m_sdkAesVector = vector };
}
