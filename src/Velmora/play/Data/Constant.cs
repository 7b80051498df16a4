using Velmora.Engine.Content;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's shared constants: asset address formats, render layers, data-node, pool and
/// procedure keys, record keys, server task keys, analytics event ids and the cash texts.
/// </summary>
public static partial class Constant
{
    /// <summary>The game's asset addresses; {0} is the argument.</summary>
    public static class AssetPath
    {
        private const string PlaneImageFormat = "Assets/Res/AssetBundle/FolderBundle/Sprite/LevelF_planes/{0}.png";

        /// <summary>A scene address: "Assets/Scenes/" + the name + the engine's scene-file extension.</summary>
        public static string GetScene(string assetName) => "Assets/Scenes/" + assetName + ContentSystem.SceneExtension;

        /// <summary>A plane picture by its sprite name (the plane table's image names).</summary>
        public static string GetPlaneImagePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>A plane series picture; the same folder as the plane pictures.</summary>
        public static string GetPlaneTypePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>A level background picture; the same folder as the plane pictures.</summary>
        public static string GetBgImagePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        public static string GetTrigerPath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        public static string GetUserAvatar(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/head/{0}.png", assetName);

        public static string GetBgm(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/Music/sound/{0}", assetName);

        public static string GetSound(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/Music/sound/{0}", assetName);

        public static string GetMusicItemCoverPath(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/payUpgrade/{0}.png", assetName);

        public static string GetRoomSingleItemCoverPath(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/payUpgrade/{0}.png", assetName);

        /// <summary>An entity template by its entity-table name.</summary>
        public static string GetEntityAsset(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab", assetName);

        /// <summary>A skeletal animation asset: the name itself, run through the formatter without arguments.</summary>
        public static string GetSkeletonAsset(string assetName) => Utility.Text.Format(assetName, []);

        /// <summary>A sprite address, as the framework forms it.</summary>
        public static string GetImageSprite(string assetNameWithFolder) => FrameworkConstant.AssetPath.GetImageSprite(assetNameWithFolder);

        public static string GetImageSprite(string folderName, string assetName) => FrameworkConstant.AssetPath.GetImageSprite(folderName, assetName);

        public static string GetAssetBundleRoot(string assetName) => FrameworkConstant.AssetPath.GetAssetBundleRoot(assetName);

        public static string GetUIFromResources(string assetName) => FrameworkConstant.AssetPath.GetUIFromResources(assetName);

        public static string GetUI(string assetName) => FrameworkConstant.AssetPath.GetUI(assetName);

        public static string GetUIEffect(string assetName) => FrameworkConstant.AssetPath.GetUIEffect(assetName);

        public static string GetUIModelShow(string assetName) => FrameworkConstant.AssetPath.GetUIModelShow(assetName);

        public static string GetFont(string assetName) => FrameworkConstant.AssetPath.GetFont(assetName);
    }

    /// <summary>Render and physics layer numbers.</summary>
    public static class Layer
    {
        public const int LAYER_DEFAULT = 0;
        public const int LAYER_TRANSPARENT_FX = 1;
        public const int LAYER_IGNORE_RAYCAST = 2;
        public const int LAYER_WATER = 4;
        public const int LAYER_UI = 5;
        public const int LAYER_POST_PROCESSING = 8;
        public const int LAYER_UI_HIDE = 9;
        public const int LAYER_SOLDIER = 15;
        public const int LAYER_ENEMY = 16;
    }

    /// <summary>Data-node paths.</summary>
    public static class DataNode
    {
        public const string DN_APP_ISFIRSTTIMERUNNING = "App.IsFirstTimeRunning";
        public const string DN_APP_ISTODAYFIRSTOPEN = "App.IsTodayFirstOpen";
    }

    /// <summary>Object-pool group names.</summary>
    public static class Pool
    {
        public const string POOL_GROUP_GAMEPLAY = "GamePlayGroup";
    }

    /// <summary>State-machine data keys of the scene-change procedure.</summary>
    public static class Procedure
    {
        public const string NextSceneName = "NextSceneName";
        public const string IsNeedLoadingUI = "IsNeedLoadingUI";
    }

    /// <summary>Server task keys, sent as the task key of the reward request families.</summary>
    public static class Net
    {
        public const string TASK_KEY_Level = "a_level_reward";
        public const string TASK_KEY_Random = "a_bubble_red_packet";
        public const string TASK_KEY_RandomDouble = "a_bubble_gkjl_red_packet";
        public const string TASK_KEY_Luck = "a_lucky_red_packet";
        public const string TASK_KEY_Lucky_Crit = "a_lucky_crit_ad";
        public const string Task_Daily_Reward = "a_daily_reward";
        public const string Task_KEY_WithDrawAD = "a_withdraw_ad";
    }
}
