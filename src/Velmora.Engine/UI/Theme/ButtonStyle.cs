namespace Velmora.Engine.UI.Theme;

/// <summary>
/// How a pressable widget looks: the panel of its image, the text style of its label, the state
/// tints and press scale of the widget, and optionally another panel and label while the widget's
/// own interactable flag is off (a greyed "已领取" button).
/// </summary>
public sealed record ButtonStyle : StyleDefinition
{
    /// <summary>The look of the image on the widget's object.</summary>
    public PanelStyle? Panel { get; init; }

    /// <summary>The look of the label: the text on the widget's object, else the first text below it without a style of its own.</summary>
    public TextStyle? Label { get; init; }

    public Core.Color? NormalColor { get; init; }

    public Core.Color? PressedColor { get; init; }

    public Core.Color? DisabledColor { get; init; }

    /// <summary>The factor the widget shrinks (or grows) to while pressed.</summary>
    public float? PressScale { get; init; }

    /// <summary>Seconds of real time a change of state takes to show.</summary>
    public float? FadeDuration { get; init; }

    /// <summary>The panel while the widget is switched off: <see cref="Panel"/> with the disabled changes applied, or null when it has none.</summary>
    public PanelStyle? DisabledPanel { get; init; }

    /// <summary>The label while the widget is switched off, or null when the style has no disabled label.</summary>
    public TextStyle? DisabledLabel { get; init; }

    /// <summary>True when the switched-off widget looks different from the one that is on.</summary>
    public bool HasDisabledLook => DisabledPanel is not null || DisabledLabel is not null;

    /// <summary>This style with every unset member taken from <paramref name="baseStyle"/>; panels and labels merge member by member.</summary>
    public ButtonStyle Over(ButtonStyle? baseStyle) => baseStyle is null ? this : this with
    {
        Panel = Merge(Panel, baseStyle.Panel),
        Label = Merge(Label, baseStyle.Label),
        NormalColor = NormalColor ?? baseStyle.NormalColor,
        PressedColor = PressedColor ?? baseStyle.PressedColor,
        DisabledColor = DisabledColor ?? baseStyle.DisabledColor,
        PressScale = PressScale ?? baseStyle.PressScale,
        FadeDuration = FadeDuration ?? baseStyle.FadeDuration,
        DisabledPanel = Merge(DisabledPanel, baseStyle.DisabledPanel),
        DisabledLabel = Merge(DisabledLabel, baseStyle.DisabledLabel),
    };

    private static PanelStyle? Merge(PanelStyle? own, PanelStyle? inherited) => own?.Over(inherited) ?? inherited;

    private static TextStyle? Merge(TextStyle? own, TextStyle? inherited) => own?.Over(inherited) ?? inherited;
}
