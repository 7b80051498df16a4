using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>Loads and places plain item templates.</summary>
public static class UITools
{
    /// <summary>
    /// Loads the item template of that name over the next frames; on arrival a copy named
    /// <paramref name="l_gameObjectName"/> is made and, with a parent, put under it at scale one.
    /// A missing template is logged and nothing is made.
    /// </summary>
    public static void CreateUiItem(string l_gameObjectName, Transform? l_parent)
    {
        var request = Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetUIItemPrefab(l_gameObjectName), typeof(SceneObject));
        request.completed += loaded =>
        {
            if (loaded.asset is not SceneObject template)
            {
                Log.Error("CreateItem error dont find :" + l_gameObjectName);
                return;
            }

            var copy = EngineContext.Required.Templates.Instantiate(template);
            copy.Name = l_gameObjectName;
            if (l_parent is not null)
            {
                copy.Transform.SetParent(l_parent, keepWorld: false);
                copy.Transform.LocalScale = Vector3.One;
            }
        };
    }
}
