namespace Velmora.Engine.UI.Widgets;

/// <summary>The look a widget shows. Touch screens have no hover, so there is no highlighted state.</summary>
public enum WidgetState
{
    Normal,
    Pressed,
    Disabled,
}
