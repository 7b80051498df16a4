using System.Numerics;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 unless set), optionally
/// whole numbers, shown by a fill rectangle stretched from the start of its parent to the value and
/// by a handle rectangle placed at the value, along <see cref="Direction"/>. While interactable, a
/// press on the track jumps to the pointer and dragging follows it from the first movement; a press on
/// the handle keeps the grip where it was taken. <see cref="ValueChanged"/> is raised synchronously
/// whenever the value changes, from code too. Registered for templates as "Slider".
/// </summary>
public class Slider : Widget, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction;
    private UIRect? _fillRect;
    private UIRect? _handleRect;
    private Vector2 _grip;

    /// <summary>
    /// The value, kept between the bounds and rounded (half away from zero) for whole numbers. A
    /// template keeps what it is given, so its settings may come in any order; the value is brought
    /// within the bounds when the slider goes live.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 from <see cref="MinValue"/> to <see cref="MaxValue"/>; 0 when the bounds are equal.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The lower bound; changing a bound brings the value within it, with notification.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (_min != value)
            {
                _min = value;
                Set(_value, notify: true);
                UpdateVisuals();
            }
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (_max != value)
            {
                _max = value;
                Set(_value, notify: true);
                UpdateVisuals();
            }
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers != value)
            {
                _wholeNumbers = value;
                Set(_value, notify: true);
            }
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// The rectangle stretched over the value: its anchors along the slider's axis run from the start
    /// of its parent to the value, the other axis is left as authored. An image of the filled type
    /// has its fill amount set instead.
    /// </summary>
    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value: both its anchors along the slider's axis sit at the value within its parent.</summary>
    public UIRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Raised with the new value, synchronously, whenever it changes with notification.</summary>
    public ComponentEvent<float> ValueChanged { get; } = new();

    private UIRect UIRect => SceneObject.AddUIRect();

    private bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value (bounded and rounded as usual) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueSilently(float value) => Set(value, notify: false);

    public void OnPotentialDrag(PointerEvent pointer) => pointer.UseDragThreshold = false;

    public void OnDragged(PointerEvent pointer)
    {
        if (IsPressed && IsInteractable)
        {
            FollowPointer(pointer);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _value = Bounded(_value);
        UpdateVisuals();
    }

    protected override void OnPress(PointerEvent pointer)
    {
        // Taking the handle keeps the grip point under the finger instead of centring the handle on it.
        _grip = default;
        if (_handleRect is { } handle && handle.ContainsScreenPoint(pointer.Position, pointer.EventCamera) &&
            handle.TryScreenToLocal(pointer.Position, pointer.EventCamera, out var onHandle))
        {
            _grip = onHandle - handle.Rect.Center;
        }

        FollowPointer(pointer);
    }

    private void Set(float value, bool notify)
    {
        if (SceneObject.IsTemplate)
        {
            _value = value;
            return;
        }

        var bounded = Bounded(value);
        if (bounded == _value)
        {
            return;
        }

        _value = bounded;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged.Invoke(bounded);
        }
    }

    private float Bounded(float value)
    {
        if (float.IsNaN(value))
        {
            value = _min;
        }

        value = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return _wholeNumbers ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;
    }

    private void FollowPointer(PointerEvent pointer)
    {
        var track = (_handleRect?.Parent as UIRect) ?? (_fillRect?.Parent as UIRect) ?? UIRect;
        if (!track.TryScreenToLocal(pointer.Position, pointer.EventCamera, out var local))
        {
            return;
        }

        var rect = track.Rect;
        var axis = IsVertical ? 1 : 0;
        var size = axis == 0 ? rect.Width : rect.Height;
        if (size <= 0f)
        {
            return;
        }

        var along = (axis == 0 ? local.X - _grip.X - rect.XMin : local.Y - _grip.Y - rect.YMin) / size;
        NormalizedValue = IsReversed ? 1f - along : along;
    }

    private void UpdateVisuals()
    {
        if (SceneObject is null)
        {
            return;
        }

        var shown = NormalizedValue;
        var start = IsReversed ? 1f - shown : 0f;
        var end = IsReversed ? 1f : shown;
        if (_fillRect is { } fill)
        {
            if (fill.SceneObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = shown;
            }
            else
            {
                fill.AnchorMin = WithAxis(fill.AnchorMin, start);
                fill.AnchorMax = WithAxis(fill.AnchorMax, end);
            }
        }

        if (_handleRect is { } handle)
        {
            var at = IsReversed ? 1f - shown : shown;
            handle.AnchorMin = WithAxis(handle.AnchorMin, at);
            handle.AnchorMax = WithAxis(handle.AnchorMax, at);
        }
    }

    private Vector2 WithAxis(Vector2 v, float value) => IsVertical ? v with { Y = value } : v with { X = value };
}
