/*
 * Makes the UI toolkit usable from templates by registering its names with one runtime. Register
 * first makes sure the guide sorting layer exists, then hooks the rect key into template nodes,
 * and then ties each component name to its type. A setting pairs a template key with a getter and
 * a setter on the component, while methods and events expose members by name. The order matters
 * for graphics, whose common settings are registered ahead of the concrete types.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI;

/// <summary>
/// Sets a runtime up for the UI toolkit: the "Guide" sorting layer just above "Default", the "rect"
/// template node key, and the UI components with their template settings. Graphic types registered
/// after this inherit the common graphic settings.
/// </summary>
internal static class UIComponents
{
    /// <summary>The sorting layer of the tutorial overlay, drawn over the default layer.</summary>
    public const string GuideSortingLayer = "Guide";

    public static void Register(Runtime runtime)
    {
        var layers = runtime.Rendering.SortingLayers;
        // The check leaves an existing "Guide" layer where it is, so the layer is not inserted a
        // second time.
        if (layers.IndexOf(GuideSortingLayer) < 0)
        {
            // "Default" at index 2 puts "Guide" at 3. If "Default" is not found, the -1 is raised
            // to 0 and "Guide" goes in at 1.
            layers.Insert(Math.Max(0, layers.IndexOf(SortingLayerTable.DefaultName)) + 1, GuideSortingLayer);
        }

        runtime.Templates.AddNodeExtension(UIRectTemplate.NodeKey, UIRectTemplate.Apply);
        var registry = runtime.Templates.Registry;
        // A null sorting layer falls back to the default name. "scaleFactor" is read from
        // ManualScaleFactor but written through ScaleFactor, so keep both when changing this
        // setting.
        registry.Register<Canvas>("Canvas", t => t
            .Setting("renderMode", c => c.RenderMode, (c, v) => c.RenderMode = v)
            .Setting("camera", c => c.RenderCamera, (c, v) => c.RenderCamera = v)
            .Setting("planeDistance", c => c.PlaneDistance, (c, v) => c.PlaneDistance = v)
            .Setting("overrideSorting", c => c.OverrideSorting, (c, v) => c.OverrideSorting = v)
            .Setting("sortingOrder", c => c.SortingOrder, (c, v) => c.SortingOrder = v)
            .Setting("sortingLayer", c => c.SortingLayerName, (c, v) => c.SortingLayerName = v ?? SortingLayerTable.DefaultName)
            .Setting("scaleFactor", c => c.ManualScaleFactor, (c, v) => c.ScaleFactor = v));
        registry.Register<CanvasScaler>("CanvasScaler", t => t
            .Setting("referenceResolution", c => c.ReferenceResolution, (c, v) => c.ReferenceResolution = v)
            .Setting("matchMode", c => c.MatchMode, (c, v) => c.MatchMode = v)
            .Setting("match", c => c.Match, (c, v) => c.Match = v));
        // Registered without settings, so a template gets no keys of its own for this component
        // from here; RectMask is registered the same way.
        registry.Register<GraphicRaycaster>("GraphicRaycaster");
        // "alpha" and SetAlpha write the same property: the first is a template value, the second
        // a named method that takes a float.
        registry.Register<CanvasGroup>("CanvasGroup", t => t
            .Setting("alpha", c => c.Alpha, (c, v) => c.Alpha = v)
            .Setting("interactable", c => c.Interactable, (c, v) => c.Interactable = v)
            .Setting("blocksRaycasts", c => c.BlocksRaycasts, (c, v) => c.BlocksRaycasts = v)
            .Setting("ignoreParentGroups", c => c.IgnoreParentGroups, (c, v) => c.IgnoreParentGroups = v)
            .Method<float>("SetAlpha", static (c, v) => c.Alpha = v));
        registry.Register<RectMask>("RectMask");

        // Has to stay above Image, RawImage and EmptyGraphic, because only graphic types
        // registered later pick up these three settings.
        registry.RegisterBase<Graphic>(t => t
            .Setting("color", c => c.Color, (c, v) => c.Color = v)
            .Setting("raycastTarget", c => c.RaycastTarget, (c, v) => c.RaycastTarget = v)
            .Setting("material", c => c.Material, (c, v) => c.Material = v));
        // Colour, raycast target and material are not repeated here, as they come from the Graphic
        // base. SetFillAmount writes the same property as "fillAmount", and SetNativeSize takes no
        // argument.
        registry.Register<Image>("Image", t => t
            .Setting("sprite", c => c.Sprite, (c, v) => c.Sprite = v)
            .Setting("overrideSprite", c => c.OverrideSprite, (c, v) => c.OverrideSprite = v)
            .Setting("imageType", c => c.Type, (c, v) => c.Type = v)
            .Setting("fillMethod", c => c.FillMethod, (c, v) => c.FillMethod = v)
            .Setting("fillOrigin", c => c.FillOrigin, (c, v) => c.FillOrigin = v)
            .Setting("fillAmount", c => c.FillAmount, (c, v) => c.FillAmount = v)
            .Setting("fillClockwise", c => c.FillClockwise, (c, v) => c.FillClockwise = v)
            .Setting("fillCenter", c => c.FillCenter, (c, v) => c.FillCenter = v)
            .Setting("preserveAspect", c => c.PreserveAspect, (c, v) => c.PreserveAspect = v)
            .Setting("pixelScale", c => c.PixelScale, (c, v) => c.PixelScale = v)
            .Setting("gradient", c => c.Gradient, (c, v) => c.Gradient = v)
            .Setting("gradientColor", c => c.GradientColor, (c, v) => c.GradientColor = v)
            .Setting("cornerRadius", c => c.CornerRadius, (c, v) => c.CornerRadius = v)
            .Setting("outlineWidth", c => c.OutlineWidth, (c, v) => c.OutlineWidth = v)
            .Setting("outlineColor", c => c.OutlineColor, (c, v) => c.OutlineColor = v)
            .Setting("shadowOffset", c => c.ShadowOffset, (c, v) => c.ShadowOffset = v)
            .Setting("shadowBlur", c => c.ShadowBlur, (c, v) => c.ShadowBlur = v)
            .Setting("shadowColor", c => c.ShadowColor, (c, v) => c.ShadowColor = v)
            .Method("SetNativeSize", static c => c.SetNativeSize())
            .Method<float>("SetFillAmount", static (c, v) => c.FillAmount = v));
        registry.Register<RawImage>("RawImage", t => t
            .Setting("texture", c => c.Texture, (c, v) => c.Texture = v)
            .Setting("uvRect", c => c.UvRect, (c, v) => c.UvRect = v));
        // Adds no settings of its own but still accepts the three common graphic ones.
        registry.Register<EmptyGraphic>("EmptyGraphic");

        registry.Register<EventSystem>("EventSystem", t => t
            .Setting("dragThreshold", c => c.DragThreshold, (c, v) => c.DragThreshold = v));
        // Events have a getter and no setter: the component owns its event objects, and the
        // registration only gives access to them by name.
        registry.Register<PointerTrigger>("PointerTrigger", t => t
            .Event("pressed", c => c.Pressed)
            .Event("released", c => c.Released)
            .Event("clicked", c => c.Clicked));
    }
}
