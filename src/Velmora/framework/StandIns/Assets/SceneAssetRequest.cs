using Velmora.Engine.Core.Scenes;

namespace Velmora.Framework.Resource;

/// <summary>A scene load through the asset service: the scene's name (the path's file name without extension) and the load mode.</summary>
public class SceneAssetRequest : AssetRequest
{
    public SceneAssetRequest(string path, bool additive)
    {
        url = path;
        sceneName = Engine.Content.AssetAddress.FileNameWithoutExtension(path);
        loadSceneMode = additive ? SceneLoadMode.Additive : SceneLoadMode.Single;
    }

    public SceneLoadMode loadSceneMode;

    public string sceneName;
}
