namespace Velmora.Framework;

public static partial class FrameworkConstant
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
}
