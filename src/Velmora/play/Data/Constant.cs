using Velmora.Engine.Content;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>The game's own constants; the play-start work completes it.</summary>
public static class Constant
{
    /// <summary>The game's asset addresses.</summary>
    public static class AssetPath
    {
        /// <summary>A sprite address, as the framework forms it.</summary>
        public static string GetImageSprite(string assetNameWithFolder) => FrameworkConstant.AssetPath.GetImageSprite(assetNameWithFolder);

        /// <summary>A scene address: "Assets/Scenes/" + the name + the engine's scene-file extension.</summary>
        public static string GetScene(string assetName) => "Assets/Scenes/" + assetName + ContentSystem.SceneExtension;
    }
}
