using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of every window the window manager opens. The manager calls its hooks in a fixed order:
/// at creation <see cref="InitWindow"/> (with <see cref="UIBase.OnInit"/>); at every open
/// <see cref="OnOpen"/>, <see cref="EnterAnim"/>, <see cref="OnCompleteEnterAnim"/> and the open
/// callback; at every close <see cref="RemoveAllListener"/>, <see cref="ExitAnim"/>,
/// <see cref="OnCompleteExitAnim"/>, the close callback and <see cref="OnClose"/>; at destruction
/// <see cref="UIBase.Dispose"/>. Every subscription made through the window is dropped at every
/// close; windows make them again when they open. Main thread only.
/// </summary>
public partial class UIWindowBase : UIBase
{
    /// <summary>The camera entry whose layers host the window; empty means the first entry.</summary>
    public string cameraKey = string.Empty;

    /// <summary>The layer, authored with the template.</summary>
    public UIType m_UIType = UIType.Normal;

    public WindowStatus windowStatus;

    /// <summary>A background mask reference; the framework does not use it.</summary>
    public SceneObject? m_bgMask;

    /// <summary>The content root moved below the screen notch.</summary>
    public SceneObject? m_uiRoot;

    /// <summary>The parameters of the latest open, set before <see cref="OnOpen"/>.</summary>
    public object[]? m_OpenUIParams;

    /// <summary>The parameters of the latest close.</summary>
    public object[]? m_CloseUIParams;

    /// <summary>The depth given to the window when it is placed.</summary>
    public float m_PosZ;

    /// <summary>Objects scaled up on tall screens.</summary>
    public List<SceneObject?> m_objectNeedAutoScaleWithScreen = [];

    /// <summary>Names of the buttons locked by <see cref="BtnCanClickControl(Button, float)"/>.</summary>
    public List<string> m_btnControledList = [];

    private EventHandler<AppEventArgs>? m_refresh;

    /// <summary>Whether <see cref="UIBase.OnInit"/> moves the content root below a notch.</summary>
    public virtual bool IsAutoFixNotchScreen => true;

    /// <summary>Pixels by which the content drops less than the notch asks for.</summary>
    public virtual float OffsetIfNotchScreen => 0f;

    /// <summary>Whether the back key closes the window.</summary>
    public virtual bool Escape2CloseWindow => false;

    /// <summary>Initialises a new instance: its name stays, its id is set, it binds and fits itself, then its life-cycle components are initialised.</summary>
    public void InitWindow(int id)
    {
        Init(null, id);
        RecursionInitUI(null, this, id, []);
    }

    /// <summary>
    /// Initialises the life-cycle components bound under <paramref name="uiBase"/> in bind-list
    /// order, each once even when bound under several owners, descending into every bound
    /// <see cref="UIBase"/>. <paramref name="parentUI"/> and <paramref name="id"/> are not used.
    /// </summary>
    public void RecursionInitUI(UIBase? parentUI, UIBase uiBase, int id, List<UILifeCycleInterface> UIList)
    {
        foreach (var obj in uiBase.m_objectList)
        {
            if (obj is null || obj.GetComponent<UILifeCycleInterface>() is not { } comp || ReferenceEquals(comp, uiBase) || ReferenceEquals(comp, this))
            {
                // A window binding its own object is not one of its own life-cycle components.
                continue;
            }

            if (UIList.Contains(comp))
            {
                Log.Error("InitWindow 重复的引用 " + uiBase.UIEventKey + " " + obj.Name);
                continue;
            }

            uiBase.AddLifeCycleComponent(comp);
            UIList.Add(comp);
            if (obj.GetComponent<UIBase>() is { } nested)
            {
                RecursionInitUI(uiBase, nested, id, UIList);
            }
        }
    }

    /// <summary>The window refreshes on the framework event <paramref name="eventId"/>; a second call for one id does nothing.</summary>
    public void AddEventListener(int eventId)
    {
        if (m_EventNames.Contains(eventId))
        {
            return;
        }

        m_EventNames.Add(eventId);
        UIManager.EventMgr.Subscribe(eventId, m_refresh ??= Refresh);
    }

    /// <summary>The handler of the refresh events: window event OnRefresh, then <see cref="OnRefresh"/>.</summary>
    public void Refresh(object? sender, AppEventArgs e)
    {
        UISystemEvent.Dispatch(this, UIEvent.OnRefresh, UISystemEvent.s_noParams);
        OnRefresh();
    }

    public void SetOpenParam(object[]? objs) => m_OpenUIParams = objs;

    public void SetCloseParam(object[]? objs) => m_CloseUIParams = objs;

    /// <summary>The button stops being clickable for <paramref name="seconds"/> of real time, or until the window closes.</summary>
    public void BtnCanClickControl(Button btn, float seconds)
    {
        btn.Interactable = false;
        UIManager.TimerMgr.Post2Real(_ =>
        {
            if (btn.IsAlive)
            {
                btn.Interactable = true;
            }
        }, seconds);
        var name = btn.SceneObject.Name;
        if (!m_btnControledList.Contains(name))
        {
            m_btnControledList.Add(name);
        }
    }

    /// <summary>Locks the button bound under the click's component name.</summary>
    public void BtnCanClickControl(InputUIOnClickEvent e, float seconds) => BtnCanClickControl(GetButton(e.m_compName), seconds);

    /// <summary>Drops every subscription, the refresh events, and unlocks every locked button at once.</summary>
    public override void RemoveAllListener()
    {
        base.RemoveAllListener();
        if (m_EventNames.Count > 0 && m_refresh is not null)
        {
            var events = UIManager.EventMgr;
            foreach (var id in m_EventNames)
            {
                events.Unsubscribe(id, m_refresh);
            }
        }

        m_EventNames.Clear();
        foreach (var name in m_btnControledList)
        {
            GetButton(name).Interactable = true;
        }

        m_btnControledList.Clear();
    }

    /// <summary>Moves the content root below a notch and scales the listed objects on tall screens.</summary>
    public override void OnInit()
    {
        var manager = UIManager.Instance;
        if (manager is null)
        {
            return;
        }

        if (IsAutoFixNotchScreen && m_uiRoot?.Transform is Engine.UI.Layout.UIRect root)
        {
            var notch = manager.SafeScreenTopOffset();
            if (notch != 0f)
            {
                var drop = MathF.Max(100f, notch);
                root.OffsetMax = root.OffsetMax with { Y = -(drop - OffsetIfNotchScreen) };
            }
        }

        if (m_objectNeedAutoScaleWithScreen.Count > 0)
        {
            var scale = manager.GetSafeHeightScale();
            foreach (var obj in m_objectNeedAutoScaleWithScreen)
            {
                if (obj is not null)
                {
                    obj.Transform.LocalScale *= scale;
                }
            }
        }
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnRefresh()
    {
    }

    /// <summary>The enter animation, run by the animation manager; by default it completes in its first step.</summary>
    public virtual IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        animComplete(this, callBack, objs);
        yield break;
    }

    public virtual void OnCompleteEnterAnim()
    {
    }

    /// <summary>The exit animation, run by the animation manager; by default it completes in its first step.</summary>
    public virtual IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        animComplete(this, callBack, objs);
        yield break;
    }

    public virtual void OnCompleteExitAnim()
    {
    }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>When <see cref="Escape2CloseWindow"/> is true, closes the window with animation and returns true.</summary>
    public virtual bool OnEscapeActive()
    {
        if (!Escape2CloseWindow)
        {
            return false;
        }

        UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        return true;
    }
}
