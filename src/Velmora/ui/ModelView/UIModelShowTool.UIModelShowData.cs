using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

public static partial class UIModelShowTool
{
    /// <summary>One rig: its top object, the model's parent "Root", the model, the camera and its render texture, which the rig owns.</summary>
    public sealed class UIModelShowData
    {
        public SceneObject? top;

        public SceneObject? root;

        public SceneObject? model;

        public Camera? camera;

        public RenderTexture? renderTexture;

        /// <summary>Gives the model back to the UI pool group, destroys the rig and releases its texture.</summary>
        public void Dispose()
        {
            GiveBackModel();
            if (top is { IsAlive: true })
            {
                top.Destroy();
            }

            if (camera is { IsAlive: true })
            {
                camera.TargetTexture = null;
            }

            renderTexture?.Release();
            renderTexture = null;
        }

        /// <summary>
        /// Swaps the model for an instance of <paramref name="modelName"/> on the same layer. A
        /// template the pool group lacks is loaded from the model-view folder and pooled first; the
        /// new model then arrives with the load.
        /// </summary>
        public void ChangeModel(string modelName)
        {
            var layer = model?.Layer ?? FrameworkConstant.Layer.LAYER_UI;
            GiveBackModel();
            var group = UIPoolGroup;
            if (group.HasPrefabPool(modelName))
            {
                PlaceNew(modelName, layer);
                return;
            }

            var request = Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetUIModelShow(modelName), typeof(SceneObject));
            request.completed += loaded =>
            {
                if (loaded.asset is not SceneObject template)
                {
                    Log.Error("UIModelShowTool ChangeModel: no model " + modelName);
                    return;
                }

                if (!UIPoolGroup.HasPrefabPool(template.Name))
                {
                    UIManager.InitUIPool(template);
                }

                if (root is { IsAlive: true })
                {
                    PlaceNew(template.Name, layer);
                }
            };
        }

        private void PlaceNew(string modelName, int layer)
        {
            if (root is not { IsAlive: true } parent || UIPoolGroup.Spawn(modelName, parent.Transform) is not { } spawned)
            {
                return;
            }

            model = spawned.SceneObject;
            Place(model, parent.Transform, layer);
        }

        private void GiveBackModel()
        {
            if (model is not { IsAlive: true } current)
            {
                model = null;
                return;
            }

            var group = UIPoolGroup;
            if (group.IsSpawned(current.Transform))
            {
                group.Despawn(current.Transform);
            }

            current.SetActive(false);
            model = null;
        }
    }
}
