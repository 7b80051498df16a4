using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene could not be unloaded: its asset name and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class UnloadSceneFailureEventArgs : VelmoraFrameworkEventArgs
{
    public UnloadSceneFailureEventArgs()
    {
    }

    public UnloadSceneFailureEventArgs(string? sceneAssetName, object? userData)
    {
        SceneAssetName = sceneAssetName;
        UserData = userData;
    }

    public string? SceneAssetName { get; set; }

    public object? UserData { get; set; }

    public override void Clear()
    {
        SceneAssetName = null;
        UserData = null;
    }
}
