namespace Velmora.Engine.UI.Widgets;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum WidgetTransition
{
    /// <summary>The target graphic is left alone.</summary>
    None,

    /// <summary>The target graphic's draw tint fades to the state's colour.</summary>
    Tint,
}
