using System.Text.Json.Serialization;
using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// The configuration asset with the bundle root folder, the built-in resource
/// "Preferences/Preferences_ResSystem" (or its "_Default" twin). Loaded on first use of
/// <see cref="Instance"/>. Main thread.
/// </summary>
[DataAsset]
public sealed class ResPathConfig
{
    static ResPathConfig() => ProcessState.Register(typeof(ResPathConfig), Unload);

    public const string ConfigPath = "Assets/Resources/Preferences/Preferences_ResSystem";

    public const string DefaultConfigPath = "Assets/Resources/Preferences/Preferences_ResSystem_Default";

    private static ResPathConfig? s_instance;

    [JsonInclude]
    private string m_abRootPath = "Assets/Res/AssetBundle/";

    /// <summary>The asset; null (with "Not Find Default ResPath Config File!" logged) when neither resource exists.</summary>
    public static ResPathConfig? Instance => s_instance ??= Load();

    /// <summary>The bundle root folder of the asset.</summary>
    public static string? S_AbRootPath => Instance?.m_abRootPath;

    /// <summary>The address without its first 17 characters ("Assets/Resources/").</summary>
    public static string AssetsResourcesPath2Path(string path) => path[ContentSystem.ResourcesPrefix.Length..];

    /// <summary>Frees the asset through the engine and forgets it.</summary>
    public static void Unload()
    {
        if (s_instance is { } config)
        {
            EngineContext.Runtime?.Content.Resources.Unload(config);
        }

        s_instance = null;
    }

    private static ResPathConfig? Load()
    {
        var resources = EngineContext.Required.Content.Resources;
        var config = resources.Load<ResPathConfig>(AssetsResourcesPath2Path(ConfigPath))
            ?? resources.Load<ResPathConfig>(AssetsResourcesPath2Path(DefaultConfigPath));
        if (config is null)
        {
            Log.Error("Not Find Default ResPath Config File!");
        }

        return config;
    }
}
