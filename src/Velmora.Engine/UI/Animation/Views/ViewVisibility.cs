namespace Velmora.Engine.UI.Animation.Views;

/// <summary>Where a <see cref="ViewTransition"/> stands.</summary>
public enum ViewVisibility
{
    Shown,
    Showing,
    Hiding,
    Hidden,
}
