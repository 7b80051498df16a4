/*
 * Ties seven catalogue component classes to string names in the given registry and, for five of
 * them, lists settings as a key with a getter and a setter. The method keeps no state and creates
 * no component: it only hands over delegates, which act on whatever instance they are passed. A
 * new member becomes a template setting only when it gets its own entry here.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>The catalogue's window, views and cells with the settings their templates carry, under their class names.</summary>
public static class CatalogueComponentTypes
{
    /// <summary>
    /// Component names come from nameof, so renaming a class also changes the name it is registered
    /// under, and templates carrying the old name would no longer match. Setting keys are literals,
    /// so renaming a member leaves its key as it was.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<TuJianWindow>(nameof(TuJianWindow), t => t
            .Setting("_menuScrollView", c => c._menuScrollView, (c, v) => c._menuScrollView = v)
            .Setting("_seriesScrollView", c => c._seriesScrollView, (c, v) => c._seriesScrollView = v)
            .Setting("_changePlaneScrollView", c => c._changePlaneScrollView, (c, v) => c._changePlaneScrollView = v));
        // The key is spelled "cellInterval" while the member is CellInterval; the lambdas alone
        // connect the two, so the spellings can differ.
        registry.Register<MenuScrollView>(nameof(MenuScrollView), t => t
            .Setting("cellInterval", c => c.CellInterval, (c, v) => c.CellInterval = v));
        // This type and the next are registered by name alone, with no settings listed for them.
        registry.Register<SeriesScrollView>(nameof(SeriesScrollView));
        registry.Register<ChangePlaneScrollView>(nameof(ChangePlaneScrollView));
        registry.Register<MenuCell>(nameof(MenuCell), t => t
            .Setting("_scrollAnimator", c => c._scrollAnimator, (c, v) => c._scrollAnimator = v)
            .Setting("_selectAnimator", c => c._selectAnimator, (c, v) => c._selectAnimator = v)
            .Setting("_image", c => c._image, (c, v) => c._image = v)
            .Setting("_img_plane", c => c._img_plane, (c, v) => c._img_plane = v)
            .Setting("_yellowlight", c => c._yellowlight, (c, v) => c._yellowlight = v)
            .Setting("_text", c => c._text, (c, v) => c._text = v)
            .Setting("_button", c => c._button, (c, v) => c._button = v)
            .Setting("position", c => c.position, (c, v) => c.position = v));
        registry.Register<SeriesCell>(nameof(SeriesCell), t => t
            .Setting("_go_using", c => c._go_using, (c, v) => c._go_using = v)
            .Setting("_go_unlocking", c => c._go_unlocking, (c, v) => c._go_unlocking = v)
            .Setting("_go_clickChange", c => c._go_clickChange, (c, v) => c._go_clickChange = v)
            .Setting("_txt_level", c => c._txt_level, (c, v) => c._txt_level = v)
            .Setting("_imgMian", c => c._imgMian, (c, v) => c._imgMian = v)
            .Setting("_btn_change", c => c._btn_change, (c, v) => c._btn_change = v)
            .Setting("_btn_unlock", c => c._btn_unlock, (c, v) => c._btn_unlock = v)
            .Setting("_slider", c => c._slider, (c, v) => c._slider = v)
            .Setting("_jingdu", c => c._jingdu, (c, v) => c._jingdu = v));
        // "_img_plane" also appears under MenuCell and "_go_using" under SeriesCell; each entry's
        // lambdas are typed to their own class, so changing one leaves the other's accessors
        // alone.
        registry.Register<ChangePlaneCell>(nameof(ChangePlaneCell), t => t
            .Setting("_img_plane", c => c._img_plane, (c, v) => c._img_plane = v)
            .Setting("_button_use", c => c._button_use, (c, v) => c._button_use = v)
            .Setting("_go_using", c => c._go_using, (c, v) => c._go_using = v)
            .Setting("_go_weijiesuo", c => c._go_weijiesuo, (c, v) => c._go_weijiesuo = v));
    }
}
