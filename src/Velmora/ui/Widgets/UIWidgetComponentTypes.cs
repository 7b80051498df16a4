/*
 * Fills a ComponentRegistry with UI component types, tying each setting name to a getter and a
 * setter on the component. Register is the only public entry; it returns early when the registry
 * already knows IUListView, and otherwise runs five private steps, one per group of widgets. The
 * class keeps no state, so whether the work is done is read from the registry itself. Setters
 * mostly assign the value as given, but some replace null text with an empty string, and two turn
 * text into a single character through FirstChar.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Framework.UI;

/// <summary>
/// The template types of the list views, joysticks, world-space binding, model views, text styles
/// and small widgets, with their settings under the names of their fields. Registered after the
/// window bases, whose settings they inherit.
/// </summary>
public static class UIWidgetComponentTypes
{
    /// <summary>
    /// Can be called again on the same registry: the second call finds IUListView registered and
    /// changes nothing. A null registry throws before anything is registered.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // IUListView stands for the whole set, so a type added to any step below is covered by
        // this one check. Registering IUListView elsewhere beforehand would make this method skip
        // everything.
        if (registry.IsRegistered(typeof(IUListView)))
        {
            return;
        }

        // This step registers the type that the check above looks for, so moving that registration
        // out of it means changing the check too.
        RegisterLists(registry);
        RegisterJoySticks(registry);
        RegisterWorldUI(registry);
        RegisterModelViews(registry);
        RegisterWidgets(registry);
    }

    /// <summary>
    /// The two bases go in through RegisterBase, which takes no template name, and come before the
    /// concrete lists, which are registered under a name.
    /// </summary>
    private static void RegisterLists(ComponentRegistry registry)
    {
        // The setting name is a plain string, separate from the member it drives: "isAutoPark"
        // reads and writes the property IsAutoPark. Renaming a member therefore leaves the name in
        // templates alone, while changing the string breaks templates that use it.
        registry.RegisterBase<IUListView>(t => t
            .Setting("layout", c => c.layout, (c, v) => c.layout = v)
            .Setting("spacing", c => c.spacing, (c, v) => c.spacing = v)
            .Setting("needMask", c => c.needMask, (c, v) => c.needMask = v)
            .Setting("itemTemplate", c => c.itemTemplate, (c, v) => c.itemTemplate = v)
            .Setting("isAutoPark", c => c.IsAutoPark, (c, v) => c.IsAutoPark = v));
        registry.RegisterBase<IUListItemView>();
        registry.Register<USimpleListView>("USimpleListView", t => t
            .Setting("alignment", c => c.alignment, (c, v) => c.alignment = v));
        // Without a configuring lambda the type is registered by name only and adds no settings
        // here.
        registry.Register<USimpleOffsetListView>("USimpleOffsetListView");
        registry.Register<UGridListView>("UGridListView");
        registry.Register<UGridOffsetListView>("UGridOffsetListView", t => t
            .Setting("leftOffset", c => c.leftOffset, (c, v) => c.leftOffset = v)
            .Setting("rightOffset", c => c.rightOffset, (c, v) => c.rightOffset = v)
            .Setting("topOffset", c => c.topOffset, (c, v) => c.topOffset = v));
        registry.Register<USimpleDiffSizeListView>("USimpleDiffSizeListView", t => t
            .Setting("alignment", c => c.alignment, (c, v) => c.alignment = v));
    }

    private static void RegisterJoySticks(ComponentRegistry registry)
    {
        registry.Register<UGUIJoyStick>("UGUIJoyStick", t => t
            .Setting("content", c => c.content, (c, v) => c.content = v)
            .Setting("canMove", c => c.canMove, (c, v) => c.canMove = v));
        // The settings content and canMove are declared here again, as for UGUIJoyStick above, so
        // a change to one of these registrations does not reach the other.
        registry.Register<UGUIJoyStickBase>("UGUIJoyStickBase", t => t
            .Setting("content", c => c.content, (c, v) => c.content = v)
            .Setting("canMove", c => c.canMove, (c, v) => c.canMove = v));
        // Declares rotate and center only; content and canMove are not among the settings given
        // here, unlike the two registrations above.
        registry.Register<UGUIJoyStick_Ro>("UGUIJoyStick_Ro", t => t
            .Setting("rotate", c => c.rotate, (c, v) => c.rotate = v)
            .Setting("center", c => c.center, (c, v) => c.center = v));
        registry.Register<UGUIJoyStick_BgMove>("UGUIJoyStick_BgMove", t => t
            .Setting("content", c => c.content, (c, v) => c.content = v)
            .Setting("originalPos", c => c.originalPos, (c, v) => c.originalPos = v));
        registry.Register<UGUIJoyStick_hide>("UGUIJoyStick_hide", t => t
            .Setting("content", c => c.content, (c, v) => c.content = v)
            .Setting("canMove", c => c.canMove, (c, v) => c.canMove = v)
            .Setting("bg", c => c.bg, (c, v) => c.bg = v)
            .Setting("rocker", c => c.rocker, (c, v) => c.rocker = v));
    }

    private static void RegisterWorldUI(ComponentRegistry registry)
    {
        // Only worldCamera goes through a property with a different capital, WorldCamera; the
        // other names match their members exactly, including the m_ prefix of the edge values,
        // which is part of the setting name. The edge values are assigned one by one, with no
        // check here that a minimum lies below its maximum.
        registry.Register<WorldUI>("WorldUI", t => t
            .Setting("worldCamera", c => c.WorldCamera, (c, v) => c.WorldCamera = v)
            .Setting("targetUI", c => c.targetUI, (c, v) => c.targetUI = v)
            .Setting("worldOffset", c => c.worldOffset, (c, v) => c.worldOffset = v)
            .Setting("uiOffset", c => c.uiOffset, (c, v) => c.uiOffset = v)
            .Setting("m_HasEdge", c => c.m_HasEdge, (c, v) => c.m_HasEdge = v)
            .Setting("m_EdgeMinX", c => c.m_EdgeMinX, (c, v) => c.m_EdgeMinX = v)
            .Setting("m_EdgeMaxX", c => c.m_EdgeMaxX, (c, v) => c.m_EdgeMaxX = v)
            .Setting("m_EdgeMinY", c => c.m_EdgeMinY, (c, v) => c.m_EdgeMinY = v)
            .Setting("m_EdgeMaxY", c => c.m_EdgeMaxY, (c, v) => c.m_EdgeMaxY = v));
        registry.Register<WorldUIBindPos>("WorldUIBindPos", t => t
            .Setting("followPosition", c => c.followPosition, (c, v) => c.followPosition = v));
        registry.Register<WorldUIBindTransform>("WorldUIBindTransform", t => t
            .Setting("followTransform", c => c.followTransform, (c, v) => c.followTransform = v));
    }

    private static void RegisterModelViews(ComponentRegistry registry)
    {
        registry.Register<UIModelCube>("UIModelCube", t => t
            .Setting("size", c => c.Size, (c, v) => c.Size = v)
            .Setting("color", c => c.Color, (c, v) => c.Color = v)
            .Setting("spinSpeed", c => c.SpinSpeed, (c, v) => c.SpinSpeed = v));
        registry.Register<ModelRotate>("ModelRotate", t => t
            .Setting("rotateSpeed", c => c.rotateSpeed, (c, v) => c.rotateSpeed = v));
        registry.Register<UIDragTrigger>("UIDragTrigger");
        // A null value is stored as an empty string, so applying a setting never leaves null in
        // either ID.
        registry.Register<UIStyleComponent>("UIStyleComponent", t => t
            .Setting("m_styleID", c => c.m_styleID, (c, v) => c.m_styleID = v ?? string.Empty)
            .Setting("m_languageID", c => c.m_languageID, (c, v) => c.m_languageID = v ?? string.Empty));
        // Null is replaced for styleName only; text is passed on unchanged.
        registry.Register<UITextStyleComponent>("UITextStyleComponent", t => t
            .Setting("styleName", c => c.styleName, (c, v) => c.styleName = v ?? string.Empty)
            .Setting("text", c => c.text, (c, v) => c.text = v));
    }

    private static void RegisterWidgets(ComponentRegistry registry)
    {
        registry.Register<ImageLoadComponent>("ImageLoadComponent", t => t
            .Setting("iconName", c => c.iconName, (c, v) => c.iconName = v ?? string.Empty));
        registry.Register<LanguageComponent>("LanguageComponent", t => t
            .Setting("languageKey", c => c.languageKey, (c, v) => c.languageKey = v ?? string.Empty)
            .Setting("m_text", c => c.m_text, (c, v) => c.m_text = v));
        // splitChar is a char on the component but text in the template. Reading gives a
        // one-character string, and writing keeps the first character: ";" gives ';', "ab" gives
        // 'a', and null or empty text gives ','.
        registry.Register<MaskWord>("MaskWord", t => t
            .Setting("splitChar", c => c.splitChar.ToString(), (c, v) => c.splitChar = FirstChar(v, ','))
            .Setting("textName", c => c.textName, (c, v) => c.textName = v ?? string.Empty)
            .Setting("inputField", c => c.inputField, (c, v) => c.inputField = v));
        registry.Register<MaterialImage>("MaterialImage");
        registry.Register<HoleImage>("HoleImage");
        // Uses the same text-to-char conversion and the same ',' fallback as MaskWord, so the two
        // fallbacks are separate literals to keep in step if they should stay equal.
        registry.Register<RandomString>("RandomString", t => t
            .Setting("subStringList", c => c.subStringList, (c, v) => c.subStringList = v)
            .Setting("splitChar", c => c.splitChar.ToString(), (c, v) => c.splitChar = FirstChar(v, ',')));
        registry.Register<Empty4Raycast>("Empty4Raycast");
        registry.Register<FontChooserComponent>("FontChooserComponent", t => t
            .Setting("m_Traditional", c => c.m_Traditional, (c, v) => c.m_Traditional = v)
            .Setting("m_Simplified", c => c.m_Simplified, (c, v) => c.m_Simplified = v)
            .Setting("m_text", c => c.m_text, (c, v) => c.m_text = v));
        registry.Register<LayerSort>("LayerSort", t => t
            .Setting("order", c => c.order, (c, v) => c.order = v));
        registry.Register<MouseDownUp>("MouseDownUp");
        registry.Register<DragUIInput>("DragUIInput");
        registry.Register<CurvedText>("CurvedText", t => t
            .Setting("curveMultiplier", c => c.curveMultiplier, (c, v) => c.curveMultiplier = v));
        // These five settings go through properties, so whatever their setters do also runs when a
        // template is applied.
        registry.Register<Gradient>("Gradient", t => t
            .Setting("gradientMode", c => c.GradientMode, (c, v) => c.GradientMode = v)
            .Setting("gradientDir", c => c.GradientDir, (c, v) => c.GradientDir = v)
            .Setting("overwriteAllColor", c => c.OverwriteAllColor, (c, v) => c.OverwriteAllColor = v)
            .Setting("vertex1", c => c.Vertex1, (c, v) => c.Vertex1 = v)
            .Setting("vertex2", c => c.Vertex2, (c, v) => c.Vertex2 = v));
        registry.Register<TextPro>("TextPro", t => t
            .Setting("text", c => c.Text, (c, v) => c.Text = v ?? string.Empty));
        registry.Register<TextVirtical>("TextVirtical", t => t
            .Setting("m_Virtical", c => c.m_Virtical, (c, v) => c.m_Virtical = v));
    }

    /// <summary>
    /// The test for null or empty comes first because indexing an empty string throws. Text longer
    /// than one character is cut without a message, and value[0] is one UTF-16 unit, so a symbol
    /// stored as a surrogate pair would yield only its first half.
    /// </summary>
    private static char FirstChar(string? value, char fallback) => string.IsNullOrEmpty(value) ? fallback : value[0];
}
