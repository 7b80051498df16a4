using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    private Dictionary<string, Transform>? m_transforms;
    private Dictionary<string, UIRect>? m_rectTransforms;
    private Dictionary<string, UIBase>? m_uiBases;
    private Dictionary<string, TextGraphic>? m_texts;
    private Dictionary<string, TextRenderer>? m_textmeshs;
    private Dictionary<string, Toggle>? m_Toggle;
    private Dictionary<string, Button>? m_buttons;
    private Dictionary<string, TextField>? m_inputFields;
    private Dictionary<string, ScrollView>? m_scrollRects;
    private Dictionary<string, Image>? m_images;
    private Dictionary<string, RawImage>? m_rawImages;
    private Dictionary<string, Slider>? m_Sliders;
    private Dictionary<string, Canvas>? m_Canvas;
    private Dictionary<string, CanvasGroup>? m_CanvasGroup;
    private Dictionary<string, ViewTransition>? m_dozyUIView;
    private Dictionary<string, LongPressAcceptor>? m_longPressList;
    private Dictionary<string, DragAcceptor>? m_dragList;
    private Dictionary<string, UGridListView>? m_UGridListView;
    private Dictionary<string, UGUIJoyStick>? m_joySticks;
    private Dictionary<string, UGUIJoyStickBase>? m_joySticks_ro;

    /// <summary>
    /// The child bound under <paramref name="name"/>, building the bind table first when there is
    /// none. An unbound name, or a bound object that no longer exists, throws.
    /// </summary>
    public SceneObject GetGameObject(string name)
    {
        if (m_objects is null)
        {
            CreateObjectTable();
        }

        if (!m_objects!.TryGetValue(name, out var obj))
        {
            throw new VelmoraFrameworkException("UIWindowBase GetGameObject error: " + UIName + " dont find ->" + name + "<-");
        }

        if (obj is null || !obj.IsAlive)
        {
            throw new VelmoraFrameworkException("UIWindowBase GetGameObject error: " + UIName + " m_objects[" + name + "] is null !!");
        }

        return obj;
    }

    public Transform GetTransform(string name)
    {
        m_transforms ??= new(StringComparer.Ordinal);
        if (!m_transforms.TryGetValue(name, out var found))
        {
            found = GetGameObject(name).Transform;
            m_transforms.Add(name, found);
        }

        return found;
    }

    public UIRect GetRectTransform(string name)
    {
        m_rectTransforms ??= new(StringComparer.Ordinal);
        if (!m_rectTransforms.TryGetValue(name, out var found))
        {
            found = GetGameObject(name).Transform as UIRect ?? throw Missing(" GetRectTransform ->", name);
            m_rectTransforms.Add(name, found);
        }

        return found;
    }

    public UIBase GetUIBase(string name) => Lookup(ref m_uiBases, name, " GetUIBase ->");

    public TextGraphic GetText(string name) => Lookup(ref m_texts, name, " GetText ->");

    /// <summary>The world-space text of the bound child.</summary>
    public TextRenderer GetTextMesh(string name) => Lookup(ref m_textmeshs, name, " GetTextMesh ->");

    public Toggle GetToggle(string name) => Lookup(ref m_Toggle, name, " GetToggle ->");

    public Button GetButton(string name) => Lookup(ref m_buttons, name, " GetButton ->");

    public TextField GetInputField(string name) => Lookup(ref m_inputFields, name, " GetInputField ->");

    public ScrollView GetScrollRect(string name) => Lookup(ref m_scrollRects, name, " GetScrollRect ->");

    public Image GetImage(string name) => Lookup(ref m_images, name, " GetImage ->");

    public RawImage GetRawImage(string name) => Lookup(ref m_rawImages, name, " GetRawImage ->");

    public Slider GetSlider(string name) => Lookup(ref m_Sliders, name, " GetSlider ->");

    public Canvas GetCanvas(string name) => Lookup(ref m_Canvas, name, " GetCanvas ->");

    public CanvasGroup GetCanvasGroup(string name) => Lookup(ref m_CanvasGroup, name, " GetCanvasGroup ->");

    /// <summary>The view-animation component of the bound child.</summary>
    public ViewTransition GetUIView(string name) => Lookup(ref m_dozyUIView, name, " GetUIView ->");

    public LongPressAcceptor GetLongPressComp(string name) => Lookup(ref m_longPressList, name, " GetLongPressComp ->");

    public DragAcceptor GetDragComp(string name) => Lookup(ref m_dragList, name, " GetDragComp ->");

    /// <summary>The sprite the bound child's image shows now (null when it shows none); the image is cached, the sprite read each time.</summary>
    public Sprite? GetSprite(string name) => GetImage(name).Sprite;

    public UGridListView GetUGridListView(string name) => Lookup(ref m_UGridListView, name, " GetUGridListView ->");

    public UGUIJoyStick GetJoyStick(string name) => Lookup(ref m_joySticks, name, " GetJoyStick ->");

    /// <summary>The joystick base (the overridable stick) of the bound child.</summary>
    public UGUIJoyStickBase GetJoyStick_ro(string name) => Lookup(ref m_joySticks_ro, name, " GetJoyStick_ro ->");

    /// <summary>The local or the world position of the bound child.</summary>
    public Vector3 GetPosition(string name, bool islocal)
    {
        var transform = GetTransform(name);
        return islocal ? transform.LocalPosition : transform.Position;
    }

    /// <summary>A world position divided, per axis, by the local scale of the root of a camera entry (empty key: the first).</summary>
    public static Vector3 WorldPosToUIPos(Vector3 worldPos, string? cameraKey) => worldPos / EntryRootScale(cameraKey);

    public static Vector3 UIPosToWorldPos(Vector3 UIPos, string? cameraKey) => UIPos * EntryRootScale(cameraKey);

    private static Vector3 EntryRootScale(string? cameraKey) =>
        UIManager.UILayerManager.GetUICameraDataByKey(cameraKey).m_root?.Transform.LocalScale ?? Vector3.One;

    private T Lookup<T>(ref Dictionary<string, T>? cache, string name, string word)
        where T : class
    {
        cache ??= new(StringComparer.Ordinal);
        if (!cache.TryGetValue(name, out var found))
        {
            found = GetGameObject(name).GetComponent<T>() ?? throw Missing(word, name);
            cache.Add(name, found);
        }

        return found;
    }

    private VelmoraFrameworkException Missing(string word, string name) => new(UIEventKey + word + name + "<- is Null !");

    private void ClearComponentCaches()
    {
        m_transforms?.Clear();
        m_rectTransforms?.Clear();
        m_uiBases?.Clear();
        m_texts?.Clear();
        m_textmeshs?.Clear();
        m_Toggle?.Clear();
        m_buttons?.Clear();
        m_inputFields?.Clear();
        m_scrollRects?.Clear();
        m_images?.Clear();
        m_rawImages?.Clear();
        m_Sliders?.Clear();
        m_Canvas?.Clear();
        m_CanvasGroup?.Clear();
        m_dozyUIView?.Clear();
        m_longPressList?.Clear();
        m_dragList?.Clear();
        m_UGridListView?.Clear();
        m_joySticks?.Clear();
        m_joySticks_ro?.Clear();
    }

    /// <summary>
    /// An item of the pooled template <paramref name="itemName"/> under <paramref name="parent"/>,
    /// active as <paramref name="isActive"/> says; null (logged) when the UI pool group has no pool of it.
    /// </summary>
    public UIBase? CreateItem(string itemName, Transform? parent, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (!group.HasPrefabPool(itemName))
        {
            Log.Error("池中没有该prefab");
            return null;
        }

        return PlaceItem(group.Spawn(itemName, parent), isActive);
    }

    /// <summary>The same with the parent bound under <paramref name="prantName"/>.</summary>
    public UIBase? CreateItem(string itemName, string prantName, bool isActive) => CreateItem(itemName, GetTransform(prantName), isActive);

    /// <summary>An item of <paramref name="itemObj"/>, whose pool is built first when the group has none.</summary>
    public UIBase? CreateItem(SceneObject itemObj, Transform? parent, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (!group.HasPrefabPool(itemObj.Name))
        {
            UIManager.InitUIPool(itemObj);
        }

        return PlaceItem(group.Spawn(itemObj.Name, parent), isActive);
    }

    /// <summary>
    /// An active item under the child bound under <paramref name="prantName"/> when the template is
    /// pooled; otherwise the item template is loaded and pooled when it arrives, and null comes back
    /// at once (the item itself comes from a later call).
    /// </summary>
    public UIBase? CreateItem(string itemName, string prantName)
    {
        if (UIManager.UIPoolGroup.HasPrefabPool(itemName))
        {
            return CreateItem(itemName, prantName, true);
        }

        PoolWhenLoaded(FrameworkConstant.AssetPath.GetUIItemPrefab(itemName));
        return null;
    }

    /// <summary>Sets an item up under this object: scale one, position zero, initialised with this object's key and the next item id.</summary>
    public UIBase SetItem(SceneObject item)
    {
        var itemBase = item.GetComponent<UIBase>()
            ?? throw new VelmoraFrameworkException("CreateItem Error : ->" + item.Name + "<- don't have UIBase Component!");
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = Vector3.Zero;
        itemBase.Init(UIEventKey, m_childUIIndex);
        m_childUIIndex++;
        m_ChildList.Add(itemBase);
        return itemBase;
    }

    public void DestroyItem(UIBase item) => DestroyItem(item, true);

    /// <summary>Gives one of this object's items back: disposed, back in the pool group, then active as <paramref name="isActive"/> says.</summary>
    public void DestroyItem(UIBase item, bool isActive)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        ReturnItem(item, isActive);
    }

    /// <summary>Disposes one of this object's items now and gives it back to the pool group after <paramref name="t"/> seconds of real time.</summary>
    public void DestroyItem(UIBase item, float t)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        UIManager.TimerMgr.Post2Real(_ =>
        {
            if (item.IsAlive && item.SceneObject.IsAlive)
            {
                ReturnItem(item, false);
            }
        }, t);
    }

    /// <summary>Gives every item back (an item that throws is logged and the next follows) and starts the ids at 0 again.</summary>
    public void CleanItem(bool isActive)
    {
        foreach (var item in m_ChildList)
        {
            try
            {
                item.Dispose();
                ReturnItem(item, isActive);
            }
            catch (Exception e)
            {
                Log.Error("CleanItem Error! UIName " + UIName + " Exception :" + e);
            }
        }

        m_ChildList.Clear();
        m_childUIIndex = 0;
    }

    public void CleanItem() => CleanItem(true);

    /// <summary>The <paramref name="index"/>-th item (from 1) whose object is named <paramref name="itemName"/>; none throws.</summary>
    public UIBase GetItemByIndex(string itemName, int index)
    {
        var seen = 0;
        foreach (var item in m_ChildList)
        {
            if (item.SceneObject.Name == itemName && ++seen == index)
            {
                return item;
            }
        }

        throw new VelmoraFrameworkException(UIName + " GetItem Exception Dont find Item: " + itemName);
    }

    /// <summary>The item whose event key is <paramref name="uiEvenyKey"/>; none throws.</summary>
    public UIBase GetItemByKey(string uiEvenyKey)
    {
        foreach (var item in m_ChildList)
        {
            if (item.UIEventKey == uiEvenyKey)
            {
                return item;
            }
        }

        throw new VelmoraFrameworkException(UIName + " GetItemByKey Exception Dont find Item: " + uiEvenyKey);
    }

    public bool GetItemIsExist(string itemName)
    {
        foreach (var item in m_ChildList)
        {
            if (item.SceneObject.Name == itemName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads the template at <paramref name="path"/> and pools it in the UI pool group when it arrives, unless a pool of its name exists by then.</summary>
    private static void PoolWhenLoaded(string path)
    {
        var request = Assets.LoadAssetAsync(path, typeof(SceneObject));
        request.completed += loaded =>
        {
            if (loaded.asset is SceneObject template && !UIManager.UIPoolGroup.HasPrefabPool(template.Name))
            {
                UIManager.InitUIPool(template);
            }
        };
    }

    private static void ReturnItem(UIBase item, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (group.IsSpawned(item.Transform))
        {
            group.Despawn(item.Transform);
        }

        item.SceneObject.SetActive(isActive);
    }

    private UIBase? PlaceItem(Transform? spawned, bool isActive)
    {
        if (spawned is null)
        {
            return null;
        }

        spawned.SceneObject.SetActive(isActive);
        return SetItem(spawned.SceneObject);
    }
}
