using Velmora.Engine.Core;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// A scene behaviour that writes the save file when the application quits and on every pause and
/// focus change, in either direction. The first one created becomes <see cref="Instance"/> and
/// survives scene loads; a later one destroys its own object. Nothing in the game creates one.
/// </summary>
public sealed class FileBasedPrefsQuitListener : Component
{
    static FileBasedPrefsQuitListener() => ProcessState.Register(typeof(FileBasedPrefsQuitListener), Reset);

    /// <summary>The live listener; null when there is none.</summary>
    public static FileBasedPrefsQuitListener? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnApplicationQuit() => FileBasedPrefs.ManualySave();

    protected override void OnApplicationFocus(bool hasFocus) => FileBasedPrefs.ManualySave();

    protected override void OnApplicationPause(bool paused) => FileBasedPrefs.ManualySave();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Forgets the listener (tests).</summary>
    private static void Reset() => Instance = null;
}
