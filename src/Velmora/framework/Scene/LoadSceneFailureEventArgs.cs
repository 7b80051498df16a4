using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene failed to load: its asset name, the error text and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class LoadSceneFailureEventArgs : VelmoraFrameworkEventArgs
{
    public LoadSceneFailureEventArgs()
    {
    }

    public LoadSceneFailureEventArgs(string? sceneAssetName, string? errorMessage, object? userData)
    {
        SceneAssetName = sceneAssetName;
        ErrorMessage = errorMessage;
        UserData = userData;
    }

    public string? SceneAssetName { get; set; }

    public string? ErrorMessage { get; set; }

    public object? UserData { get; set; }

    public override void Clear()
    {
        SceneAssetName = null;
        ErrorMessage = null;
        UserData = null;
    }
}
