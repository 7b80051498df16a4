using Velmora.Engine.Content;
using Velmora.Framework.Resource;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The SDK configuration asset at "Assets/Res/AssetBundle/FileBundle/SDK/SDKConfig.asset": which
/// analytics SDKs the game talks to and their ids. Loaded through the asset service on first use of
/// <see cref="Instance"/> and kept for the run; while it cannot be loaded, every use tries again.
/// Read only. Main thread.
/// </summary>
[DataAsset]
public sealed class SDKConfig
{
    public const string SDK_CONFIG_DIR_PATH = "Assets/Res/AssetBundle/FileBundle/SDK/";
    public const string SDK_CONFIG_FILE = "SDKConfig";

    private static SDKConfig? m_instance;

    static SDKConfig() => ProcessState.Register(typeof(SDKConfig), static () => m_instance = null);

    /// <summary>The analytics settings, one record per SDK.</summary>
    public DataAnalyzeConfig dataAnalyzeConfig = new();

    /// <summary>The loaded record; null while the asset is missing or of another type.</summary>
    public static SDKConfig? Instance => m_instance ?? LoadInstance();

    /// <summary>The asset's address: the folder constant followed by "SDKConfig.asset".</summary>
    public static string AssetAddress => Utility.Text.Format("{0}{1}.asset", SDK_CONFIG_DIR_PATH, SDK_CONFIG_FILE);

    /// <summary>
    /// Loads the asset synchronously and keeps it when it is an <see cref="SDKConfig"/>; the request
    /// is never released, so the record stays loaded for the run.
    /// </summary>
    public static SDKConfig? LoadInstance()
    {
        var request = Assets.LoadAsset(AssetAddress, typeof(SDKConfig));
        m_instance = request.asset as SDKConfig;
        return m_instance;
    }

    /// <summary>Makes <paramref name="config"/> the record without loading (tests); null forgets it.</summary>
    internal static void SetInstanceForTests(SDKConfig? config) => m_instance = config;
}
