using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Widgets;

public abstract partial class Widget
{
    private Graphic? _targetGraphic;
    private bool _targetChosen;
    private bool _lookShown;
    private WidgetState _shownState;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _scale = 1f;
    private float _scaleFrom = 1f;
    private float _scaleTo = 1f;
    private float _fadeElapsed;
    private bool _fading;
    private Vector3 _restScale;
    private bool _scaled;

    /// <summary>Whether the state is shown as a tint of <see cref="TargetGraphic"/>.</summary>
    public WidgetTransition Transition { get; set; } = WidgetTransition.Tint;

    /// <summary>
    /// The graphic tinted by the state; until one is set (null included) it is the image on the
    /// widget's own object. The tint goes into its draw commands, so its colour stays as authored.
    /// </summary>
    public Graphic? TargetGraphic
    {
        get
        {
            ResolveTargetGraphic();
            return _targetGraphic;
        }

        set
        {
            _targetChosen = true;
            if (_targetGraphic == value)
            {
                return;
            }

            ResetTint(_targetGraphic);
            _targetGraphic = value;
            if (_lookShown)
            {
                WriteTint();
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Seconds of real time a change of look takes; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>
    /// The scale the widget's transform shrinks (or grows) to while pressed, as a factor of its
    /// scale at the press; 1 leaves the transform alone.
    /// </summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>The tint currently written into the target graphic.</summary>
    public Color CurrentTint => _tint;

    /// <summary>Starts a fade when the state changed since it was last shown.</summary>
    private void RefreshLook()
    {
        if (!_lookShown)
        {
            return;
        }

        var state = State;
        if (state == _shownState)
        {
            return;
        }

        _shownState = state;
        _tintFrom = _tint;
        _tintTo = TintOf(state);
        _scaleFrom = _scale;
        _scaleTo = ScaleOf(state);
        _fadeElapsed = 0f;
        _fading = true;
        if (FadeDuration <= 0f)
        {
            StepLook(0f);
        }
    }

    private void StepLook(float delta)
    {
        if (!_fading)
        {
            return;
        }

        _fadeElapsed += delta;
        var t = FadeDuration > 0f ? Math.Clamp(_fadeElapsed / FadeDuration, 0f, 1f) : 1f;
        _tint = t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);

        // The press scale eases out, so the widget gives way quickly and settles softly.
        var eased = 1f - ((1f - t) * (1f - t));
        _scale = t >= 1f ? _scaleTo : _scaleFrom + ((_scaleTo - _scaleFrom) * eased);
        _fading = t < 1f;
        WriteTint();
        WriteScale();
    }

    /// <summary>Shows the current state at once, without a fade: on enabling and at the first frame.</summary>
    private void ShowLookNow()
    {
        _lookShown = true;
        _shownState = State;
        _tint = _tintTo = TintOf(_shownState);
        _scale = _scaleTo = ScaleOf(_shownState);
        _fading = false;
        WriteTint();
        WriteScale();
    }

    /// <summary>Gives the target graphic and the transform back their own look.</summary>
    private void ClearLook()
    {
        _lookShown = false;
        _fading = false;
        _tint = Color.White;
        _scale = 1f;
        ResetTint(_targetGraphic);
        WriteScale();
    }

    private Color TintOf(WidgetState state) => state switch
    {
        WidgetState.Pressed => PressedColor,
        WidgetState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    private float ScaleOf(WidgetState state) => state == WidgetState.Pressed && PressScale > 0f ? PressScale : 1f;

    private void WriteTint()
    {
        if (Transition == WidgetTransition.Tint && _targetGraphic is { IsAlive: true } graphic)
        {
            graphic.DrawTint = _tint;
        }
    }

    private void WriteScale()
    {
        if (_scale == 1f)
        {
            if (_scaled)
            {
                Transform.LocalScale = _restScale;
                _scaled = false;
            }

            return;
        }

        if (!_scaled)
        {
            _restScale = Transform.LocalScale;
            _scaled = true;
        }

        Transform.LocalScale = _restScale * _scale;
    }

    private void ResetTint(Graphic? graphic)
    {
        if (Transition == WidgetTransition.Tint && graphic is { IsAlive: true })
        {
            graphic.DrawTint = Color.White;
        }
    }
}
