using Velmora.Engine.Content;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The settings of the social services: the application key (13 lower-case hexadecimal
/// characters) and secret (32) registered with the social platform, and the preview image address
/// of the invite web-page share. Read from the built-in resource "Config/ShareSettings"; the key
/// and the secret never go to a log. Main thread.
/// </summary>
[DataAsset]
public sealed class ShareMgrSettings
{
    static ShareMgrSettings() => ProcessState.Register(typeof(ShareMgrSettings), Reset);

    /// <summary>The resource address of the settings file.</summary>
    public const string ResourcePath = "Config/ShareSettings";

    private static ShareMgrSettings? s_current;

    public string AppKey { get; set; } = string.Empty;

    public string AppSecret { get; set; } = string.Empty;

    public string PreviewImageUrl { get; set; } = string.Empty;

    /// <summary>The built-in settings, read on first use; an empty set, with an error logged, when the resource is missing.</summary>
    public static ShareMgrSettings Current => s_current ??= Load();

    private static void Reset() => s_current = null;

    private static ShareMgrSettings Load()
    {
        var settings = EngineContext.Runtime?.Content.Resources.Load<ShareMgrSettings>(ResourcePath);
        if (settings is null)
        {
            Log.Error("Not Find ShareSettings File.");
            return new ShareMgrSettings();
        }

        return settings;
    }
}
