using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// An on/off widget that a click flips. <see cref="Checkmark"/> is shown only while it is on. In a
/// <see cref="Group"/> at most one toggle is on; unless the group allows switching off, the one that
/// is on stays on when clicked again. <see cref="ValueChanged"/> is raised only when the value
/// really changes. Registered for templates as "Toggle".
/// </summary>
public class Toggle : Widget, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    /// <summary>On or off; setting it raises <see cref="ValueChanged"/> when the value changes, after the group's other toggles were turned off.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// The graphic shown while the toggle is on and hidden while it is off: with its whole object and
    /// what is below it when it has an object of its own, otherwise by enabling it.
    /// </summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>The group the toggle belongs to, or null; joining turns the group's other toggles off when this one is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Remove(this);
            _group = value;
            if (value is not null)
            {
                value.Add(this);
                if (_isOn && IsLive && value.IsLive)
                {
                    value.TurnOthersOff(this, notify: true);
                }
            }
        }
    }

    /// <summary>Raised with the new value, synchronously, whenever <see cref="IsOn"/> changes with notification.</summary>
    public ComponentEvent<bool> ValueChanged { get; } = new();

    internal bool IsLive => !SceneObject.IsTemplate;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>; the group's rules still apply and its other toggles are also turned off silently.</summary>
    public void SetOnSilently(bool on) => Set(on, notify: false);

    public void OnPointerClicked(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    protected override void OnDestroy() => _group?.Remove(this);

    internal void Set(bool on, bool notify)
    {
        if (_isOn == on)
        {
            return;
        }

        // A group that cannot be empty keeps its last toggle on.
        if (!on && _group is { AllowSwitchOff: false } group && IsLive && group.IsLive && !group.AnyOnBesides(this))
        {
            return;
        }

        _isOn = on;
        ShowCheckmark();
        if (on && _group is { } g && IsLive && g.IsLive)
        {
            g.TurnOthersOff(this, notify);
        }

        if (notify)
        {
            ValueChanged.Invoke(on);
        }
    }

    private void ShowCheckmark() => WidgetVisibility.Show(_checkmark, SceneObject, _isOn);
}
