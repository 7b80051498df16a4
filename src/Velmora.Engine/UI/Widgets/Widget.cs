using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// Base of the widgets a finger presses: button, toggle, slider and text field. It takes the press
/// from the event system, knows whether it may be used (<see cref="IsInteractable"/>: its own flag,
/// its enabled state and every canvas group above it), and shows its state on a target graphic
/// (the look settings are in Widget.Look.cs). Subclasses that override
/// <see cref="Component"/> hooks call the base; the press is passed on through <see cref="OnPress"/>
/// and <see cref="OnRelease"/>.
/// </summary>
public abstract partial class Widget : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The widget's own switch; false greys it out and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether the widget responds now: <see cref="Interactable"/>, enabled on an active object, and
    /// no enabled canvas group above it switches interaction off.
    /// </summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>True from a press the widget accepted until the pointer is lifted or a drag of something else takes it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The state shown: disabled when not interactable, otherwise pressed or normal.</summary>
    public WidgetState State => !IsInteractable ? WidgetState.Disabled : IsPressed ? WidgetState.Pressed : WidgetState.Normal;

    public void OnPointerPressed(PointerEvent pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        IsPressed = true;
        RefreshLook();
        OnPress(pointer);
    }

    public void OnPointerReleased(PointerEvent pointer)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        RefreshLook();
        OnRelease(pointer);
    }

    /// <summary>The pointer went down on the interactable widget.</summary>
    protected virtual void OnPress(PointerEvent pointer)
    {
    }

    /// <summary>The pointer that pressed the widget was lifted, or a drag of something else took the press.</summary>
    protected virtual void OnRelease(PointerEvent pointer)
    {
    }

    protected override void OnCreate() => ResolveTargetGraphic();

    protected override void OnEnable() => ShowLookNow();

    protected override void OnDisable()
    {
        IsPressed = false;
        ClearLook();
    }

    protected override void OnFirstFrame()
    {
        // Code often adds the image after the widget, so the default target is looked for again here.
        ResolveTargetGraphic();
        ShowLookNow();
    }

    protected override void OnFrame()
    {
        RefreshLook();
        StepLook(Runtime.Time.UnscaledDeltaTime);
    }

    private void ResolveTargetGraphic()
    {
        if (_targetGraphic is null && !_targetChosen)
        {
            _targetGraphic = SceneObject.GetComponent<Image>();
        }
    }
}
