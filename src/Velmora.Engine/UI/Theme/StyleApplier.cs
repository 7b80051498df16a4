/*
 * Turns style records into property writes on live UI objects. Each Apply overload assigns a
 * property only where the style's nullable member holds a value, so 0 and false are written while
 * null is skipped. The text overload then brings the TextEffect on the same object in line, and
 * the image overload the material. The caller keeps the reference to the theme's material between
 * calls.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.UI.Theme;

/// <summary>Writes the members a style sets into a text, an image or a widget, leaving the rest as they are.</summary>
internal static class StyleApplier
{
    /// <summary>
    /// Nothing is reset first: a font size written by an earlier style stays when this one leaves
    /// it null.
    /// </summary>
    public static void Apply(TextStyle style, TextGraphic text, FontLibrary fonts)
    {
        if (style.FontFamily is { } family)
        {
            text.Font = fonts.GetFamily(family);
        }

        if (style.FontSize is { } size)
        {
            text.FontSize = size;
        }

        if (style.FontStyle is { } face)
        {
            text.FontStyle = face;
        }

        if (style.Color is { } color)
        {
            text.Color = color;
        }

        if (style.Alignment is { } alignment)
        {
            text.Alignment = alignment;
        }

        if (style.LineSpacing is { } spacing)
        {
            text.LineSpacing = spacing;
        }

        // The pattern tests for a value, not for true, so a style with false switches best fit
        // off.
        if (style.BestFit is { } bestFit)
        {
            text.BestFit = bestFit;
        }

        if (style.MinSize is { } min)
        {
            text.MinSize = min;
        }

        if (style.MaxSize is { } max)
        {
            text.MaxSize = max;
        }

        // Called even when the style wants no effect, since that is when one added by an earlier
        // style must be cleared.
        ApplyEffect(style, text.SceneObject);
    }

    /// <summary>
    /// Writes the panel into the image. <paramref name="themeMaterial"/> is the material the theme
    /// made for this image before, if any: it is reused while the shader stays and dropped when the
    /// style has none.
    /// </summary>
    public static void Apply(PanelStyle style, Image image, ShaderLibrary shaders, ref Material? themeMaterial)
    {
        if (style.Color is { } color)
        {
            image.Color = color;
        }

        if (style.Gradient is { } gradient)
        {
            image.Gradient = gradient;
        }

        if (style.GradientColor is { } gradientColor)
        {
            image.GradientColor = gradientColor;
        }

        if (style.CornerRadius is { } radius)
        {
            image.CornerRadius = radius;
        }

        if (style.OutlineWidth is { } outlineWidth)
        {
            image.OutlineWidth = outlineWidth;
        }

        if (style.OutlineColor is { } outlineColor)
        {
            image.OutlineColor = outlineColor;
        }

        if (style.ShadowColor is { } shadowColor)
        {
            image.ShadowColor = shadowColor;
        }

        if (style.ShadowOffset is { } shadowOffset)
        {
            image.ShadowOffset = shadowOffset;
        }

        if (style.ShadowBlur is { } shadowBlur)
        {
            image.ShadowBlur = shadowBlur;
        }

        // Null is passed on as well, because for the shader it means giving up the theme's
        // material.
        ApplyShader(style.Shader, image, shaders, ref themeMaterial);
    }

    public static void Apply(ButtonStyle style, Widget widget)
    {
        if (style.NormalColor is { } normal)
        {
            widget.NormalColor = normal;
        }

        if (style.PressedColor is { } pressed)
        {
            widget.PressedColor = pressed;
        }

        if (style.DisabledColor is { } disabled)
        {
            widget.DisabledColor = disabled;
        }

        if (style.PressScale is { } scale)
        {
            widget.PressScale = scale;
        }

        if (style.FadeDuration is { } fade)
        {
            widget.FadeDuration = fade;
        }
    }

    private static void ApplyEffect(TextStyle style, SceneObject owner)
    {
        var effect = owner.GetComponent<TextEffect>();
        if (!style.HasEffect)
        {
            // An effect the template authored stays; one a theme added goes with the style that wanted it.
            if (effect is { AddedByTheme: true })
            {
                // The component stays on the object with its flag set, so a later style with an
                // effect reuses it.
                effect.Clear();
            }

            return;
        }

        if (effect is null)
        {
            effect = owner.AddComponent<TextEffect>();
            // Set only on a component created here; the clearing branch relies on it to tell such
            // an effect from an authored one.
            effect.AddedByTheme = true;
        }

        // Unset parts are written as off, so a style with only a shadow also removes an outline
        // left by the previous style. The offset alone keeps the effect's value.
        effect.OutlineWidth = style.OutlineWidth ?? 0f;
        effect.OutlineColor = style.OutlineColor ?? Color.Black;
        effect.ShadowOffset = style.ShadowOffset ?? effect.ShadowOffset;
        effect.ShadowColor = style.ShadowColor ?? Color.Clear;
    }

    private static void ApplyShader(string? shader, Image image, ShaderLibrary shaders, ref Material? themeMaterial)
    {
        if (shader is null)
        {
            // The reference test spares a material that other code has put on the image since the
            // theme's was set.
            if (themeMaterial is not null && ReferenceEquals(image.Material, themeMaterial))
            {
                image.Material = null;
            }

            themeMaterial = null;
            return;
        }

        // Matching by name keeps the current material and its parameter values when the same style
        // is applied again.
        if (image.Material is { } current && current.ShaderName == shader)
        {
            return;
        }

        // Each image gets a material of its own, since a shader's parameters may differ per image.
        themeMaterial = shaders.CreateMaterial(shader);
        image.Material = themeMaterial;
    }
}
