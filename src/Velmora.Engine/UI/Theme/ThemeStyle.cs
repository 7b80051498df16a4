using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// Gives its object the look of a named style of the runtime's current theme: a text style styles
/// the object's text, a panel style its image, a button style its image, its widget's tints and
/// press scale and its label (the object's own text, else the first text below it that has no
/// <see cref="ThemeStyle"/> of its own). <see cref="ColorName"/> then paints the object's first
/// graphic with a named colour of the theme. The look is applied when the component is created in
/// a scene (after a template copy's settings, so the theme wins over them), whenever either name
/// changes and whenever the theme switches; add it after the graphics it styles. An unknown name or
/// a style that finds nothing to style is logged as an error and changes nothing. A button style
/// with a disabled look shows it while the widget's own <see cref="Widget.Interactable"/> is off.
/// Registered for templates as "ThemeStyle".
/// </summary>
public sealed class ThemeStyle : Component
{
    private string _style = string.Empty;
    private string _colorName = string.Empty;
    private Material? _themeMaterial;
    private ButtonStyle? _button;
    private Widget? _widget;
    private bool _showsDisabled;

    /// <summary>The name of the style to show; empty for none.</summary>
    public string Style
    {
        get => _style;
        set
        {
            value ??= string.Empty;
            if (_style != value)
            {
                _style = value;
                ApplyIfLive();
            }
        }
    }

    /// <summary>The name of a theme colour for the object's first graphic, applied after the style; empty for none.</summary>
    public string ColorName
    {
        get => _colorName;
        set
        {
            value ??= string.Empty;
            if (_colorName != value)
            {
                _colorName = value;
                ApplyIfLive();
            }
        }
    }

    /// <summary>The style last applied, or null when none was (no name, or an unknown one).</summary>
    public StyleDefinition? AppliedStyle { get; private set; }

    /// <summary>Applies the style and colour from the current theme now. Does nothing outside a scene.</summary>
    public void Apply()
    {
        if (SceneObject.Runtime is not { } runtime)
        {
            return;
        }

        var theme = runtime.Theming.Current;
        AppliedStyle = null;
        _button = null;
        _widget = null;
        if (_style.Length > 0)
        {
            switch (theme.FindStyle(_style))
            {
                case TextStyle text:
                    ApplyText(text, runtime);
                    break;
                case PanelStyle panel:
                    ApplyPanel(panel, runtime);
                    break;
                case ButtonStyle button:
                    ApplyButton(button, runtime);
                    break;
                default:
                    runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': the theme '{theme.Name}' has no style '{_style}'");
                    break;
            }
        }

        if (_colorName.Length > 0)
        {
            ApplyColor(theme, runtime);
        }
    }

    protected override void OnCreate()
    {
        SceneObject.Runtime!.Theming.Track(this);
        Apply();
    }

    /// <summary>Switches a button between its normal and disabled looks when its own flag changed.</summary>
    protected override void OnFrame()
    {
        if (_button is { HasDisabledLook: true } button && _widget is { IsAlive: true } widget && !widget.Interactable != _showsDisabled)
        {
            ApplyButtonLook(button, Runtime);
        }
    }

    protected override void OnDestroy() => SceneObject.Runtime?.Theming.Untrack(this);

    private void ApplyIfLive()
    {
        if (IsCreated && !IsDestroyed)
        {
            Apply();
        }
    }

    private void ApplyText(TextStyle style, Runtime runtime)
    {
        if (SceneObject.GetComponent<TextGraphic>() is not { } text)
        {
            runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': text style '{_style}' needs a Text on the object");
            return;
        }

        StyleApplier.Apply(style, text, runtime.Rendering.Fonts);
        AppliedStyle = style;
    }

    private void ApplyPanel(PanelStyle style, Runtime runtime)
    {
        if (SceneObject.GetComponent<Image>() is not { } image)
        {
            runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': panel style '{_style}' needs an Image on the object");
            return;
        }

        StyleApplier.Apply(style, image, runtime.Rendering.Shaders, ref _themeMaterial);
        AppliedStyle = style;
    }

    private void ApplyButton(ButtonStyle style, Runtime runtime)
    {
        _widget = SceneObject.GetComponent<Widget>();
        if (_widget is null && SceneObject.GetComponent<Image>() is null && FindLabel() is null)
        {
            runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': button style '{_style}' finds no widget, image or label to style");
            return;
        }

        if (_widget is not null)
        {
            StyleApplier.Apply(style, _widget);
        }

        ApplyButtonLook(style, runtime);
        _button = style;
        AppliedStyle = style;
    }

    /// <summary>The panel and label of the button's current state: disabled while its own flag is off.</summary>
    private void ApplyButtonLook(ButtonStyle style, Runtime runtime)
    {
        _showsDisabled = style.HasDisabledLook && _widget is { Interactable: false };
        var panel = _showsDisabled ? style.DisabledPanel ?? style.Panel : style.Panel;
        var label = _showsDisabled ? style.DisabledLabel ?? style.Label : style.Label;
        if (panel is not null && SceneObject.GetComponent<Image>() is { } image)
        {
            StyleApplier.Apply(panel, image, runtime.Rendering.Shaders, ref _themeMaterial);
        }

        if (label is not null && FindLabel() is { } text)
        {
            StyleApplier.Apply(label, text, runtime.Rendering.Fonts);
        }
    }

    private void ApplyColor(UITheme theme, Runtime runtime)
    {
        if (!theme.TryGetColor(_colorName, out var color))
        {
            runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': the theme '{theme.Name}' has no colour '{_colorName}'");
            return;
        }

        if (SceneObject.GetComponent<Graphic>() is not { } graphic)
        {
            runtime.Log.Error($"ThemeStyle on '{SceneObject.Name}': colour '{_colorName}' needs a graphic on the object");
            return;
        }

        graphic.Color = color;
    }

    private TextGraphic? FindLabel() => SceneObject.GetComponent<TextGraphic>() ?? FindLabelBelow(Transform);

    private static TextGraphic? FindLabelBelow(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.GetComponent<ThemeStyle>() is not null)
            {
                continue;
            }

            if (child.GetComponent<TextGraphic>() is { } text)
            {
                return text;
            }

            if (FindLabelBelow(child.Transform) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
