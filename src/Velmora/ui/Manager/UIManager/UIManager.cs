using System.Numerics;
using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Framework.Audio;
using Velmora.Framework.Event;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;
using Velmora.Framework.Timer;

namespace Velmora.Framework.UI;

/// <summary>
/// The window manager: windows by name (the name of their class and of their template) loaded
/// through the asset service, pooled in the pool group "UIGroup", placed in five layers under the
/// UI root, opened, closed (hidden and kept), shown, hidden and destroyed; per-name instance limits;
/// the back key offered to the top window of the layers; the notch and tall-screen measures. Its
/// tables are process-wide; the scene singleton at "[VELMORA]/UIManager" holds the back-key switch
/// and the screen measures and runs the per-frame back-key check. Main thread only.
/// </summary>
/// <remarks>
/// <para>Adding a window: write a class deriving from <see cref="UIWindowBase"/> (or
/// <see cref="UIDoozyWindowBase"/> for a window whose enter and exit are the show and hide presets
/// of a view transition on its root) and register it in the runtime's component registry under its
/// class name after <see cref="UIComponentTypes.Register"/>, so that it takes the bases' settings
/// (<c>m_UIType</c>, <c>m_objectList</c>, <c>m_uiRoot</c>, <c>cameraKey</c>, <c>m_PosZ</c>). Author
/// its template as JSON at <c>content/Assets/Res/AssetBundle/FolderBundle/UI/&lt;Name&gt;/&lt;Name&gt;.prefab</c>
/// (<see cref="FrameworkConstant.AssetPath.GetUI"/>), or for a built-in one at
/// <c>content/Assets/Resources/UI/Window/&lt;Name&gt;/&lt;Name&gt;.prefab</c>: the root object is named
/// like the class and carries the window component; the children that code reaches by name are
/// listed in <c>m_objectList</c> (for example <c>"Slider_percentage"</c>, <c>"Txt_tips"</c>).</para>
/// <para>Opening it: <c>UIManager.OpenUIWindow&lt;MyWindow&gt;((ui, objs) =&gt; ..., param1, param2)</c>.
/// The first open of a name loads the template and returns null; the callback gets the window a
/// frame or more later, after its enter animation. Later opens reuse the hidden instance and return
/// it at once, the callback having run already for a window without an animated view. The window
/// reads the parameters in <see cref="UIWindowBase.OnOpen"/> from <see cref="UIWindowBase.m_OpenUIParams"/>.
/// To have the window at hand at once later, create it ahead with <see cref="CreateUIWindow{T}"/>.
/// Closing hides and keeps it (<see cref="CloseUIWindow{T}(bool, UICallBack?, object[])"/>);
/// <see cref="CloseAndDestroyUIWindow{T}(bool, UICallBack?, object[])"/> also gives back its
/// instance, template pool and template.</para>
/// </remarks>
[MonoSingleton("[VELMORA]/UIManager")]
public sealed partial class UIManager : TMonoSingleton<UIManager>
{
    static UIManager() => ProcessState.Register(typeof(UIManager), Reset);

    /// <summary>The built-in resource the UI root is made from.</summary>
    public const string UIRootResource = "UI/UIManager";

    /// <summary>The name of the UI root object and of the pool group of window templates.</summary>
    public const string UIRootName = "UIManager";

    /// <summary>The pool group that holds one pool per window template (and per item template).</summary>
    public const string UIPoolGroupName = "UIGroup";

    /// <summary>The maximum number of instances of a window name; a name without an entry, or with a negative one, is unlimited.</summary>
    public static readonly Dictionary<string, int> s_uiRestrict = new(StringComparer.Ordinal);

    private static SceneObject? s_UIManagerGo;
    private static UILayerManager? s_UILayerManager;
    private static UIAnimManager? s_UIAnimManager;
    private static UIStackManager? s_UIStackManager;
    private static EventSystem? s_eventSystem;
    private static SpawnPool? m_uiPoolGroup;
    private static IEventManager? m_eventMgr;
    private static ILanguageManager? m_languageMgr;
    private static ITableConfigManager? m_tableConfigMgr;
    private static IAudioManager? m_audioMgr;
    private static ITimerManager? m_timerMgr;
    private static bool isInit;

    private bool _isEscapeWork = true;
    private float _safeScreenTopOffsetFloat = -1f;
    private float _heightScale = -1f;
    private int m_escapeHolds;
    private EventHandler<UpdateEventArgs>? m_update;

    /// <summary>The UI root; made by <see cref="Init"/> when missing.</summary>
    public static SceneObject UIManagerGo => Live(s_UIManagerGo) ?? Required(ref s_UIManagerGo);

    /// <summary>The UI root's camera entries and layer placement; <see cref="Init"/> runs first when missing.</summary>
    public static UILayerManager UILayerManager => Live(s_UILayerManager) ?? Required(ref s_UILayerManager);

    /// <summary>The UI root's runner of enter and exit animations; <see cref="Init"/> runs first when missing.</summary>
    public static UIAnimManager UIAnimManager => Live(s_UIAnimManager) ?? Required(ref s_UIAnimManager);

    /// <summary>The UI root's per-layer stacks and back-key lock; <see cref="Init"/> runs first when missing.</summary>
    public static UIStackManager UIStackManager => Live(s_UIStackManager) ?? Required(ref s_UIStackManager);

    /// <summary>The pool group "UIGroup" with one pool per window template, found or made on first use.</summary>
    public static SpawnPool UIPoolGroup => m_uiPoolGroup is { IsAlive: true } group ? group : m_uiPoolGroup = FindOrCreatePoolGroup();

    /// <summary>The framework's event module, cached on first use.</summary>
    public static IEventManager EventMgr => m_eventMgr ??= FrameworkBoot.Event;

    /// <summary>The language module, cached on first use.</summary>
    public static ILanguageManager LanguageMgr => m_languageMgr ??= FrameworkBoot.GetModule<ILanguageManager>()!;

    /// <summary>The design-table module, cached on first use.</summary>
    public static ITableConfigManager TableConfigMgr => m_tableConfigMgr ??= FrameworkBoot.TableConfig;

    /// <summary>The audio module, cached on first use.</summary>
    public static IAudioManager AudioMgr => m_audioMgr ??= FrameworkBoot.GetModule<IAudioManager>()!;

    /// <summary>The timer module, cached on first use.</summary>
    public static ITimerManager TimerMgr => m_timerMgr ??= FrameworkBoot.Timer;

    /// <summary>
    /// The back-key switch. Setting it also sets the in-app web view's back-key flag, so the page
    /// and the windows honour the key together.
    /// </summary>
    public bool IsEscapeWork
    {
        get => _isEscapeWork;
        set
        {
            _isEscapeWork = value;
            Runtime.Platform.WebView.BackKeyEnabled = value;
        }
    }

    /// <summary>How many holders keep the back key off beyond the open lock (every shown message box is one).</summary>
    public int EscapeHoldCount => m_escapeHolds;

    /// <summary>
    /// Builds the UI system once per process: the UI root (the object "UIManager" with the layer
    /// manager, or a copy of the built-in resource "UI/UIManager", kept across scene loads), the
    /// manager singleton and the UI pool group.
    /// </summary>
    public static void Init()
    {
        if (isInit)
        {
            return;
        }

        var runtime = EngineContext.Required;

        // The UI root and every window template carry the framework's components.
        UIComponentTypes.Register(runtime);
        var root = FindUIRoot(runtime);
        if (root is null)
        {
            if (runtime.Content.Resources.Load<SceneObject>(UIRootResource) is not { } template)
            {
                throw new VelmoraFrameworkException("UIManager: the UI root resource is missing: " + UIRootResource);
            }

            root = runtime.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            root.Name = UIRootName;
            root.KeepAcrossSceneLoads();
        }

        isInit = true;
        _ = Instance;
        _ = UIPoolGroup;
        AdoptRoot(root);
    }

    /// <summary>The camera of the entry with that key (null or empty: the first entry); an unknown key throws.</summary>
    public static Camera? GetCamera(string? cameraKey) => UILayerManager.GetUICameraDataByKey(cameraKey).m_camera;

    /// <summary>The canvas of the entry with that key (null or empty: the first entry); an unknown key throws.</summary>
    public static Canvas? GetCanvas(string? cameraKey) => UILayerManager.GetUICameraDataByKey(cameraKey).m_canvas;

    /// <summary>The keys of the camera entries, in list order.</summary>
    public static string[] GetCameraNames()
    {
        var entries = UILayerManager.UICameraList;
        var names = new string[entries.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = entries[i].m_key ?? string.Empty;
        }

        return names;
    }

    /// <summary>Places the window under the layers of another camera entry; its own key is not changed.</summary>
    public static void ChangeUICamera(UIWindowBase ui, string cameraKey) => UILayerManager.SetLayer(ui, cameraKey);

    /// <summary>Places the window under the layers of its own camera entry again.</summary>
    public static void ResetUICamera(UIWindowBase ui) => UILayerManager.SetLayer(ui, ui.cameraKey);

    /// <summary>Switches the UI root's pointer event system on or off; without one it logs an error.</summary>
    public static void SetEventSystemEnable(bool enable)
    {
        if (s_eventSystem is { IsAlive: true } eventSystem)
        {
            eventSystem.Enabled = enable;
        }
        else
        {
            Log.Error("UIManager: SetEventSystemEnable there is no EventSystem");
        }
    }

    /// <summary>Adopts another UI root and its components.</summary>
    public static void SetUIManager(SceneObject root) => AdoptRoot(root);

    /// <summary>Makes the pool of a loaded window template in the UI pool group: instances carry the template's name, on the UI layers.</summary>
    public static void InitUIPool(SceneObject template)
    {
        var pool = new PrefabPool(template.Transform)
        {
            NeedRename = true,
            Strategy = UIPoolStrategy.Instance,
        };
        UIPoolGroup.CreatePrefabPool(pool);
    }

    /// <summary>The height of the screen notch in pixels: the screen height less the safe area's top edge, measured once per run.</summary>
    public float SafeScreenTopOffset()
    {
        if (_safeScreenTopOffsetFloat < 0f)
        {
            var screen = Runtime.Screen;
            var safe = screen.SafeArea;
            _safeScreenTopOffsetFloat = screen.Height - (safe.Y + safe.Height);
        }

        return _safeScreenTopOffsetFloat;
    }

    /// <summary>
    /// How much taller than the reference the screen is, relative to the first canvas's scale
    /// factor; 1 (measured again next time) when it is not taller.
    /// </summary>
    public float GetSafeHeightScale()
    {
        if (_heightScale >= 0f)
        {
            return _heightScale;
        }

        var canvas = GetCanvas(null);
        var scaler = canvas?.SceneObject.GetComponent<CanvasScaler>();
        if (canvas is null || scaler is null)
        {
            return 1f;
        }

        var factor = canvas.ScaleFactor;
        var ratio = Runtime.Screen.Height / scaler.ReferenceResolution.Y;
        if (ratio > factor)
        {
            _heightScale = ratio / factor;
            return _heightScale;
        }

        return 1f;
    }

    /// <summary>Keeps the back key off until the matching <see cref="ReleaseEscape"/>, whatever the open lock does.</summary>
    public void HoldEscape()
    {
        m_escapeHolds++;
        IsEscapeWork = false;
    }

    /// <summary>Gives one hold back; the last one turns the back key on.</summary>
    public void ReleaseEscape()
    {
        if (m_escapeHolds == 0)
        {
            return;
        }

        m_escapeHolds--;
        if (m_escapeHolds == 0)
        {
            IsEscapeWork = true;
        }
    }

    /// <summary>
    /// The per-frame back-key check: when the key went down and the switch is on, the top window of
    /// PopUp, TopBar, Normal and Fixed, in this order, is offered it until one takes it. GameUI
    /// windows never get it.
    /// </summary>
    public void UIMgrUpdate(object? sender, UpdateEventArgs e)
    {
        if (!Runtime.Input.BackWentDown || !IsEscapeWork || !isInit)
        {
            return;
        }

        var stacks = UIStackManager;
        if (Offer(stacks, UIType.PopUp) || Offer(stacks, UIType.TopBar) || Offer(stacks, UIType.Normal))
        {
            return;
        }

        Offer(stacks, UIType.Fixed);
    }

    /// <summary>Forgets every table, limit, hook and cached service.</summary>
    private static void Reset()
    {
        s_uiRestrict.Clear();
        s_UIs.Clear();
        s_hideUIs.Clear();
        m_assetsDict.Clear();
        m_windowIsCreating.Clear();
        s_closeToDestroy.Clear();
        s_UIManagerGo = null;
        s_UILayerManager = null;
        s_UIAnimManager = null;
        s_UIStackManager = null;
        s_eventSystem = null;
        m_uiPoolGroup = null;
        m_eventMgr = null;
        m_languageMgr = null;
        m_tableConfigMgr = null;
        m_audioMgr = null;
        m_timerMgr = null;
        isInit = false;
    }

    protected override void OnCreate() => UniUpdater.Instance.Uni_Update += m_update ??= UIMgrUpdate;

    protected override void OnDestroy()
    {
        if (m_update is not null && UniUpdater.Instance is { } updater)
        {
            updater.Uni_Update -= m_update;
        }
    }

    private static bool Offer(UIStackManager stacks, UIType layer) => stacks.GetLastUI(layer) is { } top && top.OnEscapeActive();

    private static SceneObject? FindUIRoot(Runtime runtime)
    {
        foreach (var layers in runtime.FindComponents<UILayerManager>(includeInactive: true))
        {
            if (layers.SceneObject.Name == UIRootName)
            {
                return layers.SceneObject;
            }
        }

        return null;
    }

    private static void AdoptRoot(SceneObject root)
    {
        s_UIManagerGo = root;
        s_UILayerManager = root.GetComponent<UILayerManager>();
        s_UIAnimManager = root.GetComponent<UIAnimManager>();
        s_UIStackManager = root.GetComponent<UIStackManager>();
        s_eventSystem = root.GetComponentInChildren<EventSystem>(includeInactive: true);
    }

    private static SpawnPool FindOrCreatePoolGroup()
    {
        var pools = FrameworkBoot.GetModule<IGameObjectPoolManager>()
            ?? throw new VelmoraFrameworkException("GameObjectPool manager is invalid.");
        var runtime = EngineContext.Required;
        if (runtime.FindObject(UIPoolGroupName) is not null && PoolManager.Pools.TryGetValue(UIPoolGroupName, out var existing))
        {
            return existing;
        }

        var owner = runtime.CreateObject(UIPoolGroupName);
        if (pools.GetDefaultRootTransform()?.Parent is { } poolRoot)
        {
            owner.Transform.SetParent(poolRoot);
        }
        else
        {
            // Before the pool root exists (the start-failure box) the group survives scene loads on its own.
            owner.KeepAcrossSceneLoads();
        }

        return pools.CreatePoolGroup(UIPoolGroupName, owner)
            ?? throw new VelmoraFrameworkException("UIManager: the pool group " + UIPoolGroupName + " could not be created");
    }

    private static T? Live<T>(T? value)
        where T : class => value switch
        {
            Component { IsAlive: true } => value,
            SceneObject { IsAlive: true } => value,
            _ => null,
        };

    private static T Required<T>(ref T? field)
        where T : class
    {
        Init();
        return Live(field) ?? throw new VelmoraFrameworkException("UIManager: the UI root lacks " + typeof(T).Name);
    }
}
