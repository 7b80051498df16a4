using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene load moved on: its asset name, the progress 0..1 and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class LoadSceneUpdateEventArgs : VelmoraFrameworkEventArgs
{
    public LoadSceneUpdateEventArgs()
    {
    }

    public LoadSceneUpdateEventArgs(string? sceneAssetName, float progress, object? userData)
    {
        SceneAssetName = sceneAssetName;
        Progress = progress;
        UserData = userData;
    }

    public string? SceneAssetName { get; set; }

    public float Progress { get; set; }

    public object? UserData { get; set; }

    public override void Clear()
    {
        SceneAssetName = null;
        Progress = 0f;
        UserData = null;
    }
}
