using System.Numerics;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Puppets;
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
    static CommonUtility() => ProcessState.Register(typeof(CommonUtility), Reset);

    /// <summary>The built-in resource that holds the level badge textures.</summary>
    public const string LevelTextureObjectName = "MyLevelTextureObject";

    private const string BgmPathFormat = "Assets/Res/AssetBundle/FileBundle/Bgm/{0}";
    private const string SoundPathFormat = "Assets/Res/AssetBundle/FolderBundle/Sound/{0}";
    private const string SkeletonPathFormat = "Assets/Res/AssetBundle/FolderBundle/Skeleton/{0}/{1}.puppet.json";

    // The swapped element is shown a moment later, once its new rig has drawn its first pose.
    private const float SkeletonShowDelay = 0.15f;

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

    /// <summary>
    /// Swaps the rig of a skeletal-animation element: loads the rig <paramref name="assetName"/> of
    /// <paramref name="folderName"/> from the bundles' skeleton folder synchronously, sets it,
    /// re-initialises the element, plays <paramref name="animationName"/> looped and activates the
    /// element's object 0.15 s of real time later (skipped when the element is gone by then).
    /// False, with the element unchanged, when the rig cannot be loaded.
    /// </summary>
    public static bool ChangeSkeletonData(PuppetGraphic element, string folderName, string assetName, string animationName)
    {
        ArgumentNullException.ThrowIfNull(element);
        var path = Utility.Text.Format(SkeletonPathFormat, folderName, assetName);
        if (Assets.LoadAsset(path, typeof(PuppetRig)).asset is not PuppetRig rig)
        {
            Log.Error(Utility.Text.Format("Skeleton '{0}' could not be loaded.", path));
            return false;
        }

        element.Rig = rig;
        element.Reinitialize();
        element.Play(animationName, loop: true);
        AppBoot.Timer.Post2Real(_ =>
        {
            if (element.SceneObject.IsAlive)
            {
                element.SceneObject.SetActive(true);
            }
        }, SkeletonShowDelay);
        return true;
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

    /// <summary>Forgets the sprite cache.</summary>
    private static void Reset() => s_loadedImgs = null;
}
