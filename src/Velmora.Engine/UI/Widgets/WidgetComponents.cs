/*
 * Ties each widget type to the names that templates and event bindings use for it. Register takes
 * the registry from the runtime's templates and makes one chained call per component type. Each
 * setting pairs a string name with a getter and a setter lambda, so values go through the
 * component's public properties and any logic in their setters. The names are plain strings,
 * separate from the C# members, so renaming a property leaves its registered name as it was.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// Registers the widgets' template settings, events and bindable methods. Runs after the UI and text
/// components. Settings are listed so that copies apply bounds before the values they bound.
/// </summary>
internal static class WidgetComponents
{
    public static void Register(Runtime runtime)
    {
        var registry = runtime.Templates.Registry;
        // Widget is abstract and cannot be created from a template, so it is registered as a base,
        // without a template name of its own.
        registry.RegisterBase<Widget>(t => t
            .Setting("interactable", c => c.Interactable, (c, v) => c.Interactable = v)
            .Setting("transition", c => c.Transition, (c, v) => c.Transition = v)
            .Setting("targetGraphic", c => c.TargetGraphic, (c, v) => c.TargetGraphic = v)
            .Setting("normalColor", c => c.NormalColor, (c, v) => c.NormalColor = v)
            .Setting("pressedColor", c => c.PressedColor, (c, v) => c.PressedColor = v)
            .Setting("disabledColor", c => c.DisabledColor, (c, v) => c.DisabledColor = v)
            .Setting("fadeDuration", c => c.FadeDuration, (c, v) => c.FadeDuration = v)
            .Setting("pressScale", c => c.PressScale, (c, v) => c.PressScale = v)
            .Method<bool>("SetInteractable", static (c, v) => c.Interactable = v));

        registry.Register<Button>("Button", t => t
            .Event("clicked", c => c.Clicked));

        // SetAllOff is bindable but not a setting: it is an action on the group, with no value to
        // copy.
        registry.Register<ToggleGroup>("ToggleGroup", t => t
            .Setting("allowSwitchOff", c => c.AllowSwitchOff, (c, v) => c.AllowSwitchOff = v)
            .Method("SetAllOff", static c => c.SetAllOff()));
        // The group and checkmark are set before isOn, so the IsOn setter runs with both already
        // in place. SetOn goes through that same setter.
        registry.Register<Toggle>("Toggle", t => t
            .Setting("checkmark", c => c.Checkmark, (c, v) => c.Checkmark = v)
            .Setting("group", c => c.Group, (c, v) => c.Group = v)
            .Setting("isOn", c => c.IsOn, (c, v) => c.IsOn = v)
            .Event("valueChanged", c => c.ValueChanged)
            .Method<bool>("SetOn", static (c, v) => c.IsOn = v));

        // Here value must stay last. Copying a slider with minValue 10, maxValue 20 and value 15
        // sets the range and wholeNumbers first, so 15 meets the copied range and not the one the
        // target had before.
        registry.Register<Slider>("Slider", t => t
            .Setting("minValue", c => c.MinValue, (c, v) => c.MinValue = v)
            .Setting("maxValue", c => c.MaxValue, (c, v) => c.MaxValue = v)
            .Setting("wholeNumbers", c => c.WholeNumbers, (c, v) => c.WholeNumbers = v)
            .Setting("direction", c => c.Direction, (c, v) => c.Direction = v)
            .Setting("fillRect", c => c.FillRect, (c, v) => c.FillRect = v)
            .Setting("handleRect", c => c.HandleRect, (c, v) => c.HandleRect = v)
            .Setting("value", c => c.Value, (c, v) => c.Value = v)
            .Event("valueChanged", c => c.ValueChanged)
            .Method<float>("SetValue", static (c, v) => c.Value = v));

        // The text comes after characterLimit and contentType, so it is assigned under the copied
        // rules. Both ways of writing it, the setting and SetText, turn null into an empty string
        // before the property sees it.
        registry.Register<TextField>("TextField", t => t
            .Setting("textComponent", c => c.TextComponent, (c, v) => c.TextComponent = v)
            .Setting("placeholder", c => c.Placeholder, (c, v) => c.Placeholder = v)
            .Setting("characterLimit", c => c.CharacterLimit, (c, v) => c.CharacterLimit = v)
            .Setting("contentType", c => c.ContentType, (c, v) => c.ContentType = v)
            .Setting("readOnly", c => c.ReadOnly, (c, v) => c.ReadOnly = v)
            .Setting("caretBlinkInterval", c => c.CaretBlinkInterval, (c, v) => c.CaretBlinkInterval = v)
            .Setting("caretWidth", c => c.CaretWidth, (c, v) => c.CaretWidth = v)
            .Setting("caretColor", c => c.CaretColor, (c, v) => c.CaretColor = v)
            .Setting("text", c => c.Text, (c, v) => c.Text = v ?? string.Empty)
            .Event("valueChanged", c => c.ValueChanged)
            .Event("editEnded", c => c.EditEnded)
            .Method<string>("SetText", static (c, v) => c.Text = v ?? string.Empty)
            .Method("EndEdit", static c => c.EndEdit()));

        // The scroll position is not among the settings. The two position methods write the
        // normalized properties, so a binding can move the view although a copy of these settings
        // does not carry the position.
        registry.Register<ScrollView>("ScrollView", t => t
            .Setting("content", c => c.Content, (c, v) => c.Content = v)
            .Setting("viewport", c => c.Viewport, (c, v) => c.Viewport = v)
            .Setting("horizontal", c => c.Horizontal, (c, v) => c.Horizontal = v)
            .Setting("vertical", c => c.Vertical, (c, v) => c.Vertical = v)
            .Setting("movement", c => c.Movement, (c, v) => c.Movement = v)
            .Setting("elasticity", c => c.Elasticity, (c, v) => c.Elasticity = v)
            .Setting("inertia", c => c.Inertia, (c, v) => c.Inertia = v)
            .Setting("decelerationRate", c => c.DecelerationRate, (c, v) => c.DecelerationRate = v)
            .Setting("scrollSensitivity", c => c.ScrollSensitivity, (c, v) => c.ScrollSensitivity = v)
            .Event("valueChanged", c => c.ValueChanged)
            .Method<float>("SetHorizontalPosition", static (c, v) => c.HorizontalNormalizedPosition = v)
            .Method<float>("SetVerticalPosition", static (c, v) => c.VerticalNormalizedPosition = v)
            .Method("StopMovement", static c => c.StopMovement()));
    }
}
