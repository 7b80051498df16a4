namespace Velmora.Framework.UI;

public sealed partial class UIManager
{
    /// <summary>The open instances of each name, in the order they were opened; an emptied list stays.</summary>
    private static readonly Dictionary<string, List<UIWindowBase>> s_UIs = new(StringComparer.Ordinal);

    /// <summary>The created but hidden instances of each name, in the order they were hidden.</summary>
    private static readonly Dictionary<string, List<UIWindowBase>> s_hideUIs = new(StringComparer.Ordinal);

    /// <summary>The most recently opened open instance of the name, or null.</summary>
    public static UIWindowBase? GetUI(string UIName) => s_UIs.TryGetValue(UIName, out var list) && list.Count > 0 ? list[^1] : null;

    /// <summary>The most recently opened open instance of <typeparamref name="T"/>'s class name, or null; an instance of another class under that name throws.</summary>
    public static T? GetUI<T>()
        where T : UIWindowBase => (T?)GetUI(typeof(T).Name);

    /// <summary>The most recently hidden instance of the name, or null.</summary>
    public static UIWindowBase? GetHideUI(string UIName) => s_hideUIs.TryGetValue(UIName, out var list) && list.Count > 0 ? list[^1] : null;

    /// <summary>The most recently hidden instance of <typeparamref name="T"/>'s class name, or null.</summary>
    public static T? GetHideUI<T>()
        where T : UIWindowBase => (T?)GetHideUI(typeof(T).Name);

    /// <summary>True when that instance is in the open list of its name.</summary>
    public static bool GetIsExits(UIWindowBase ui) => s_UIs.TryGetValue(ui.UIName, out var list) && list.Contains(ui);

    /// <summary>True when that instance is in the hidden list of its name.</summary>
    public static bool GetIsExitsHide(UIWindowBase ui) => s_hideUIs.TryGetValue(ui.UIName, out var list) && list.Contains(ui);

    /// <summary>True when the open table has an entry for the name; the entry stays, possibly empty, after its windows close.</summary>
    public static bool GetIsExits(string UIName) => s_UIs.ContainsKey(UIName);

    /// <summary>True while the name's template is loading for an open; opens of the name return null meanwhile.</summary>
    public static bool GeIsCreating(string UIName) => m_windowIsCreating.Contains(UIName);

    /// <summary><see cref="GeIsCreating"/> or <see cref="GetIsExits(string)"/>.</summary>
    public static bool GetUiIsOrTryOpen(string UIName) => GeIsCreating(UIName) || GetIsExits(UIName);

    /// <summary>The number of windows on the Normal layer's stack.</summary>
    public static int GetNormalUICount() => UIStackManager.m_normalStack.Count;

    /// <summary>The open window whose event key is <paramref name="eventKey"/> (name before the last "@"); none throws.</summary>
    public static UIWindowBase GetUIWindowByEventKey(string eventKey)
    {
        var at = eventKey.LastIndexOf('@');
        var name = at < 0 ? eventKey : eventKey[..at];
        if (s_UIs.TryGetValue(name, out var list))
        {
            foreach (var ui in list)
            {
                if (ui.UIEventKey == eventKey)
                {
                    return ui;
                }
            }
        }

        throw new VelmoraFrameworkException("UIManager: GetUIWindowByEventKey error dont find UI name: ->" + eventKey + "<-  " + name);
    }

    /// <summary>
    /// A window or one of its items by a key such as "MainWindow@0_Cell@1.Btn_Ok..Click": the part
    /// before the first "." split at "_", the first piece a window key, each further piece adding
    /// to the item key looked up among the current object's items. Missing items throw.
    /// </summary>
    public static UIBase GetUIBaseByEventKey(string eventKey)
    {
        var dot = eventKey.IndexOf('.', StringComparison.Ordinal);
        var head = dot < 0 ? eventKey : eventKey[..dot];
        var pieces = head.Split('_');
        UIBase current = GetUIWindowByEventKey(pieces[0]);
        var key = pieces[0];
        for (var i = 1; i < pieces.Length; i++)
        {
            key = key + "_" + pieces[i];
            current = current.GetItemByKey(key);
        }

        return current;
    }

    /// <summary>Appends to the open list of the window's name and shows it.</summary>
    public static void AddUI(UIWindowBase ui)
    {
        ListOf(s_UIs, ui.UIName).Add(ui);
        ui.Show();
    }

    /// <summary>Takes the window off the open list of its name; a null window, an unknown name or a missing instance throws.</summary>
    public static void RemoveUI(UIWindowBase? ui)
    {
        if (ui is null)
        {
            throw new VelmoraFrameworkException("UIManager: RemoveUI error UI is null: !");
        }

        if (!s_UIs.TryGetValue(ui.UIName, out var list))
        {
            throw new VelmoraFrameworkException("UIManager: RemoveUI error dont find UI name: ->" + ui.UIName + "<-  " + Describe(ui));
        }

        if (!list.Remove(ui))
        {
            throw new VelmoraFrameworkException("UIManager: RemoveUI error dont find UI: ->" + ui.UIName + "<-  " + Describe(ui));
        }
    }

    /// <summary>Appends to the hidden list of the window's name and hides it.</summary>
    public static void AddHideUI(UIWindowBase ui)
    {
        ListOf(s_hideUIs, ui.UIName).Add(ui);
        ui.Hide();
    }

    /// <summary>Takes the window off the hidden list of its name; a null window, an unknown name or a missing instance throws.</summary>
    public static void RemoveHideUI(UIWindowBase? ui)
    {
        if (ui is null)
        {
            throw new VelmoraFrameworkException("UIManager: RemoveUI error l_UI is null: !");
        }

        if (!s_hideUIs.TryGetValue(ui.UIName, out var list) || !list.Remove(ui))
        {
            throw new VelmoraFrameworkException("UIManager: RemoveUI error dont find: " + ui.UIName + "  " + Describe(ui));
        }
    }

    /// <summary>Every open window, copied, so closes may change the tables while the caller walks it.</summary>
    private static List<UIWindowBase> OpenWindows()
    {
        var all = new List<UIWindowBase>();
        foreach (var list in s_UIs.Values)
        {
            all.AddRange(list);
        }

        return all;
    }

    private static List<UIWindowBase> ListOf(Dictionary<string, List<UIWindowBase>> table, string name)
    {
        if (!table.TryGetValue(name, out var list))
        {
            list = [];
            table.Add(name, list);
        }

        return list;
    }

    private static string Describe(UIWindowBase ui) => ui.SceneObject.Name + " (" + ui.GetType().Name + ")";
}
