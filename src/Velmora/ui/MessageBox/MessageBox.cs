using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Layout;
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
public sealed class MessageBox : IEnumerator
{
    static MessageBox() => ProcessState.Register(typeof(MessageBox), Reset);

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

    /// <summary>Forgets every box and the root without touching their objects.</summary>
    private static void Reset()
    {
        _showed.Clear();
        _hidden.Clear();
        _poolRoot = null;
    }

    private static void HoldEscape() => UIManager.Instance?.HoldEscape();

    /// <summary>The last released hold turns the windows' back key on again.</summary>
    private static void ReleaseEscape() => UIManager.Instance?.ReleaseEscape();

    /// <summary>Builds the box's copy of the template and finds its parts; false (logged) when the template or the UI system is missing.</summary>
    private bool Build()
    {
        var instance = UIGroupInstances.Create(TemplateName, PoolRootName, ref _poolRoot);
        if (instance is null)
        {
            return false;
        }

        try
        {
            _title = UIGroupInstances.Part<TextGraphic>(instance, "root/Title/Text");
            _titleObj = UIGroupInstances.Part(instance, "root/Title");
            _content = UIGroupInstances.Part<TextGraphic>(instance, "root/Content/Text");
            _contentObj = UIGroupInstances.Part(instance, "root/Content");
            _ok = UIGroupInstances.Part<TextGraphic>(instance, "root/Buttons/Ok/Text");
            _no = UIGroupInstances.Part<TextGraphic>(instance, "root/Buttons/No/Text");
            _okButton = UIGroupInstances.Part<Button>(instance, "root/Buttons/Ok");
            _noButton = UIGroupInstances.Part<Button>(instance, "root/Buttons/No");
            _rootAnimation = instance.Transform.Find("root")?.SceneObject.GetComponent<ViewTransition>();
            _bgAnimation = instance.Transform.Find("BG")?.SceneObject.GetComponent<ViewTransition>();
        }
        catch
        {
            instance.SetActive(false);
            instance.Destroy();
            throw;
        }

        m_instance = instance;
        m_okHome = _okButton.SceneObject.GetUIRect()?.AnchoredPosition ?? Vector2.Zero;
        _okButton.Clicked.AddListener(OnClickOk);
        _noButton.Clicked.AddListener(OnClickNo);
        return true;
    }

    private void Init(string title, string content, string ok, string no, MessageBoxShowStyle style)
    {
        _title!.Text = title;
        _content!.Text = content;
        _ok!.Text = ok;
        _no!.Text = no;
        _showType = style;
        ApplyStyle();
        _showed.Add(this);

        // Every shown box holds the windows' back key off, so neither another box's close nor the
        // end of a window's open lock turns it on while this one shows.
        HoldEscape();
        if (!_subscribed)
        {
            UniUpdater.Instance.Uni_Update += m_onUpdate;
            _subscribed = true;
        }

        _visible = true;
        m_instance!.SetActive(true);

        // Hiding at once ends a hide still running without its completion, so a box reused while
        // it was closing stays shown.
        _rootAnimation?.HideInstantly();
        _bgAnimation?.HideInstantly();
        _rootAnimation?.Show();
        _bgAnimation?.Show();
    }

    private void ApplyStyle()
    {
        _titleObj!.SetActive(CheckEnable(MessageBoxShowStyle.ShowTitle));
        _contentObj!.SetActive(CheckEnable(MessageBoxShowStyle.ShowContent));
        var both = CheckEnable(MessageBoxShowStyle.ShowOkNo);
        _okButton!.SceneObject.SetActive(both || CheckEnable(MessageBoxShowStyle.ShowOk));
        _noButton!.SceneObject.SetActive(both);
        if (_okButton.SceneObject.GetUIRect() is { } okRect)
        {
            // A lone OK button sits in the middle; beside No it keeps its authored place.
            okRect.AnchoredPosition = both ? m_okHome : m_okHome with { X = 0f };
        }
    }

    private void OnUpdate(object? sender, UpdateEventArgs e)
    {
        if (EngineContext.Runtime is { } runtime && runtime.Input.BackWentDown)
        {
            HandleEvent(false);
        }
    }

    private void OnClickOk() => HandleEvent(true);

    private void OnClickNo() => HandleEvent(false);

    private void HandleEvent(bool isOk)
    {
        // A box answers once per show: a click and the back key in one frame close it only once.
        if (!_showed.Contains(this))
        {
            return;
        }

        Close();
        var action = completed;
        if (action is not null)
        {
            completed = null;
            action(isOk);
        }
    }

    private void Close()
    {
        Hide();
        _hidden.Add(this);
        _showed.Remove(this);
        Unsubscribe();
        ReleaseEscape();
    }

    private void Hide()
    {
        if (_rootAnimation is not null)
        {
            _rootAnimation.HideCompleteAction = m_onHideComplete;
        }
        else
        {
            OnHideComplete();
        }

        _rootAnimation?.Hide();
        _bgAnimation?.Hide();
    }

    private void OnHideComplete()
    {
        m_instance?.SetActive(false);
        _visible = false;
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            UniUpdater.Instance.Uni_Update -= m_onUpdate;
            _subscribed = false;
        }
    }

    private void Destroy()
    {
        Unsubscribe();
        _title = _content = _ok = _no = null;
        if (m_instance is { IsAlive: true } instance)
        {
            // Gone from the screen now; the engine removes it at the end of the frame.
            instance.SetActive(false);
            instance.Destroy();
        }

        m_instance = null;
    }
}
