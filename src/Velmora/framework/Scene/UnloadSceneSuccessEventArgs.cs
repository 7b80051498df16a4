using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene was unloaded: its asset name and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class UnloadSceneSuccessEventArgs : VelmoraFrameworkEventArgs
{
    public UnloadSceneSuccessEventArgs()
    {
    }

    public UnloadSceneSuccessEventArgs(string? sceneAssetName, object? userData)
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
