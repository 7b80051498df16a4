using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI.Animation.Views;

/// <summary>
/// Shows and hides a panel with an animated show preset and an animated hide preset chosen by name
/// (see <see cref="ViewPreset"/>), through the object's <see cref="Canvases.CanvasGroup"/> (added when
/// missing) for alpha and input, and its rectangle for scale and position. While hiding or hidden
/// the group neither blocks ray casts nor is interactable. Animations run on the game clock unless
/// <see cref="IgnoreTimeScale"/>. Each takes its first step in the frame after it starts, even one
/// without movement or duration, so a caller that starts a hide and then waits for the progress to
/// reach 0 always sees it happen; a component that is disabled or inactive pauses it. A show that
/// interrupts a hide (or the reverse) carries on from the current look and progress, so nothing jumps.
/// <para>
/// The view binds on its first enable or call: it takes the object's look then as its rest look
/// (later changes to the scale or position made by others become the new rest), and starts hidden
/// with <see cref="StartHidden"/> or when the group's alpha is 0 (the rest alpha being 1 then).
/// </para>
/// </summary>
public sealed partial class ViewTransition : Component
{
    private const string DefaultPreset = "pop+fade";

    private ViewPreset _show = ViewPreset.Parse(DefaultPreset, forShow: true);
    private ViewPreset _hide = ViewPreset.Parse(DefaultPreset, forShow: false);
    private ViewVisibility _visibility = ViewVisibility.Shown;
    private float _progress = 1f;

    private float _delayLeft;
    private float _elapsed;
    private float _length;
    private float _progressFrom;
    private ViewPose _from;
    private ViewPose _to;
    private Ease _ease;
    private int _startFrame = -1;

    /// <summary>The show preset's name, for example "pop+fade"; an unknown name throws <see cref="ArgumentException"/>.</summary>
    public string ShowPreset
    {
        get => _show.Name;
        set => _show = ViewPreset.Parse(value, forShow: true);
    }

    /// <summary>The hide preset's name; the movements run in reverse, towards the hidden look.</summary>
    public string HidePreset
    {
        get => _hide.Name;
        set => _hide = ViewPreset.Parse(value, forShow: false);
    }

    /// <summary>Seconds of the show animation; null takes the preset's default.</summary>
    public float? ShowDuration { get; set; }

    /// <summary>Seconds between <see cref="Show"/> and the first movement.</summary>
    public float ShowDelay { get; set; }

    /// <summary>The show animation's ease; null takes the preset's default.</summary>
    public Ease? ShowEase { get; set; }

    public float? HideDuration { get; set; }

    public float HideDelay { get; set; }

    public Ease? HideEase { get; set; }

    /// <summary>The scale factor a scale or pop shows from and hides to.</summary>
    public float ScaleFrom { get; set; } = 0.6f;

    /// <summary>How far a slide travels, in the rectangle's parent units; null slides by the root canvas's width or height, off the screen.</summary>
    public float? SlideDistance { get; set; }

    /// <summary>Run on the real clock, so the animation plays while the game clock stands still.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The view starts hidden when it binds (a template copy entering the scene).</summary>
    public bool StartHidden { get; set; }

    public ViewVisibility Visibility => _visibility;

    /// <summary>How visible the view is, from 0 (hidden) to 1 (shown): the share of the show animation's time done, counted down while hiding.</summary>
    public float Progress => _progress;

    /// <summary>Raised with <see cref="Progress"/> whenever it changes: every frame of an animation, and by the instant changes.</summary>
    public ComponentEvent<float> VisibilityChanged { get; } = new();

    /// <summary>Raised when a show animation has finished.</summary>
    public ComponentEvent Shown { get; } = new();

    /// <summary>Raised when a hide animation has finished (after <see cref="HideCompleteAction"/>).</summary>
    public ComponentEvent Hidden { get; } = new();

    /// <summary>
    /// Called once when the next animated hide finishes, then cleared. A show or an instant hide
    /// that ends that hide early clears it without calling it; a hide asked of a view already
    /// hidden calls it at once.
    /// </summary>
    public Action? HideCompleteAction { get; set; }

    /// <summary>Starts the show animation; nothing when the view is shown or showing already.</summary>
    public void Show()
    {
        Bind();
        if (_visibility is ViewVisibility.Shown or ViewVisibility.Showing)
        {
            return;
        }

        HideCompleteAction = null;
        var fromHidden = _visibility == ViewVisibility.Hidden;
        var progressFrom = fromHidden ? 0f : _progress;
        var from = fromHidden ? OutPose(_show) : _appliedPose;
        SetInteractive(true);
        Begin(ViewVisibility.Showing, from, ViewPose.Rest, (ShowDuration ?? _show.Duration) * (1f - progressFrom),
            ShowDelay, ShowEase ?? _show.Ease, progressFrom);
    }

    /// <summary>Starts the hide animation; a view already hiding keeps going, one already hidden only runs <see cref="HideCompleteAction"/>.</summary>
    public void Hide()
    {
        Bind();
        if (_visibility == ViewVisibility.Hiding)
        {
            return;
        }

        if (_visibility == ViewVisibility.Hidden)
        {
            RunHideComplete();
            return;
        }

        SetInteractive(false);
        Begin(ViewVisibility.Hiding, _appliedPose, OutPose(_hide), (HideDuration ?? _hide.Duration) * _progress,
            HideDelay, HideEase ?? _hide.Ease, _progress);
    }

    /// <summary>Shows the view at once, ending any animation; clears <see cref="HideCompleteAction"/> without calling it.</summary>
    public void ShowInstantly()
    {
        Bind();
        HideCompleteAction = null;
        _visibility = ViewVisibility.Shown;
        Apply(ViewPose.Rest);
        SetInteractive(true);
        SetProgress(1f);
    }

    /// <summary>Hides the view at once, ending any animation; a running hide ends without its <see cref="HideCompleteAction"/>, which is cleared.</summary>
    public void HideInstantly()
    {
        Bind();
        HideCompleteAction = null;
        _visibility = ViewVisibility.Hidden;
        Apply(ViewPose.Gone);
        SetInteractive(false);
        SetProgress(0f);
    }

    /// <summary>Binding may add the canvas group, which the creation pass of a template copy cannot take, so it waits for the enable.</summary>
    protected override void OnEnable() => Bind();

    protected override void OnFrame()
    {
        if (_visibility is not (ViewVisibility.Showing or ViewVisibility.Hiding) || Runtime.Time.FrameCount == _startFrame)
        {
            return;
        }

        var time = Runtime.Time;
        Advance(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void Begin(ViewVisibility direction, in ViewPose from, in ViewPose to, float length, float delay, Ease ease, float progressFrom)
    {
        _visibility = direction;
        _from = from;
        _to = to;
        _length = MathF.Max(0f, length);
        _delayLeft = MathF.Max(0f, delay);
        _elapsed = 0f;
        _ease = ease;
        _progressFrom = progressFrom;
        _startFrame = SceneObject.Runtime?.Time.FrameCount ?? -1;
    }

    private void Advance(float delta)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            // The time left over after the delay already counts towards the animation.
            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        _elapsed += delta;
        var t = _length > 0f ? MathF.Min(1f, _elapsed / _length) : 1f;
        var showing = _visibility == ViewVisibility.Showing;
        if (t >= 1f)
        {
            Finish(showing);
            return;
        }

        Apply(ViewPose.Lerp(_from, _to, Easing.Evaluate(_ease, t)));
        SetProgress(showing ? _progressFrom + ((1f - _progressFrom) * t) : _progressFrom * (1f - t));
    }

    private void Finish(bool showing)
    {
        if (showing)
        {
            _visibility = ViewVisibility.Shown;
            Apply(ViewPose.Rest);
            SetProgress(1f);
            Shown.Invoke();
            return;
        }

        _visibility = ViewVisibility.Hidden;
        Apply(ViewPose.Gone);
        SetProgress(0f);
        RunHideComplete();
        Hidden.Invoke();
    }

    private void RunHideComplete()
    {
        var action = HideCompleteAction;
        HideCompleteAction = null;
        action?.Invoke();
    }

    private void SetProgress(float progress)
    {
        if (progress == _progress)
        {
            return;
        }

        _progress = progress;
        VisibilityChanged.Invoke(progress);
    }
}
