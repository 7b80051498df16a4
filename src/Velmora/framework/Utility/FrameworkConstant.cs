namespace Velmora.Framework;

/// <summary>Fixed texts and numbers of the framework: asset-path formats, layer numbers and a save-file key.</summary>
public static class FrameworkConstant
{
    /// <summary>Asset addresses of the framework's templates, effects, fonts and sprites.</summary>
    public static class AssetPath
    {
        public static string GetAssetBundleRoot(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/{0}", assetName);

        /// <summary>A window template among the built-in resources; the name is both folder and file.</summary>
        public static string GetUIFromResources(string assetName) =>
            Utility.Text.Format("Assets/Resources/UI/Window/{0}/{1}", assetName, assetName);

        /// <summary>A window template in the bundles; the name is both folder and file.</summary>
        public static string GetUI(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/UI/{0}/{1}.prefab", assetName, assetName);

        public static string GetUIEffect(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Effects/{0}.prefab", assetName);

        public static string GetUIModelShow(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/UIModelShow/{0}.prefab", assetName);

        public static string GetUIItemPrefab(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab", assetName);

        public static string GetFont(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Font/{0}.prefab", assetName);

        /// <summary>A sprite by its path below the sprite folder, without extension.</summary>
        public static string GetImageSprite(string assetNameWithFolder) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/{0}.png", assetNameWithFolder);

        public static string GetImageSprite(string folderName, string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/{0}/{1}.png", folderName, assetName);

        /// <summary>The address only; nothing loads or runs code from it.</summary>
        public static string GetHotfixDLL(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/HotfixDLL/{0}.bytes", assetName);
    }

    /// <summary>Render layer numbers.</summary>
    public static class Layer
    {
        public const int LAYER_DEFAULT = 0;
        public const int LAYER_TRANSPARENT_FX = 1;
        public const int LAYER_IGNORE_RAYCAST = 2;
        public const int LAYER_WATER = 4;
        public const int LAYER_UI = 5;
        public const int LAYER_POST_PROCESSING = 8;
        public const int LAYER_UI_HIDE = 9;
    }

    /// <summary>Keys written directly into the save file.</summary>
    public static class PrefsKey
    {
        /// <summary>The chosen language's code.</summary>
        public const string LANGUAGE_SET = "velmora_language_key";
    }
}
