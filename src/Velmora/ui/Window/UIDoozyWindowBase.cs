using System.Collections;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.UI.Animation.Views;

namespace Velmora.Framework.UI;

/// <summary>
/// A window whose enter and exit animations are the show and hide presets of the view transition
/// on its root: the enter completes at the end of the frame in which the view's visibility reaches
/// 1, the exit at the end of the frame in which it reaches 0 (or at once, when the view was
/// hidden before it showed). Without a view on the root the window
/// behaves as a plain one, completing at once. Main thread only.
/// </summary>
public class UIDoozyWindowBase : UIWindowBase
{
    /// <summary>The view on the window root, or null.</summary>
    public ViewTransition? m_DoozyView;

    /// <summary>The view's visibility, 0 hidden to 1 shown.</summary>
    public float m_AnimTime;

    /// <summary>True when the root carries a view.</summary>
    public bool isDoozyWindow;

    private readonly List<ViewTransition> m_views = [];
    private Action<float>? m_onProgress;

    /// <summary>Fits the window, hides every view at once and starts following the root view's progress.</summary>
    public override void OnInit()
    {
        base.OnInit();
        HideAllViews();
        isDoozyWindow = false;
        m_AnimTime = 0f;
        if (m_DoozyView is not null && m_onProgress is not null)
        {
            m_DoozyView.VisibilityChanged.RemoveListener(m_onProgress);
        }

        m_DoozyView = SceneObject.GetComponent<ViewTransition>();
        if (m_DoozyView is not null)
        {
            m_DoozyView.VisibilityChanged.AddListener(m_onProgress ??= UpdateViewTime);
            isDoozyWindow = true;
        }
    }

    /// <summary>Hides every view at once, then plays the root view's show preset.</summary>
    public override void OnOpen()
    {
        base.OnOpen();
        HideAllViews();
        if (isDoozyWindow)
        {
            m_DoozyView!.Show();
        }
    }

    /// <summary>The listener of the root view's visibility progress.</summary>
    public void UpdateViewTime(float time) => m_AnimTime = time;

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        if (!isDoozyWindow)
        {
            animComplete(this, callBack, objs);
            yield return Wait.EndOfFrame;
            yield break;
        }

        m_AnimTime = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (m_AnimTime >= 1f)
            {
                break;
            }
        }

        animComplete(this, callBack, objs);
        yield return Wait.EndOfFrame;
    }

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        if (!isDoozyWindow)
        {
            animComplete(this, callBack, objs);
            yield return Wait.EndOfFrame;
            yield break;
        }

        m_DoozyView!.Hide();
        m_AnimTime = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;

            // A view hidden before its show made progress reports no change: its hide is over already.
            if (m_AnimTime <= 0f || m_DoozyView.Visibility == ViewVisibility.Hidden)
            {
                break;
            }
        }

        animComplete(this, callBack, objs);
        yield return Wait.EndOfFrame;
    }

    private void HideAllViews()
    {
        m_views.Clear();
        SceneObject.GetComponentsInChildren(m_views, includeInactive: true);
        foreach (var view in m_views)
        {
            view.HideInstantly();
        }

        m_views.Clear();
    }
}
