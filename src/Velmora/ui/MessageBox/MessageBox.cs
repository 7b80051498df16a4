using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

/// <summary>
/// The modal confirmation box: a title, a message and one or two buttons over everything else,
/// answering true for OK and false for No or the back key. Not a window of the window manager: each
/// box owns one copy of the "MessageBox" template below "UIGroup/MessageBoxRoot", and boxes are
/// pooled, moving between the shown and the hidden list; the first box is built on the first
/// <see cref="Show"/>. While any box shows, the window manager's back key is off and every shown box
/// answers it. A box also serves as a routine's wait condition: it keeps waiting while it is visible.
/// Main thread only; the UI system (the "UIGroup" pool group) must exist first.
/// </summary>
public sealed partial class MessageBox : IEnumerator
{
    public const string TemplateName = "MessageBox";
    public const string PoolRootName = "MessageBoxRoot";
    public const string DefaultOk = "确定";
    public const string DefaultNo = "取消";

    private static readonly List<MessageBox> _showed = [];
    private static readonly List<MessageBox> _hidden = [];
    private static SceneObject? _poolRoot;

    private readonly EventHandler<UpdateEventArgs> m_onUpdate;
    private readonly Action m_onHideComplete;
    private SceneObject? m_instance;
    private TextGraphic? _title;
    private TextGraphic? _content;
    private TextGraphic? _ok;
    private TextGraphic? _no;
    private SceneObject? _titleObj;
    private SceneObject? _contentObj;
    private Button? _okButton;
    private Button? _noButton;
    private ViewTransition? _rootAnimation;
    private ViewTransition? _bgAnimation;
    private Vector2 m_okHome;
    private bool _visible = true;
    private bool _subscribed;
    private MessageBoxShowStyle _showType = MessageBoxShowStyle.Default;

    private MessageBox()
    {
        m_onUpdate = OnUpdate;
        m_onHideComplete = OnHideComplete;
    }

    /// <summary>Called once when the box closes: true for OK, false for No or the back key. Null closes the box without an answer.</summary>
    public Action<bool>? completed { get; set; }

    /// <summary>The style in force: which parts the box shows.</summary>
    public MessageBoxShowStyle ShowType => _showType;

    /// <summary>True from every show until the hide has finished.</summary>
    public bool IsVisible => _visible;

    /// <summary>The copy of the template this box owns; null once disposed.</summary>
    internal SceneObject? Instance => m_instance;

    /// <summary>Whether any box is shown (closing ones not counted); the windows' back key stays off meanwhile.</summary>
    public static bool IsShowing => _showed.Count > 0;

    /// <summary>The shown boxes, in the order they were shown.</summary>
    internal static IReadOnlyList<MessageBox> Showed => _showed;

    /// <summary>The reusable boxes; the first is reused first.</summary>
    internal static IReadOnlyList<MessageBox> Hidden => _hidden;

    object? IEnumerator.Current => null;

    /// <summary>
    /// Shows a box with the texts and style and returns it: a hidden box is reused (its completion
    /// replaced), otherwise a new one is built, which loads the template synchronously, so the box
    /// is on screen in this frame. Null, with an error logged, when the template or the UI system is
    /// missing.
    /// </summary>
    public static MessageBox? Show(string title, string content, Action<bool>? completed, string ok = DefaultOk, string no = DefaultNo,
        MessageBoxShowStyle showType = MessageBoxShowStyle.Default)
    {
        var reuse = _hidden.Count > 0;
        var box = reuse ? _hidden[0] : new MessageBox();
        if (!reuse && !box.Build())
        {
            return null;
        }

        box.completed = completed;
        box.Init(title, content, ok, no, showType);
        if (reuse)
        {
            _hidden.RemoveAt(0);
        }

        return box;
    }

    /// <summary>Closes every shown box without calling or clearing their completions; the next show that reuses one replaces it.</summary>
    public static void CloseAll()
    {
        foreach (var box in _showed)
        {
            box.Hide();
            _hidden.Add(box);
            box.Unsubscribe();
            ReleaseEscape();
        }

        _showed.Clear();
    }

    /// <summary>Destroys every box, hidden ones first, without calling completions (the boot object's shutdown step).</summary>
    public static void Dispose()
    {
        foreach (var box in _hidden)
        {
            box.Destroy();
        }

        _hidden.Clear();
        foreach (var box in _showed)
        {
            box.Destroy();
            ReleaseEscape();
        }

        _showed.Clear();
    }

    /// <summary>True when every flag of <paramref name="mask"/> is set in <paramref name="target"/>.</summary>
    public static bool CheckBit(MessageBoxShowStyle target, MessageBoxShowStyle mask) => (target & mask) == mask;

    public static bool CheckBit(int target, int mask) => (target & mask) == mask;

    /// <summary>True when every flag of <paramref name="mask"/> is set in this box's style.</summary>
    public bool CheckEnable(MessageBoxShowStyle mask) => CheckBit(_showType, mask);

    bool IEnumerator.MoveNext() => _visible;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Forgets every box and the root without touching their objects (test isolation).</summary>
    internal static void ResetForTests()
    {
        _showed.Clear();
        _hidden.Clear();
        _poolRoot = null;
    }

    private static void HoldEscape() => UIManager.Instance?.HoldEscape();

    /// <summary>The last released hold turns the windows' back key on again.</summary>
    private static void ReleaseEscape() => UIManager.Instance?.ReleaseEscape();
}
