using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Canvases;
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
public abstract partial class FloatMessageBase<T> : IEnumerator
    where T : FloatMessageBase<T>, new()
{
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

    /// <summary>Forgets the channel's toasts, root and filter without touching their objects (test isolation).</summary>
    internal static void ResetForTests()
    {
        _showed.Clear();
        _hidden.Clear();
        _poolRoot = null;
        LastMsg = string.Empty;
        LastTimestamp = 0;
    }
}
