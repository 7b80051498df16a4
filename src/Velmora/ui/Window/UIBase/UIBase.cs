using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of windows, of items (pooled pieces created inside a window) and of composite widgets. It
/// binds the children named in its bind list, caches their components, keeps every event and input
/// subscription made through it so that <see cref="RemoveAllListener"/> drops them at once, creates
/// and destroys items, and holds cached asset requests. Everything it owns is given back by
/// <see cref="Dispose"/>. Main thread only.
/// </summary>
public partial class UIBase : Component, UILifeCycleInterface
{
    /// <summary>The canvas on the object itself, taken at <see cref="Init"/>; null when there is none.</summary>
    public Canvas? m_canvas;

    /// <summary>Instance id; -1 until <see cref="Init"/>.</summary>
    public int UIID = -1;

    /// <summary>The name used in keys; empty until first read, when the object's name is taken.</summary>
    public string m_UIName = string.Empty;

    /// <summary>The bind list, authored with the template: the children code reaches by name; entries may be empty.</summary>
    public List<SceneObject?> m_objectList = [];

    public Dictionary<string, SceneObject?>? m_objects;

    public List<int> m_EventNames = [];

    public Dictionary<int, List<EventHandler<AppEventArgs>>> m_EventListeners = [];

    public List<InputEventRegisterInfo> m_OnClickEvents = [];

    public List<InputEventRegisterInfo> m_LongPressEvents = [];

    public List<InputEventRegisterInfo> m_DragEvents = [];

    public List<InputEventRegisterInfo> m_BeginDragEvents = [];

    public List<InputEventRegisterInfo> m_EndDragEvents = [];

    /// <summary>The items created under this object, in creation order.</summary>
    public List<UIBase> m_ChildList = [];

    /// <summary>The id of the next item.</summary>
    public int m_childUIIndex;

    /// <summary>The life-cycle components initialised under this object.</summary>
    public List<UILifeCycleInterface> m_lifeComponent = [];

    private UIRect? m_rectTransform;

    /// <summary>The name in keys: the authored or given name, else the object's name (kept from then on).</summary>
    public string UIName
    {
        get
        {
            if (string.IsNullOrEmpty(m_UIName))
            {
                m_UIName = SceneObject.Name;
            }

            return m_UIName;
        }
    }

    /// <summary><see cref="UIName"/> + "@" + <see cref="UIID"/>: the key of this instance in input keys and lookups.</summary>
    public string UIEventKey => UIName + "@" + UIID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IEventManager EventMgr => UIManager.EventMgr;

    public static Quarrymoor.SpawnPool UIPoolGroup => UIManager.UIPoolGroup;

    /// <summary>The object's own rectangle, cached on first use; null when the object has none.</summary>
    public UIRect? RectTransform => m_rectTransform ??= Transform as UIRect;

    /// <summary>
    /// Binds the object: a given key makes the name key + "_" + object name (items and nested
    /// panels); sets the id and the canvas, builds the bind table, then runs <see cref="OnInit"/>.
    /// </summary>
    public virtual void Init(string? UIEventKey, int id)
    {
        if (!string.IsNullOrEmpty(UIEventKey))
        {
            m_UIName = UIEventKey + "_" + SceneObject.Name;
        }

        UIID = id;
        m_canvas = SceneObject.GetComponent<Canvas>();
        CreateObjectTable();
        OnInit();
    }

    /// <summary>Gives back highlights, subscriptions, items, model views and cached assets, then runs <see cref="OnUIDestroy"/> and disposes the life-cycle components.</summary>
    public virtual void Dispose()
    {
        ClearGuideModel();
        RemoveAllListener();
        CleanItem(true);
        DisposeModelShows();
        ReleaseCachedAssets();
        try
        {
            OnUIDestroy();
        }
        catch (Exception e)
        {
            Log.Error("UIBase Dispose Exception -> UIEventKey: " + UIEventKey + " Exception: " + e);
        }

        foreach (var component in m_lifeComponent)
        {
            try
            {
                component.Dispose();
            }
            catch (Exception e)
            {
                Log.Error("UIBase DisposeLifeComponent Exception -> UIEventKey: " + UIEventKey + " Exception: " + e);
            }
        }

        m_lifeComponent.Clear();
    }

    public virtual void OnInit()
    {
    }

    public virtual void OnUIDestroy()
    {
    }

    /// <summary>Drops every framework-event subscription and every input registration made through this object.</summary>
    public virtual void RemoveAllListener()
    {
        if (m_EventListeners.Count > 0)
        {
            var events = UIManager.EventMgr;
            foreach (var (id, handlers) in m_EventListeners)
            {
                foreach (var handler in handlers)
                {
                    events.Unsubscribe(id, handler);
                }
            }

            m_EventListeners.Clear();
        }

        RemoveRegistrations(m_OnClickEvents);
        RemoveRegistrations(m_LongPressEvents);
        RemoveRegistrations(m_DragEvents);
        RemoveRegistrations(m_BeginDragEvents);
        RemoveRegistrations(m_EndDragEvents);
    }

    /// <summary>Rebuilds the bind table from the bind list and empties the component caches; a duplicate name is logged and the first binding kept.</summary>
    public void CreateObjectTable()
    {
        if (m_objects is null)
        {
            m_objects = new Dictionary<string, SceneObject?>(StringComparer.Ordinal);
        }
        else
        {
            m_objects.Clear();
        }

        ClearComponentCaches();
        foreach (var obj in m_objectList)
        {
            if (obj is null)
            {
                continue;
            }

            if (!m_objects.TryAdd(obj.Name, obj))
            {
                Log.Error("CreateObjectTable ContainsKey ->" + obj.Name + "<-");
            }
        }
    }

    /// <summary>Binds <paramref name="go"/> under <paramref name="key"/>, replacing a different object bound there.</summary>
    public void AddOneItemToObjectList(string key, SceneObject go)
    {
        m_objects ??= new Dictionary<string, SceneObject?>(StringComparer.Ordinal);
        if (!m_objects.TryGetValue(key, out var bound) || bound != go)
        {
            m_objects[key] = go;
        }
    }

    public bool HaveObject(string name)
    {
        if (m_objects is null)
        {
            CreateObjectTable();
        }

        return m_objects!.ContainsKey(name);
    }

    /// <summary>Subscribes a handler to the framework event <paramref name="id"/>; a second handler for one id is logged and kept.</summary>
    public void AddEventListener(int id, EventHandler<AppEventArgs> handler)
    {
        UIManager.EventMgr.Subscribe(id, handler);
        if (m_EventListeners.TryGetValue(id, out var handlers))
        {
            Log.Error("重复的事件handler");
            handlers.Add(handler);
        }
        else
        {
            m_EventListeners.Add(id, [handler]);
        }
    }

    /// <summary>Initialises <paramref name="comp"/> with this object's event key and its position in the life-cycle list, then lists it.</summary>
    public void AddLifeCycleComponent(UILifeCycleInterface comp)
    {
        comp.Init(UIEventKey, m_lifeComponent.Count);
        m_lifeComponent.Add(comp);
    }

    private static void RemoveRegistrations(List<InputEventRegisterInfo> registrations)
    {
        if (registrations.Count == 0)
        {
            return;
        }

        foreach (var info in registrations)
        {
            info.RemoveListener();
        }

        registrations.Clear();
    }

    /// <summary>Listens to clicks of the button bound under <paramref name="buttonName"/>, keyed with this object's event key and <paramref name="parm"/>.</summary>
    public void AddOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        AddOnClickListenerByCreate(GetButton(buttonName), buttonName, callback, parm);

    /// <summary>The same for a button given directly; its component name is the button's object name.</summary>
    public void AddOnClickListener(Button button, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        AddOnClickListenerByCreate(button, button.SceneObject.Name, callback, parm);

    /// <summary>The same with an explicit component name, for buttons that are not bound (buttons of created items).</summary>
    public void AddOnClickListenerByCreate(Button button, string compName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnClickListener(button, UIEventKey, compName, parm, callback);
        info.AddListener();
        m_OnClickEvents.Add(info);
    }

    public void AddLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetLongPressListener(GetLongPressComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_LongPressEvents.Add(info);
    }

    public void AddBeginDragListener(string compName, InputEventHandle<InputUIOnBeginDragEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnBeginDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_BeginDragEvents.Add(info);
    }

    public void AddEndDragListener(string compName, InputEventHandle<InputUIOnEndDragEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnEndDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_EndDragEvents.Add(info);
    }

    /// <summary>Removes the click registration of that name, parameter and handle; none found throws.</summary>
    public void RemoveOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        var info = GetClickRegisterInfo(buttonName, callback, parm);
        m_OnClickEvents.Remove(info);
        info.RemoveListener();
    }

    public void RemoveLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        var info = GetLongPressRegisterInfo(compName, callback, parm);
        m_LongPressEvents.Remove(info);
        info.RemoveListener();
    }

    /// <summary>True when no registration of <paramref name="list"/> has that event key.</summary>
    public static bool GetRegister(List<InputEventRegisterInfo> list, string eventKey)
    {
        foreach (var info in list)
        {
            if (info.eventKey == eventKey)
            {
                return false;
            }
        }

        return true;
    }

    private InputEventRegisterInfo GetClickRegisterInfo(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm) =>
        FindRegistration(m_OnClickEvents, InputUIOnClickEvent.GetEventKey(UIEventKey, buttonName, parm), callback)
        ?? throw new VelmoraFrameworkException("GetClickRegisterInfo Exception not find RegisterInfo by " + buttonName + " parm " + parm);

    private InputEventRegisterInfo GetLongPressRegisterInfo(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm) =>
        FindRegistration(m_LongPressEvents, InputUILongPressEvent.GetEventKey(UIEventKey, compName, parm), callback)
        ?? throw new VelmoraFrameworkException("GetLongPressRegisterInfo Exception not find RegisterInfo by " + compName + " parm " + parm);

    /// <summary>The registration of <paramref name="list"/> with that key and handle, or null.</summary>
    private static InputEventRegisterInfo? FindRegistration<T>(List<InputEventRegisterInfo> list, string key, InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        foreach (var info in list)
        {
            if (info.eventKey == key && info is InputEventRegisterInfo<T> typed && typed.callBack == callback)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>Sets the text; every backslash-n pair in <paramref name="content"/> becomes a line break first.</summary>
    public void SetText(string TextID, string? content) =>
        GetText(TextID).Text = content is null ? string.Empty : content.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The text's colour, components 0 to 1.</summary>
    public void SetTextColor(string TextID, float r, float g, float b, float a) => GetText(TextID).Color = new Color(r, g, b, a);

    /// <summary>The text from the language tables by module prefix and key.</summary>
    public void SetTextByLangeage(string textID, string moduleName, string contentID, params object?[] objs) =>
        GetText(textID).Text = UIManager.LanguageMgr.PrefixGetFormatValue(moduleName, contentID, objs);

    public void SetTextByLanguagePath(string textID, string languagePath, params object?[] objs) =>
        GetText(textID).Text = UIManager.LanguageMgr.GetFormatValue(languagePath, objs);

    /// <summary>Does nothing; text styles are authored with the template.</summary>
    public void SetTextStyle(string textID, bool work)
    {
    }

    public void SetMeshText(string TextID, string txt) => GetTextMesh(TextID).Text = txt;

    public void SetInputText(string TextID, string content) => GetInputField(TextID).Text = content;

    public void SetImageColor(string ImageID, float r, float g, float b, float a) => GetImage(ImageID).Color = new Color(r, g, b, a);

    /// <summary>The image's alpha; red, green and blue stay.</summary>
    public void SetImageAlpha(string ImageID, float alpha)
    {
        var image = GetImage(ImageID);
        image.Color = image.Color.WithAlpha(alpha);
    }

    public void SetImageFillAmount(string ImageID, float value) => GetImage(ImageID).FillAmount = value;

    public void SetSlider(string sliderID, float value) => GetSlider(sliderID).Value = value;

    public void SetActive(string gameObjectID, bool isShow) => GetGameObject(gameObjectID).SetActive(isShow);

    /// <summary>Enables or disables the button component itself.</summary>
    public void SetEnabeled(string ID, bool enable) => GetButton(ID).Enabled = enable;

    public void SetButtonInteractable(string ID, bool enable) => GetButton(ID).Interactable = enable;

    /// <summary>The rectangle's size delta becomes (-2 x <paramref name="value"/>, <paramref name="height"/>).</summary>
    public void SetRectWidth(string TextID, float value, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(-value * 2f, height);

    public void SetWidth(string TextID, float width, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(width, height);

    /// <summary>This object's own rectangle's size delta.</summary>
    public void SetSizeDelta(float w, float h)
    {
        if (RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(w, h);
        }
    }

    public void SetAnchoredPosition(string ID, float x, float y) => GetRectTransform(ID).AnchoredPosition = new Vector2(x, y);

    /// <summary>The rectangle's local (when <paramref name="islocal"/>) or world position.</summary>
    public void SetPosition(string TextID, float x, float y, float z, bool islocal)
    {
        var rect = GetRectTransform(TextID);
        if (islocal)
        {
            rect.LocalPosition = new Vector3(x, y, z);
        }
        else
        {
            rect.Position = new Vector3(x, y, z);
        }
    }

    public void SetScale(string TextID, float x, float y, float z) => GetTransform(TextID).LocalScale = new Vector3(x, y, z);
}
