using System.Numerics;
using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Events;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>
/// Shows 3D models inside UI windows: each rig is a camera far from the game world drawing one
/// model instance, taken from the UI pool group, into a render texture that a raw image displays.
/// Rigs are stacked <see cref="s_ShowSpace"/> apart from <see cref="s_StartPosition"/> in list
/// order, so their cameras never see each other. The defaults may be changed by code before rigs
/// are made. Main thread only.
/// </summary>
public static class UIModelShowTool
{
    static UIModelShowTool() => ProcessState.Register(typeof(UIModelShowTool), Reset);

    public const bool c_defaultOrthographic = true;

    public const float c_defaultOrthographicSize = 0.72f;

    public const float c_defaultFOV = 60f;

    public static Vector3 s_ShowSpace { get; set; } = new(0f, 20f, 0f);

    public static Vector3 s_StartPosition { get; set; } = new(5000f, 5000f, 5000f);

    public static string s_defaultLayer { get; set; } = "UI";

    public static Color s_defaultBackgroundColor { get; set; } = new(0f, 0f, 0f, 0f);

    public static Vector3 s_defaultLocationPosition { get; set; } = new(0f, 0f, 10f);

    public static Vector3 s_defaultEulerAngles { get; set; } = new(0f, 180f, 0f);

    public static Vector3 s_defaultLocalScale { get; set; } = Vector3.One;

    /// <summary>Render texture width, height and depth-buffer value.</summary>
    public static Vector3 s_defaultTexSize { get; set; } = new(512f, 512f, 100f);

    /// <summary>Near and far clip distances.</summary>
    public static Vector2 s_clippingPlanes { get; set; } = new(0.2f, 20f);

    /// <summary>The live rigs in creation order.</summary>
    public static readonly List<UIModelShowData> modelShowList = [];

    public static SpawnPool UIPoolGroup => UIManager.UIPoolGroup;

    /// <summary>
    /// Builds a rig for the pooled template <paramref name="templateName"/>; every setting left out
    /// takes its default. Null (logged "请先加载prefab") when the UI pool group has no such template.
    /// </summary>
    public static UIModelShowData? CreateModelData(
        string templateName,
        string? layerName = null,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? eulerAngles = null,
        Vector3? localScale = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        var group = UIPoolGroup;
        if (!group.HasPrefabPool(templateName))
        {
            // Checked before anything is built, so a missing template leaves no rig behind.
            Log.Error("请先加载prefab");
            return null;
        }

        var runtime = EngineContext.Required;
        var layer = LayerOf(runtime, string.IsNullOrEmpty(layerName) ? s_defaultLayer : layerName);
        var top = runtime.CreateObject("UIShowModelCamera");
        var cameraObject = top.CreateChild("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Color;
        camera.BackgroundColor = backgroundColor ?? s_defaultBackgroundColor;
        camera.IsOrthographic = orthographic ?? c_defaultOrthographic;
        camera.OrthographicSize = orthographicSize ?? c_defaultOrthographicSize;
        camera.FieldOfView = orthographicSize ?? c_defaultFOV;
        camera.Depth = 100f;
        camera.NearClip = nearClippingPlane ?? s_clippingPlanes.X;
        camera.FarClip = farClippingPlane ?? s_clippingPlanes.Y;
        camera.CullingMask = 1 << layer;

        var root = cameraObject.CreateChild("Root");
        root.Transform.LocalPosition = localPosition ?? s_defaultLocationPosition;
        root.Transform.EulerAngles = eulerAngles ?? s_defaultEulerAngles;
        root.Transform.LocalScale = localScale ?? s_defaultLocalScale;

        var model = group.Spawn(templateName, root.Transform)!.SceneObject;
        Place(model, root.Transform, layer);

        var size = texSize ?? s_defaultTexSize;
        var texture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), (int)size.Z > 0, "UIModelShow " + templateName);
        camera.TargetTexture = texture;

        var data = new UIModelShowData
        {
            top = top,
            root = root,
            model = model,
            camera = camera,
            renderTexture = texture,
        };
        modelShowList.Add(data);
        ResetModelShowPosition();
        return data;
    }

    /// <summary>Disposes the rig, forgets it and restacks the others.</summary>
    public static void DisposeModelShow(UIModelShowData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Dispose();
        modelShowList.Remove(data);
        ResetModelShowPosition();
    }

    /// <summary>Rig i of <see cref="modelShowList"/> goes to <see cref="s_StartPosition"/> + i × <see cref="s_ShowSpace"/>.</summary>
    public static void ResetModelShowPosition()
    {
        for (var i = 0; i < modelShowList.Count; i++)
        {
            if (modelShowList[i].top is { IsAlive: true } top)
            {
                top.Transform.Position = s_StartPosition + (i * s_ShowSpace);
            }
        }
    }

    /// <summary>
    /// The older single-rig form: the model object, or null (logged) with a null texture when the
    /// template is not pooled. These rigs are not listed and stay until their owner destroys them.
    /// </summary>
    public static SceneObject? Create(string templateName, out RenderTexture? tex)
    {
        var group = UIPoolGroup;
        if (!group.HasPrefabPool(templateName))
        {
            Log.Error("请先加载prefab");
            tex = null;
            return null;
        }

        var runtime = EngineContext.Required;
        var layer = LayerOf(runtime, "UI");
        var top = runtime.CreateObject("UIModelShow");
        var cameraObject = top.CreateChild("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 5000f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Color;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 5f / 255f);
        camera.IsOrthographic = true;
        camera.OrthographicSize = c_defaultOrthographicSize;
        camera.Depth = 100f;
        camera.CullingMask = 1 << layer;
        var root = cameraObject.CreateChild("Root");
        root.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var model = group.Spawn(templateName, root.Transform)!.SceneObject;
        Place(model, root.Transform, layer);
        tex = new RenderTexture(512, 512, hasDepthBuffer: true, "UIModelShow " + templateName);
        camera.TargetTexture = tex;
        return model;
    }

    /// <summary>Lets drags over <paramref name="UIObj"/> turn <paramref name="modelObj"/>: a <see cref="ModelRotate"/> on the model and one drag entry on the element.</summary>
    public static void AddDrag(SceneObject UIObj, SceneObject modelObj)
    {
        ArgumentNullException.ThrowIfNull(UIObj);
        ArgumentNullException.ThrowIfNull(modelObj);
        var rotate = modelObj.GetOrAddComponent<ModelRotate>();
        var trigger = UIObj.GetOrAddComponent<UIDragTrigger>();
        trigger.triggers.Clear();
        trigger.triggers.Add(GetEvent(UIDragTriggerEntry.Drag, rotate.OnDrag));
    }

    /// <summary>An entry that calls <paramref name="eventFun"/>; it answers drags whatever <paramref name="type"/> says.</summary>
    public static UIDragTriggerEntry GetEvent(string type, Action<PointerEvent> eventFun)
    {
        _ = type;
        return new UIDragTriggerEntry(UIDragTriggerEntry.Drag, eventFun);
    }

    /// <summary>Forgets every rig without touching its objects and restores the defaults.</summary>
    private static void Reset()
    {
        modelShowList.Clear();
        s_ShowSpace = new Vector3(0f, 20f, 0f);
        s_StartPosition = new Vector3(5000f, 5000f, 5000f);
        s_defaultLayer = "UI";
        s_defaultBackgroundColor = new Color(0f, 0f, 0f, 0f);
        s_defaultLocationPosition = new Vector3(0f, 0f, 10f);
        s_defaultEulerAngles = new Vector3(0f, 180f, 0f);
        s_defaultLocalScale = Vector3.One;
        s_defaultTexSize = new Vector3(512f, 512f, 100f);
        s_clippingPlanes = new Vector2(0.2f, 20f);
    }

    /// <summary>Puts a model instance under a rig's root, on the rig's layer.</summary>
    internal static void Place(SceneObject model, Transform root, int layer)
    {
        var t = model.Transform;
        t.SetParent(root, keepWorld: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        UIPoolStrategy.SetGameObjectLayer(t, layer);
    }

    private static int LayerOf(Runtime runtime, string layerName)
    {
        var layer = runtime.Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error("UIModelShowTool: unknown layer " + layerName);
            return FrameworkConstant.Layer.LAYER_UI;
        }

        return layer;
    }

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
