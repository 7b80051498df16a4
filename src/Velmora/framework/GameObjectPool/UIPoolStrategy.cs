using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>
/// The strategy of UI templates: a pooled object sits on the hidden UI layer (9) and an object in
/// use on the UI layer (5), descendants included, inactive ones too.
/// </summary>
public sealed class UIPoolStrategy : Singleton<UIPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessRootContainer(Transform container) => SetGameObjectLayer(container, FrameworkConstant.Layer.LAYER_UI_HIDE);

    public void OnSpawn(Transform obj) => SetGameObjectLayer(obj, FrameworkConstant.Layer.LAYER_UI);

    public void OnRecycle(Transform obj) => SetGameObjectLayer(obj, FrameworkConstant.Layer.LAYER_UI_HIDE);

    /// <summary>Sets the layer of <paramref name="root"/>'s object and of every object below it.</summary>
    public static void SetGameObjectLayer(Transform root, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.SceneObject.SetLayerRecursively(layer);
    }
}
