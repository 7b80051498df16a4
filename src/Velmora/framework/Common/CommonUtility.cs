using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.App;

/// <summary>
/// Small helpers shared by the game's windows, cells and managers: a sprite cache by asset path,
/// point conversions between the UI camera and the scene camera, sound and music asset paths, the
/// level texture set and an int-record counter that announces each change. Main thread only.
/// </summary>
public static class CommonUtility
{
    /// <summary>The built-in resource that holds the level badge textures.</summary>
    public const string LevelTextureObjectName = "MyLevelTextureObject";

    private const string BgmPathFormat = "Assets/Res/AssetBundle/FileBundle/Bgm/{0}";
    private const string SoundPathFormat = "Assets/Res/AssetBundle/FolderBundle/Sound/{0}";

    // Only grows: a sprite stays loaded and cached for the rest of the process once requested.
    private static Dictionary<string, Sprite?>? s_loadedImgs;

    /// <summary>
    /// The sprite at <paramref name="path"/>, loaded synchronously through the asset service on the
    /// first request and cached; null when the asset is missing or not a sprite, and that null is
    /// cached too, so the path is never loaded again.
    /// </summary>
    public static Sprite? GetPropImg(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        s_loadedImgs ??= new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        if (!s_loadedImgs.TryGetValue(path, out var sprite))
        {
            sprite = Assets.LoadAsset(path, typeof(Sprite)).asset as Sprite;
            s_loadedImgs.Add(path, sprite);
        }

        return sprite;
    }

    /// <summary>A world point of the UI camera as the world point of the scene camera under the same screen point, at depth -1.</summary>
    public static Vector3 UIPosition2ScenePosition(Camera sceneCamera, Camera uiCamera, Vector3 posInUI)
    {
        ArgumentNullException.ThrowIfNull(sceneCamera);
        ArgumentNullException.ThrowIfNull(uiCamera);
        var screen = uiCamera.WorldToScreenPoint(posInUI);
        screen.Z = -1f;
        return sceneCamera.ScreenToWorldPoint(screen);
    }

    /// <summary>A world point of the scene camera as the world point of the UI camera at the same viewport point and distance.</summary>
    public static Vector3 ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 posInScene)
    {
        ArgumentNullException.ThrowIfNull(sceneCamera);
        ArgumentNullException.ThrowIfNull(uiCamera);
        return uiCamera.ViewportToWorldPoint(sceneCamera.WorldToViewportPoint(posInScene));
    }

    /// <summary>The level texture set from the built-in resources; null when it is not shipped.</summary>
    public static LevelTextureObject? LoadObject() =>
        EngineContext.Required.Content.Resources.Load<LevelTextureObject>(LevelTextureObjectName);

    public static string ApplyBgmFullPath(string? bgmPath) => Utility.Text.Format(BgmPathFormat, bgmPath);

    public static string ApplySoundFullPath(string? soundPath) => Utility.Text.Format(SoundPathFormat, soundPath);

    /// <summary>
    /// Adds <paramref name="addValue"/> to the int record <paramref name="settingName"/> (a missing
    /// record counts as 0), then fires <see cref="AddDataRecordValueEventArgs"/> with the amount, the
    /// new total and the key.
    /// </summary>
    public static void AddDataRecordValue(string settingName, int addValue)
    {
        var value = AppBoot.DataRecord.GetInt(settingName, 0) + addValue;
        AppBoot.DataRecord.SetInt(settingName, value);
        AppBoot.Event.Fire(AddDataRecordValueEventArgs.EventId, AddDataRecordValueEventArgs.Create(addValue, value, settingName));
    }

    /// <summary>Forgets the sprite cache (test isolation).</summary>
    internal static void ResetForTests() => s_loadedImgs = null;
}
