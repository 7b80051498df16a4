using Velmora.Engine.Core;

namespace Velmora.Framework.Resource;

/// <summary>
/// A starter for the asset service placed on a scene object: on its first frame it hands its
/// settings to the service and initialises it, then loads the splash scene (or the launch scene)
/// in single mode. Not on the game's own start-up path.
/// </summary>
public sealed class Initializer : Component
{
    public bool splash;

    public bool loggable;

    public VerifyBy verifyBy = VerifyBy.CRC;

    public string? downloadURL;

    public bool development;

    public bool dontDestroyOnLoad = true;

    public string? launchScene;

    public string[]? searchPaths;

    public string[]? patches4Init;

    public bool updateAll;

    /// <summary>Copies <see cref="development"/> and <see cref="loggable"/> into the service (an editor hook; nothing calls it).</summary>
    public void EditorInit()
    {
        Assets.development = development;
        Assets.loggable = loggable;
    }

    protected override void OnFirstFrame()
    {
        if (dontDestroyOnLoad)
        {
            SceneObject.KeepAcrossSceneLoads();
        }

        Assets.updateAll = updateAll;
        Assets.downloadURL = downloadURL;
        Assets.verifyBy = verifyBy;
        Assets.searchPaths = searchPaths;
        Assets.patches4Init = patches4Init;
        Assets.Initialize(OnInitialized);
    }

    protected override void OnFrame() => Assets.loggable = loggable;

    private void OnInitialized(string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error(error);
            return;
        }

        Assets.LoadSceneAsync(R.GetScene(splash ? "Splash" : launchScene ?? string.Empty), additive: false);
    }
}
