/*
 * Gives a component registry the string names of the tutorial overlay's types and, for the tunable
 * ones, a getter and setter per setting, all in one Register call.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Framework.UI;

/// <summary>The tutorial overlay's component types that templates carry, with their settings under the names of their fields.</summary>
public static class GuideComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GuideWindowBase>("GuideWindowBase");
        registry.Register<Guide3DMaskWindow>("Guide3DMaskWindow");
        // The key drops the field's leading underscore. With a value of 0, the paused-game shrink
        // skips its loop and sets the final radius at once.
        registry.Register<CircleGuidanceController>("CircleGuidanceController", t => t
            .Setting("shrinkTime", c => c._shrinkTime, (c, v) => c._shrinkTime = v));
        registry.Register<RectGuidanceController>("RectGuidanceController", t => t
            .Setting("shrinkTime", c => c._shrinkTime, (c, v) => c._shrinkTime = v));
        // Registered by name alone: its target rectangle is no setting, as
        // CircleGuidanceController.SetTarget assigns it at run time.
        registry.Register<GuidanceEventPenetrate>("GuidanceEventPenetrate");
        registry.Register<GuideHole>("GuideHole", t => t
            .Setting("target", c => c.Target, (c, v) => c.Target = v)
            .Setting("shape", c => c.Shape, (c, v) => c.Shape = v)
            .Setting("padding", c => c.Padding, (c, v) => c.Padding = v));
        registry.Register<GuideHeightLightComponent>("GuideHeightLightComponent", t => t
            .Setting("order", c => c.order, (c, v) => c.order = v));
    }
}
