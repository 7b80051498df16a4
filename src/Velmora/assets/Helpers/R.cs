using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>Address builders.</summary>
public static class R
{
    /// <summary>The scene's name followed by the scene-file extension.</summary>
    public static string GetScene(string name) => name + ContentSystem.SceneExtension;

    public static string GetPrefab(string name) => Utility.Text.Format("{0}.prefab", name);
}
