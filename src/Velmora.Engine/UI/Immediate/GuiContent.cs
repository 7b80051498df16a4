using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>What a widget shows: text (rich text when the style allows it), an icon before it, or both.</summary>
public readonly struct GuiContent
{
    public GuiContent(string? text, Texture? icon = null)
    {
        Text = text;
        Icon = icon;
    }

    public static GuiContent None => default;

    /// <summary>The text, or null for none.</summary>
    public string? Text { get; }

    /// <summary>A texture drawn before the text, scaled down to fit the content height; null for none.</summary>
    public Texture? Icon { get; }

    public bool HasText => !string.IsNullOrEmpty(Text);

    public static implicit operator GuiContent(string? text) => new(text);

    public override string ToString() => Text ?? string.Empty;
}
