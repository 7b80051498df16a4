namespace Velmora.Framework.UI;

public sealed partial class UIManager
{
    /// <summary>Instances waiting for their close to end in their destruction.</summary>
    private static readonly HashSet<UIWindowBase> s_closeToDestroy = [];

    private static UICallBack? s_onClosedToDestroy;

    /// <summary>
    /// Closes an open instance: off the open list, its subscriptions dropped, then (with animation)
    /// after the exit animation the callback and the closing steps, or (without) the callback and
    /// the closing steps at once. An instance that is not open throws.
    /// </summary>
    public static void CloseUIWindow(UIWindowBase ui, bool isPlayAnim = true, UICallBack? callback = null, params object[]? objs)
    {
        RemoveUI(ui);
        ui.RemoveAllListener();
        ui.m_CloseUIParams = objs;
        if (isPlayAnim)
        {
            ui.windowStatus = WindowStatus.CloseAnim;
            UICallBack chain = callback is null
                ? CloseUIWindowCallBack
                : (closed, closeParams) =>
                {
                    callback(closed, closeParams);
                    CloseUIWindowCallBack(closed, closeParams);
                };
            UIAnimManager.StartExitAnim(ui, chain, objs);
        }
        else
        {
            callback?.Invoke(ui, objs);
            CloseUIWindowCallBack(ui, objs);
        }
    }

    /// <summary>Closes the most recently opened instance of the name; a name with no open instance is logged.</summary>
    public static void CloseUIWindow(string UIName, bool isPlayAnim = true, UICallBack? callback = null, params object[]? objs)
    {
        if (GetUI(UIName) is { } ui)
        {
            CloseUIWindow(ui, isPlayAnim, callback, objs);
        }
        else
        {
            LogCloseMissing(UIName);
        }
    }

    /// <summary>Closes the most recently opened instance of <typeparamref name="T"/>'s class name.</summary>
    public static void CloseUIWindow<T>(bool isPlayAnim = true, UICallBack? callback = null, params object[]? objs)
        where T : UIWindowBase => CloseUIWindow(typeof(T).Name, isPlayAnim, callback, objs);

    /// <summary>
    /// Closes the most recently opened instance of the name and, once it has closed, destroys that
    /// instance and, when no other instance of the name is open, the name's hidden instances, its
    /// template pool and its template request. A name with no open instance is logged and nothing
    /// is arranged.
    /// </summary>
    public static void CloseAndDestroyUIWindow(string UIName, bool isPlayAnim = true, UICallBack? callback = null, params object[]? objs)
    {
        if (GetUI(UIName) is not { } ui)
        {
            LogCloseMissing(UIName);
            return;
        }

        s_closeToDestroy.Add(ui);
        UISystemEvent.RegisterEvent(UIName, UIEvent.OnClosed, s_onClosedToDestroy ??= OnClosedToDestroy);
        CloseUIWindow(ui, isPlayAnim, callback, objs);
    }

    /// <summary>Close-and-destroy of <typeparamref name="T"/>'s class name.</summary>
    public static void CloseAndDestroyUIWindow<T>(bool isPlayAnim = true, UICallBack? callback = null, params object[]? objs)
        where T : UIWindowBase => CloseAndDestroyUIWindow(typeof(T).Name, isPlayAnim, callback, objs);

    /// <summary>The closing steps after the exit animation: status, OnClose, off the stack, hidden, OnClosed.</summary>
    public static void CloseUIWindowCallBack(UIWindowBase ui, object[]? objs)
    {
        ui.windowStatus = WindowStatus.Close;
        try
        {
            UISystemEvent.Dispatch(ui, UIEvent.OnClose, UISystemEvent.s_noParams);
            ui.OnClose();
        }
        catch (Exception e)
        {
            Log.Error(ui.UIName + " OnClose Exception: " + e);
        }

        UIStackManager.OnUIClose(ui);
        AddHideUI(ui);
        UISystemEvent.Dispatch(ui, UIEvent.OnClosed, UISystemEvent.s_noParams);
    }

    /// <summary>The destroy steps of close-and-destroy, run by the name's OnClosed hook for the instance it closed.</summary>
    public static void OnClosedToDestroy(UIWindowBase uiClosed, object[]? objs)
    {
        if (!s_closeToDestroy.Remove(uiClosed))
        {
            // Another instance of the name closed in the ordinary way.
            return;
        }

        var name = uiClosed.UIName;
        UISystemEvent.RemoveEvent(name, UIEvent.OnClosed, s_onClosedToDestroy!);
        DestroyUI(uiClosed);
        if (Count(s_UIs, name) > 0 || PendingDestroy(name))
        {
            // Instances of the name still in use keep their template.
            return;
        }

        if (s_hideUIs.TryGetValue(name, out var hidden))
        {
            foreach (var other in hidden.ToArray())
            {
                DestroyUI(other);
            }
        }

        UIPoolGroup.DestroyPrefabPool(name);
        if (m_assetsDict.Remove(name, out var request))
        {
            request.Release();
        }
    }

    /// <summary>Closes, with animation, the top window of a stacked layer, if any; GameUI throws.</summary>
    public static void CloseLastUI(UIType uiType) => UIStackManager.CloseLastUIWindow(uiType);

    /// <summary>Closes every open window, each with the given animation choice, no callback and empty parameters.</summary>
    public static void CloseAllUI(bool isPlayerAnim = true)
    {
        foreach (var ui in OpenWindows())
        {
            CloseUIWindow(ui, isPlayerAnim, null, UISystemEvent.s_noParams);
        }
    }

    /// <summary>Shows an open window again: status Open, window event OnShow, <see cref="UIWindowBase.Show"/>, <see cref="UIWindowBase.OnShow"/>.</summary>
    public static UIWindowBase ShowUI(UIWindowBase ui)
    {
        ui.windowStatus = WindowStatus.Open;
        try
        {
            UISystemEvent.Dispatch(ui, UIEvent.OnShow, UISystemEvent.s_noParams);
            ui.Show();
            ui.OnShow();
        }
        catch (Exception e)
        {
            Log.Error(ui.UIName + " OnShow Exception: " + e);
        }

        return ui;
    }

    /// <summary>Shows the most recently opened instance of the name again; a name with nothing open throws.</summary>
    public static UIWindowBase ShowUI(string UIName) => ShowUI(RequireOpen(UIName));

    public static T ShowUI<T>()
        where T : UIWindowBase => (T)ShowUI(typeof(T).Name);

    /// <summary>Hides an open window without closing it: status Hide, window event OnHide, <see cref="UIWindowBase.Hide"/>, <see cref="UIWindowBase.OnHide"/>.</summary>
    public static UIWindowBase HideUI(UIWindowBase ui)
    {
        ui.windowStatus = WindowStatus.Hide;
        try
        {
            UISystemEvent.Dispatch(ui, UIEvent.OnHide, UISystemEvent.s_noParams);
            ui.Hide();
            ui.OnHide();
        }
        catch (Exception e)
        {
            Log.Error(ui.UIName + " OnHide Exception: " + e);
        }

        return ui;
    }

    /// <summary>Hides the most recently opened instance of the name; a name with nothing open throws.</summary>
    public static UIWindowBase HideUI(string UIName) => HideUI(RequireOpen(UIName));

    public static T HideUI<T>()
        where T : UIWindowBase => (T)HideUI(typeof(T).Name);

    /// <summary>Shows every open window whose name differs from <paramref name="UIName"/>.</summary>
    public static void ShowOtherUI(string UIName)
    {
        foreach (var ui in OpenWindows())
        {
            if (ui.UIName != UIName)
            {
                ShowUI(ui);
            }
        }
    }

    public static void ShowOtherUI<T>()
        where T : UIWindowBase => ShowOtherUI(typeof(T).Name);

    /// <summary>Hides every open window whose name differs from <paramref name="UIName"/>.</summary>
    public static void HideOtherUI(string UIName)
    {
        foreach (var ui in OpenWindows())
        {
            if (ui.UIName != UIName)
            {
                HideUI(ui);
            }
        }
    }

    public static void HideOtherUI<T>()
        where T : UIWindowBase => HideOtherUI(typeof(T).Name);

    /// <summary>Destroys one instance: off its list and its layer's stack, window event OnDestroy, dispose, back to the pool group.</summary>
    public static void DestroyUI(UIWindowBase ui)
    {
        if (GetIsExitsHide(ui))
        {
            RemoveHideUI(ui);
        }
        else if (GetIsExits(ui))
        {
            RemoveUI(ui);
        }

        // A destroyed window must not stay on its stack, where the back key would still find it.
        UIStackManager.OnUIClose(ui);
        DisposeAndDespawn(ui);
    }

    /// <summary>Destroys every open instance (window event OnDestroy, dispose, back to the pool) and empties the open table.</summary>
    public static void DestroyAllActiveUI()
    {
        DestroyAll(s_UIs);
    }

    /// <summary>Destroys every hidden instance and empties the hidden table.</summary>
    public static void DestroyAllHideUI()
    {
        DestroyAll(s_hideUIs);
    }

    /// <summary>Destroys every open, then every hidden, instance.</summary>
    public static void DestroyAllUI()
    {
        DestroyAllActiveUI();
        DestroyAllHideUI();
    }

    private static void DestroyAll(Dictionary<string, List<UIWindowBase>> table)
    {
        foreach (var list in table.Values)
        {
            foreach (var ui in list.ToArray())
            {
                UIStackManager.OnUIClose(ui);
                DisposeAndDespawn(ui);
            }
        }

        table.Clear();
    }

    private static void DisposeAndDespawn(UIWindowBase ui)
    {
        try
        {
            UISystemEvent.Dispatch(ui, UIEvent.OnDestroy, UISystemEvent.s_noParams);
            ui.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("OnDestroy :" + e);
        }

        var group = UIPoolGroup;
        if (group.IsSpawned(ui.Transform))
        {
            group.Despawn(ui.Transform);
        }
    }

    private static bool PendingDestroy(string name)
    {
        foreach (var ui in s_closeToDestroy)
        {
            if (ui.UIName == name)
            {
                return true;
            }
        }

        return false;
    }

    private static UIWindowBase RequireOpen(string name) =>
        GetUI(name) ?? throw new VelmoraFrameworkException("UIManager: no open window " + name);

    private static void LogCloseMissing(string name) => Log.Error("CloseUIWindow Error UI ->" + name + "<-  not Exist!");
}
