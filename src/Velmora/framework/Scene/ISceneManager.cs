using Velmora.Engine.Core.Scenes;

namespace Velmora.Framework.Scene;

/// <summary>
/// The scene service: loads bundle scenes by asset path through the asset service and built-in
/// scenes by name through the engine, and keeps the current load so that a loading screen can
/// follow its progress and hold or release its activation. Main thread only.
/// </summary>
public interface ISceneManager
{
    /// <summary>Progress 0..1 of the current load (the scene request's for a bundle scene); 0 without one.</summary>
    float GetLoadingProgress();

    /// <summary>The engine's operation of the current load, or null.</summary>
    SceneOperation? GetCurrentAsyncOperation();

    /// <summary>Holds back the activation of the current load; nothing without one.</summary>
    void StopAutoActiveScene();

    /// <summary>Lets the current load activate its scene; nothing without one.</summary>
    void AllowSceneActivation();

    /// <summary>
    /// Loads a bundle scene by asset path; a path still loading or loaded is refused with an error
    /// log. <paramref name="loadCallback"/> is not called. A null or empty path throws.
    /// </summary>
    void LoadScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single);

    /// <summary>
    /// Loads a built-in scene over the next frames with its activation held back: it activates only
    /// after <see cref="AllowSceneActivation"/>, and then <paramref name="loadCallback"/> gets the
    /// name and whether the scene activated.
    /// </summary>
    void LoadBuildInScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single);

    /// <summary>Loads a built-in scene now; a failure is logged.</summary>
    void LoadBuildInSceneSync(string sceneAssetName, SceneLoadMode loadmode = SceneLoadMode.Single);

    /// <summary>Unloads a bundle scene loaded by <see cref="LoadScene"/>; other paths do nothing. A null or empty path throws.</summary>
    void UnloadScene(string sceneAssetName);

    /// <summary>Starts the engine's unload of the loaded built-in scene of that name.</summary>
    void UnloadBuildInScene(string sceneAssetName);
}
