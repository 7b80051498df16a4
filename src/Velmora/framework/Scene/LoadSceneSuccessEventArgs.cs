using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene finished loading: its asset name, the load time in seconds and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class LoadSceneSuccessEventArgs : VelmoraFrameworkEventArgs
{
    public LoadSceneSuccessEventArgs()
    {
    }

    public LoadSceneSuccessEventArgs(string? sceneAssetName, float duration, object? userData)
    {
        SceneAssetName = sceneAssetName;
        Duration = duration;
        UserData = userData;
    }

    public string? SceneAssetName { get; set; }

    public float Duration { get; set; }

    public object? UserData { get; set; }

    public override void Clear()
    {
        SceneAssetName = null;
        Duration = 0f;
        UserData = null;
    }
}
