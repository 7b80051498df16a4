using Velmora.Framework.Event;

namespace Velmora.Framework.Scene;

/// <summary>A scene load brought in one of its dependencies: the names, the counts so far and in all, and the caller's data. Defined for scene loads; nothing creates or fires it.</summary>
public sealed class LoadSceneDependencyAssetEventArgs : VelmoraFrameworkEventArgs
{
    public LoadSceneDependencyAssetEventArgs()
    {
    }

    public LoadSceneDependencyAssetEventArgs(string? sceneAssetName, string? dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        SceneAssetName = sceneAssetName;
        DependencyAssetName = dependencyAssetName;
        LoadedCount = loadedCount;
        TotalCount = totalCount;
        UserData = userData;
    }

    public string? SceneAssetName { get; set; }

    public string? DependencyAssetName { get; set; }

    public int LoadedCount { get; set; }

    public int TotalCount { get; set; }

    public object? UserData { get; set; }

    public override void Clear()
    {
        SceneAssetName = null;
        DependencyAssetName = null;
        LoadedCount = 0;
        TotalCount = 0;
        UserData = null;
    }
}
