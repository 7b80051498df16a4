using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.Framework.UI;

/// <summary>
/// The UI framework's component types that templates carry, with their settings under the names
/// of their fields: the window and item bases, the input acceptors and the three components of
/// the UI root. Game windows register after this, so that they inherit the bases' settings.
/// A second call on the same runtime does nothing.
/// </summary>
public static class UIComponentTypes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var registry = runtime.Templates.Registry;
        if (registry.IsRegistered(typeof(UIBase)))
        {
            return;
        }

        RegisterWindows(registry);
        RegisterInput(registry);
        RegisterRoot(registry);
        UIWidgetComponentTypes.Register(registry);
        GuideComponentTypes.Register(registry);
    }

    private static void RegisterWindows(ComponentRegistry registry)
    {
        registry.Register<UIBase>("UIBase", t => t
            .Setting("m_UIName", c => c.m_UIName, (c, v) => c.m_UIName = v ?? string.Empty)
            .Setting("m_objectList", c => c.m_objectList, (c, v) => c.m_objectList = v ?? []));
        registry.Register<UIWindowBase>("UIWindowBase", t => t
            .Setting("cameraKey", c => c.cameraKey, (c, v) => c.cameraKey = v ?? string.Empty)
            .Setting("m_UIType", c => c.m_UIType, (c, v) => c.m_UIType = v)
            .Setting("m_bgMask", c => c.m_bgMask, (c, v) => c.m_bgMask = v)
            .Setting("m_uiRoot", c => c.m_uiRoot, (c, v) => c.m_uiRoot = v)
            .Setting("m_PosZ", c => c.m_PosZ, (c, v) => c.m_PosZ = v)
            .Setting("m_objectNeedAutoScaleWithScreen", c => c.m_objectNeedAutoScaleWithScreen, (c, v) => c.m_objectNeedAutoScaleWithScreen = v ?? []));
        registry.Register<UIDoozyWindowBase>("UIDoozyWindowBase");
    }

    private static void RegisterInput(ComponentRegistry registry)
    {
        registry.Register<LongPressAcceptor>("LongPressAcceptor", t => t
            .Setting("LongPressTime", c => c.LongPressTime, (c, v) => c.LongPressTime = v));
        registry.Register<DragAcceptor>("DragAcceptor");
    }

    /// <summary>The camera entries are written one field at a time: each setting lists that field of every entry.</summary>
    private static void RegisterRoot(ComponentRegistry registry)
    {
        registry.Register<UILayerManager>("UILayerManager", t => t
            .Setting("m_key", c => c.ReadColumn(e => e.m_key), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_key = x }))
            .Setting("m_root", c => c.ReadColumn(e => e.m_root), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_root = x }))
            .Setting("m_camera", c => c.ReadColumn(e => e.m_camera), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_camera = x }))
            .Setting("m_canvas", c => c.ReadColumn(e => e.m_canvas), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_canvas = x }))
            .Setting("m_GameUILayerParent", c => c.ReadColumn(e => e.m_GameUILayerParent), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_GameUILayerParent = x }))
            .Setting("m_FixedLayerParent", c => c.ReadColumn(e => e.m_FixedLayerParent), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_FixedLayerParent = x }))
            .Setting("m_NormalLayerParent", c => c.ReadColumn(e => e.m_NormalLayerParent), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_NormalLayerParent = x }))
            .Setting("m_TopbarLayerParent", c => c.ReadColumn(e => e.m_TopbarLayerParent), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_TopbarLayerParent = x }))
            .Setting("m_PopUpLayerParent", c => c.ReadColumn(e => e.m_PopUpLayerParent), (c, v) => c.WriteColumn(v, static (e, x) => e with { m_PopUpLayerParent = x })));
        registry.Register<UIAnimManager>("UIAnimManager");
        registry.Register<UIStackManager>("UIStackManager");
    }
}
