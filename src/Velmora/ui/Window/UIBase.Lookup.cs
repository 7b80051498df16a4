/*
 * Turns the names of bound children into objects and components for the rest of UIBase. A typed
 * getter looks in its own dictionary first; on a miss it goes through GetGameObject, which builds
 * the bind table if needed, and then stores what it found. A hit returns the stored reference
 * without repeating the liveness check, so the caches have to be emptied with ClearComponentCaches
 * when the bindings change. Failed lookups throw and are not stored, so a later call tries again.
 * Two static helpers also convert between world and UI positions by a camera root's scale.
 */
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

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>
    /// Each cache stays null until its getter first runs, so an object pays only for the kinds it
    /// uses. They are separate per type because one name can be asked for as several types, such as
    /// an Image and a Button on the same child.
    /// </summary>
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
    /// <summary>
    /// Holds UGUIJoyStickBase components, not UGUIJoyStick_Ro, despite the suffix.
    /// </summary>
    private Dictionary<string, UGUIJoyStickBase>? m_joySticks_ro;

    /// <summary>
    /// The child bound under <paramref name="name"/>, building the bind table first when there is
    /// none. An unbound name, or a bound object that no longer exists, throws.
    /// </summary>
    public SceneObject GetGameObject(string name)
    {
        // The table is built on the first lookup, so callers need no setup call before using a
        // getter.
        if (m_objects is null)
        {
            CreateObjectTable();
        }

        // The null-forgiving mark relies on CreateObjectTable having assigned m_objects.
        if (!m_objects!.TryGetValue(name, out var obj))
        {
            throw new VelmoraFrameworkException("UIWindowBase GetGameObject error: " + UIName + " dont find ->" + name + "<-");
        }

        // A name can be in the table while its object is null or destroyed; the separate message
        // tells that case from a name that was never bound.
        if (obj is null || !obj.IsAlive)
        {
            throw new VelmoraFrameworkException("UIWindowBase GetGameObject error: " + UIName + " m_objects[" + name + "] is null !!");
        }

        return obj;
    }

    /// <summary>
    /// Needs no component search, since each object has a transform; the only failures are those
    /// thrown by GetGameObject.
    /// </summary>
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

    /// <summary>
    /// The rectangle is the object's transform itself, so it is reached by a cast and not through
    /// Lookup. A child whose transform is not a UIRect throws.
    /// </summary>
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

    /// <summary>
    /// This and the getters below differ only in cache, type and the words used in the error
    /// message; Lookup does the work.
    /// </summary>
    public UIBase GetUIBase(string name) => Lookup(ref m_uiBases, name, " GetUIBase ->");

    public TextGraphic GetText(string name) => Lookup(ref m_texts, name, " GetText ->");

    /// <summary>The world-space text of the bound child.</summary>
    public TextRenderer GetTextMesh(string name) => Lookup(ref m_textmeshs, name, " GetTextMesh ->");

    public Toggle GetToggle(string name) => Lookup(ref m_Toggle, name, " GetToggle ->");

    /// <summary>
    /// AddOnClickListener by name gets its button here, so a wrong name or a child without a Button
    /// throws before anything is registered.
    /// </summary>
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
        // Only the transform is cached; the position is read afresh on each call.
        var transform = GetTransform(name);
        return islocal ? transform.LocalPosition : transform.Position;
    }

    /// <summary>A world position divided, per axis, by the local scale of the root of a camera entry (empty key: the first).</summary>
    public static Vector3 WorldPosToUIPos(Vector3 worldPos, string? cameraKey) => worldPos / EntryRootScale(cameraKey);

    /// <summary>
    /// The inverse of WorldPosToUIPos: with a root scale of 0.5 per axis, world 10 becomes UI 20,
    /// and 20 × 0.5 gives 10 again. Only scale is applied, not the root's position or rotation.
    /// </summary>
    public static Vector3 UIPosToWorldPos(Vector3 UIPos, string? cameraKey) => UIPos * EntryRootScale(cameraKey);

    /// <summary>
    /// An entry without a root counts as scale one, so both conversions then return their input
    /// unchanged.
    /// </summary>
    private static Vector3 EntryRootScale(string? cameraKey) =>
        UIManager.UILayerManager.GetUICameraDataByKey(cameraKey).m_root?.Transform.LocalScale ?? Vector3.One;

    /// <summary>
    /// The cache is passed by ref so that the dictionary created here lands in the caller's field;
    /// otherwise each call would start with an empty one. The word parameter serves only the error
    /// text.
    /// </summary>
    private T Lookup<T>(ref Dictionary<string, T>? cache, string name, string word)
        where T : class
    {
        cache ??= new(StringComparer.Ordinal);
        if (!cache.TryGetValue(name, out var found))
        {
            // The throw comes before Add, so a null is never cached.
            found = GetGameObject(name).GetComponent<T>() ?? throw Missing(word, name);
            cache.Add(name, found);
        }

        return found;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? in a throw
    /// expression. It reports UIEventKey, whereas GetGameObject reports UIName.
    /// </summary>
    private VelmoraFrameworkException Missing(string word, string name) => new(UIEventKey + word + name + "<- is Null !");

    /// <summary>
    /// Empties the dictionaries but keeps them allocated, and skips those never created. It covers
    /// each cache field declared above, so a new one needs a line here, or its getter would keep
    /// handing out old components. The bind table m_objects is not touched.
    /// </summary>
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
}
