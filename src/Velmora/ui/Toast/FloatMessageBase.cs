using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Framework.Time;

namespace Velmora.Framework.UI;

/// <summary>
/// A toast channel: a short text over everything for a time on the game clock, then a fade, without
/// buttons or blocking input. Only one toast of a channel is in front: a newer one makes the older
/// one transparent at once. The same text within 300 ms of the last accepted one is dropped. Each
/// channel (<typeparamref name="T"/>) has its own template, pool of toasts, root below "UIGroup" and
/// duplicate filter; a toast owns one copy of its channel's template. A toast also serves as a
/// routine's wait condition while it is visible. Main thread only; the UI system must exist first.
/// </summary>
public abstract class FloatMessageBase<T> : IEnumerator
    where T : FloatMessageBase<T>, new()
{
    static FloatMessageBase() => ProcessState.Register(typeof(FloatMessageBase<T>), Reset);

    /// <summary>A repeated text within this many milliseconds of the last accepted one is dropped.</summary>
    public const ulong DuplicateWindowMilliseconds = 300;

    /// <summary>Seconds a toast shows by default.</summary>
    public const float DefaultShowTime = 2f;

    /// <summary>How far the content rises while it shows, in its parent's units.</summary>
    public const float RiseHeight = 200f;

    /// <summary>Seconds the content rests before it rises.</summary>
    public const float RiseDelay = 1f;

    /// <summary>Seconds of the fade when the template has no view animation.</summary>
    public const float FadeTime = 0.3f;

    private static readonly List<T> _showed = [];
    private static readonly List<T> _hidden = [];
    private static SceneObject? _poolRoot;

    private readonly Action<int> m_onTimer;
    private readonly Action m_onHideComplete;
    private SceneObject? m_instance;
    private Canvas? _canvas;
    private TextGraphic? _content;
    private CanvasGroup? _contentTrans;
    private Vector3 _contentInitLocalPos;
    private ViewTransition? _rootAnimation;
    private bool _visible = true;
    private float _showTime = DefaultShowTime;
    private int _timerId = -1;
    private Tween? _tweener;
    private Tween? m_fade;

    protected FloatMessageBase()
    {
        m_onTimer = OnTimer;
        m_onHideComplete = OnHideComplete;
    }

    /// <summary>The text of the last accepted <see cref="Show"/> of this channel; empty at start.</summary>
    public static string LastMsg { get; private set; } = string.Empty;

    /// <summary>When that show was accepted, in milliseconds since 1970-01-01 UTC; 0 at start.</summary>
    public static ulong LastTimestamp { get; private set; }

    /// <summary>Called once when the toast closes; may be null.</summary>
    public Action? completed { get; set; }

    /// <summary>True from every show until its hide has finished.</summary>
    public bool IsVisible => _visible;

    /// <summary>The template's name, which is also the channel's name.</summary>
    protected abstract string TemplateName { get; }

    /// <summary>The name of the channel's root object below "UIGroup".</summary>
    protected abstract string PoolRootName { get; }

    internal static IReadOnlyList<T> Showed => _showed;

    internal static IReadOnlyList<T> Hidden => _hidden;

    internal SceneObject? Instance => m_instance;

    /// <summary>The drawing order of the toast's canvas: 2 while an older toast still fades below it, else 1.</summary>
    internal int SortingOrder => _canvas?.SortingOrder ?? 0;

    /// <summary>The content's alpha group.</summary>
    internal CanvasGroup? ContentGroup => _contentTrans;

    object? IEnumerator.Current => null;

    /// <summary>
    /// Shows <paramref name="content"/> for <paramref name="showTime"/> seconds of game time and
    /// returns the toast; null when the same text was accepted less than 300 ms ago (nothing changes
    /// then), or, with an error logged, when the template or the UI system is missing. The toast
    /// before it is closed at once. A hidden toast is reused; otherwise one is built from the
    /// template, loaded synchronously, so the toast is on screen in this frame.
    /// </summary>
    public static T? Show(string content, float showTime = DefaultShowTime, Action? completed = null)
    {
        content ??= string.Empty;
        var now = (ulong)TimeManager.LocalMilliseconds();

        // Unsigned on purpose: a clock that went back lets the toast through.
        if (content == LastMsg && unchecked(now - LastTimestamp) < DuplicateWindowMilliseconds)
        {
            return null;
        }

        LastMsg = content;
        LastTimestamp = now;
        if (_showed.Count > 0)
        {
            ((FloatMessageBase<T>)_showed[^1]).Close(forbid: true, callCompleted: true);
        }

        var reuse = _hidden.Count > 0;
        var next = reuse ? _hidden[0] : new T();
        FloatMessageBase<T> toast = next;
        if (!reuse && !toast.Build())
        {
            return null;
        }

        toast._showTime = showTime;
        toast.completed = completed;
        toast.Init(content);
        if (reuse)
        {
            _hidden.RemoveAt(0);
        }

        return next;
    }

    /// <summary>Closes every toast of the channel as a timer would, without calling completions; each is hidden once its fade ends.</summary>
    public static void CloseAll()
    {
        foreach (FloatMessageBase<T> toast in _showed.ToArray())
        {
            toast.Close(forbid: false, callCompleted: false);
        }
    }

    /// <summary>Destroys every toast of the channel, hidden ones first, and empties both lists.</summary>
    public static void Dispose()
    {
        foreach (FloatMessageBase<T> toast in _hidden)
        {
            toast.Destroy();
        }

        _hidden.Clear();
        foreach (FloatMessageBase<T> toast in _showed)
        {
            toast.Destroy();
        }

        _showed.Clear();
    }

    bool IEnumerator.MoveNext() => _visible;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Forgets the channel's toasts, root and filter without touching their objects.</summary>
    private static void Reset()
    {
        _showed.Clear();
        _hidden.Clear();
        _poolRoot = null;
        LastMsg = string.Empty;
        LastTimestamp = 0;
    }

    /// <summary>The content part around its text: padding, the narrowest and widest pill, and the height of one line.</summary>
    private const float PillPadding = 88f;
    private const float PillMinWidth = 280f;
    private const float PillMaxWidth = 640f;
    private const float PillVerticalPadding = 38f;
    private const float PillMinHeight = 76f;

    private bool Build()
    {
        var instance = UIGroupInstances.Create(TemplateName, PoolRootName, ref _poolRoot);
        if (instance is null)
        {
            return false;
        }

        try
        {
            _content = UIGroupInstances.Part<TextGraphic>(instance, "root/Content/Text");
            _contentTrans = UIGroupInstances.Part<CanvasGroup>(instance, "root/Content");
            _canvas = instance.GetComponent<Canvas>()
                ?? throw new InvalidOperationException(Utility.Text.Format("'{0}' has no Canvas of its own.", instance.Name));
            _rootAnimation = instance.Transform.Find("root")?.SceneObject.GetComponent<ViewTransition>();
        }
        catch
        {
            instance.SetActive(false);
            instance.Destroy();
            throw;
        }

        m_instance = instance;
        _contentInitLocalPos = _contentTrans.Transform.LocalPosition;
        return true;
    }

    private void Init(string content)
    {
        // Counted before this toast joins: a toast shown while an older one fades draws over it.
        _canvas!.SortingOrder = _showed.Count + 1;
        _content!.Text = content;
        FitPill();
        _showed.Add((T)this);
        _visible = true;
        var contentTransform = _contentTrans!.Transform;
        contentTransform.LocalPosition = _contentInitLocalPos;
        _contentTrans.Alpha = 1f;
        m_instance!.SetActive(true);
        if (_rootAnimation is not null)
        {
            _rootAnimation.HideInstantly();
            _rootAnimation.Show();
        }
        else
        {
            _tweener = contentTransform.LocalMoveYTo(_contentInitLocalPos.Y + RiseHeight, _showTime).SetDelay(RiseDelay);
        }

        _timerId = FrameworkBoot.Timer.Post2Scale(m_onTimer, _showTime);
    }

    private void FitPill()
    {
        if (_contentTrans!.SceneObject.GetUIRect() is { } pill)
        {
            // Wider with the text up to the widest pill, then taller: a long text wraps onto more lines.
            pill.SizeDelta = new Vector2(Math.Clamp(_content!.PreferredWidth + PillPadding, PillMinWidth, PillMaxWidth), PillMinHeight);
            pill.SizeDelta = pill.SizeDelta with { Y = MathF.Max(PillMinHeight, _content.PreferredHeight + PillVerticalPadding) };
        }
    }

    /// <summary>The show time is over; a closed toast's timer was cancelled, so this is always the current show's.</summary>
    private void OnTimer(int fireCount)
    {
        _timerId = -1;
        Close(forbid: false, callCompleted: true);
    }

    private void Close(bool forbid, bool callCompleted)
    {
        if (forbid)
        {
            _contentTrans!.Alpha = 0f;
        }

        Hide();
        _tweener?.Kill();
        _tweener = null;
        if (_timerId >= 0)
        {
            FrameworkBoot.Timer.Cancel(_timerId);
            _timerId = -1;
        }

        if (callCompleted && completed is { } action)
        {
            completed = null;
            action();
        }
    }

    private void Hide()
    {
        if (_rootAnimation is not null)
        {
            _rootAnimation.HideCompleteAction = m_onHideComplete;
            _rootAnimation.Hide();
            return;
        }

        // A toast closed again while it fades starts its fade again; only the last one ends the show.
        m_fade?.Kill();
        m_fade = _contentTrans!.FadeTo(0f, FadeTime).OnComplete(m_onHideComplete);
    }

    private void OnHideComplete()
    {
        m_fade = null;
        if (_rootAnimation is null)
        {
            _contentTrans!.Alpha = 1f;
        }

        var self = (T)this;
        if (!_showed.Remove(self))
        {
            return;
        }

        m_instance?.SetActive(false);
        _visible = false;
        _hidden.Add(self);
    }

    private void Destroy()
    {
        _tweener?.Kill();
        m_fade?.Kill();
        _tweener = m_fade = null;
        if (_timerId >= 0)
        {
            FrameworkBoot.Timer.Cancel(_timerId);
            _timerId = -1;
        }

        _content = null;
        if (m_instance is { IsAlive: true } instance)
        {
            instance.SetActive(false);
            instance.Destroy();
        }

        m_instance = null;
    }
}
