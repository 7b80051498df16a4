using Velmora.Engine.Core;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

public sealed partial class UIManager
{
    /// <summary>The template request of each name opened from a freshly loaded template; released by close-and-destroy.</summary>
    private static readonly Dictionary<string, AssetRequest> m_assetsDict = new(StringComparer.Ordinal);

    /// <summary>Names whose template is loading for an open; an open of such a name does nothing.</summary>
    private static readonly List<string> m_windowIsCreating = [];

    /// <summary>
    /// Opens a window from its bundle template. Returns it when a hidden instance exists or the
    /// template is pooled (the whole enter sequence has then run for a window without an animated
    /// view); otherwise null, and the window reaches <paramref name="callback"/> after its enter
    /// animation once the template has loaded. Null too, with the callback never called, while the
    /// name is loading or its limit is reached.
    /// </summary>
    public static UIWindowBase? OpenUIWindow(string UIName, UICallBack? callback = null, params object[]? objs) =>
        Open(UIName, fromResources: false, async: true, callback, objs);

    /// <summary>
    /// As <see cref="OpenUIWindow(string, UICallBack?, object[])"/> with <typeparamref name="T"/>'s
    /// class name as the window name; the window comes back (and reaches the callback) as a
    /// <typeparamref name="T"/>.
    /// </summary>
    public static T? OpenUIWindow<T>(UICallBack? callback = null, params object[]? objs)
        where T : UIWindowBase => (T?)Open(typeof(T).Name, fromResources: false, async: true, callback, objs);

    /// <summary>As <see cref="OpenUIWindow(string, UICallBack?, object[])"/> with a synchronous template load (the window still arrives a frame later).</summary>
    public static UIWindowBase? OpenUIWindowSync(string UIName, UICallBack? callback = null, params object[]? objs) =>
        Open(UIName, fromResources: false, async: false, callback, objs);

    /// <summary>The synchronous-load form of <see cref="OpenUIWindow{T}"/>.</summary>
    public static T? OpenUIWindowSync<T>(UICallBack? callback = null, params object[]? objs)
        where T : UIWindowBase => (T?)Open(typeof(T).Name, fromResources: false, async: false, callback, objs);

    /// <summary>Opens a window whose template is a built-in resource, loaded synchronously.</summary>
    public static UIWindowBase? OpenUIWindowFromResourcesSync(string UIName, UICallBack? callback = null, params object[]? objs) =>
        Open(UIName, fromResources: true, async: false, callback, objs);

    /// <summary>The built-in-resource form of <see cref="OpenUIWindowSync{T}"/> ("Assets/Resources/UI/Window/{name}/{name}").</summary>
    public static T? OpenUIWindowFromResourcesSync<T>(UICallBack? callback = null, params object[]? objs)
        where T : UIWindowBase => (T?)Open(typeof(T).Name, fromResources: true, async: false, callback, objs);

    /// <summary>Opens a window whose template is a built-in resource, loaded asynchronously.</summary>
    public static UIWindowBase? OpenUIWindowFromResourcesAsync(string UIName, UICallBack? callback = null, params object[]? objs) =>
        Open(UIName, fromResources: true, async: true, callback, objs);

    /// <summary>Creates a hidden instance: null when the template was pooled (the instance exists now), else the template's load request.</summary>
    public static AssetRequest? CreateUIWindow(string UIName) => Create(UIName, fromResources: false, async: true);

    /// <summary>Creates a hidden instance of <typeparamref name="T"/> (its class name is the window name), so that a later open returns it at once.</summary>
    public static AssetRequest? CreateUIWindow<T>()
        where T : UIWindowBase => Create(typeof(T).Name, fromResources: false, async: true);

    /// <summary>The synchronous-load form of <see cref="CreateUIWindow(string)"/>; a fresh template still arrives at the service's next update.</summary>
    public static AssetRequest? CreateUIWindowSync(string UIName) => Create(UIName, fromResources: false, async: false);

    /// <summary>The synchronous-load form of <see cref="CreateUIWindow{T}"/>.</summary>
    public static AssetRequest? CreateUIWindowSync<T>()
        where T : UIWindowBase => Create(typeof(T).Name, fromResources: false, async: false);

    /// <summary>Creates a hidden instance from a built-in resource template, loaded asynchronously.</summary>
    public static AssetRequest? CreateUIWindowFromResources(string UIName) => Create(UIName, fromResources: true, async: true);

    /// <summary>The class-named form of <see cref="CreateUIWindowFromResources(string)"/>.</summary>
    public static AssetRequest? CreateUIWindowFromResources<T>()
        where T : UIWindowBase => Create(typeof(T).Name, fromResources: true, async: true);

    /// <summary>Creates a hidden instance from a built-in resource template, loaded synchronously.</summary>
    public static AssetRequest? CreateUIWindowFromResourcesSync(string UIName) => Create(UIName, fromResources: true, async: false);

    /// <summary>The class-named form of <see cref="CreateUIWindowFromResourcesSync(string)"/>.</summary>
    public static AssetRequest? CreateUIWindowFromResourcesSync<T>()
        where T : UIWindowBase => Create(typeof(T).Name, fromResources: true, async: false);

    /// <summary>
    /// A new hidden instance of a pooled template, initialised and placed in its layer; null when
    /// the name's limit is reached.
    /// </summary>
    public static UIWindowBase? CreateUIWindowFromPool(string UIName)
    {
        if (!CheckCanCreateAgain(UIName))
        {
            return null;
        }

        var spawned = UIPoolGroup.Spawn(UIName);
        if (spawned is null)
        {
            return null;
        }

        var obj = spawned.SceneObject;
        obj.Transform.SetParent(UIManagerGo.Transform, keepWorld: false);
        obj.SetActive(true);
        var ui = obj.GetComponent<UIWindowBase>();
        if (ui is null)
        {
            Log.Error("UIManager: the template of " + UIName + " has no window component on its root");
            UIPoolGroup.Despawn(spawned);
            return null;
        }

        UISystemEvent.Dispatch(ui, UIEvent.OnInit, UISystemEvent.s_noParams);
        ui.windowStatus = WindowStatus.Create;
        try
        {
            ui.InitWindow(GetUIID(UIName));
        }
        catch (Exception e)
        {
            Log.Error(UIName + "OnInit Exception: " + e);
        }

        AddHideUI(ui);
        UILayerManager.SetLayer(ui, null);
        return ui;
    }

    /// <summary>The smallest id not below the number of open instances of the name that no open instance uses.</summary>
    public static int GetUIID(string UIName)
    {
        if (!s_UIs.TryGetValue(UIName, out var open))
        {
            return 0;
        }

        var id = open.Count;
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].UIID == id)
            {
                id++;
                i = -1;
            }
        }

        return id;
    }

    private static UIWindowBase? Open(string name, bool fromResources, bool async, UICallBack? callback, object[]? objs)
    {
        if (m_windowIsCreating.Contains(name))
        {
            return null;
        }

        var ui = GetHideUI(name);
        if (ui is null && CheckCanOpenAgain(name))
        {
            m_windowIsCreating.Add(name);
            var request = Create(name, fromResources, async);
            if (request is not null)
            {
                request.completed += r => OpenLoaded(name, r, callback, objs);
                return null;
            }

            m_windowIsCreating.Remove(name);
            ui = GetHideUI(name);
        }

        if (ui is not null && CheckCanOpenAgain(name))
        {
            OpenSteps(ui, callback, objs);
            return ui;
        }

        return null;
    }

    private static AssetRequest? Create(string name, bool fromResources, bool async)
    {
        if (UIPoolGroup.HasPrefabPool(name))
        {
            CreateUIWindowFromPool(name);
            return null;
        }

        var path = fromResources ? FrameworkConstant.AssetPath.GetUIFromResources(name) : FrameworkConstant.AssetPath.GetUI(name);
        var request = async ? Assets.LoadAssetAsync(path, typeof(SceneObject)) : Assets.LoadAsset(path, typeof(SceneObject));
        request.completed += r => PoolLoaded(name, r);
        return request;
    }

    /// <summary>The create step's completion: pools the template and makes an instance, or logs why it cannot.</summary>
    private static void PoolLoaded(string name, AssetRequest request)
    {
        if (LoadedTemplate(name, request) is not { } template)
        {
            var why = !string.IsNullOrEmpty(request.error) ? request.error
                : request.asset is SceneObject other ? "its root is named " + other.Name
                : "not a template";
            Log.Error("UIManager: window template " + request.url + " failed to load: " + why);
            return;
        }

        if (!UIPoolGroup.HasPrefabPool(name))
        {
            InitUIPool(template);
        }

        CreateUIWindowFromPool(name);
    }

    /// <summary>The open completion: keeps the request, ends the being-created mark and opens the new instance.</summary>
    private static void OpenLoaded(string name, AssetRequest request, UICallBack? callback, object[]? objs)
    {
        m_windowIsCreating.Remove(name);
        if (LoadedTemplate(name, request) is null)
        {
            // A failed template must not hold the name: its request goes, so a later open loads afresh.
            request.Release();
            Assets.RemoveUnusedAssets();
            return;
        }

        if (!m_assetsDict.TryAdd(name, request))
        {
            // The name's template is already held by an earlier request; this load's reference is not needed.
            request.Release();
        }

        if (GetHideUI(name) is { } ui)
        {
            OpenSteps(ui, callback, objs);
        }
    }

    private static SceneObject? LoadedTemplate(string name, AssetRequest request) =>
        string.IsNullOrEmpty(request.error) && request.asset is SceneObject template && template.Name == name ? template : null;

    private static void OpenSteps(UIWindowBase ui, UICallBack? callback, object[]? objs)
    {
        RemoveHideUI(ui);
        AddUI(ui);
        UIStackManager.OnUIOpen(ui);
        UILayerManager.SetLayer(ui, null);
        ui.windowStatus = WindowStatus.OpenAnim;
        UISystemEvent.Dispatch(ui, UIEvent.OnOpen, UISystemEvent.s_noParams);
        ui.m_OpenUIParams = objs;
        ui.OnOpen();
        UISystemEvent.Dispatch(ui, UIEvent.OnOpened, UISystemEvent.s_noParams);
        UIAnimManager.StartEnterAnim(ui, callback, objs);
    }

    /// <summary>True when the name is unlimited or its open instances are fewer than its limit.</summary>
    private static bool CheckCanOpenAgain(string name) =>
        !s_uiRestrict.TryGetValue(name, out var limit) || limit < 0 || Count(s_UIs, name) < limit;

    /// <summary>True when the name is unlimited or its open and hidden instances together are fewer than its limit.</summary>
    private static bool CheckCanCreateAgain(string name) =>
        !s_uiRestrict.TryGetValue(name, out var limit) || limit < 0 || Count(s_UIs, name) + Count(s_hideUIs, name) < limit;

    private static int Count(Dictionary<string, List<UIWindowBase>> table, string name) => table.TryGetValue(name, out var list) ? list.Count : 0;
}
