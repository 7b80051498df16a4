/*
 * Runs one toast from its template instance to its return for reuse. Build creates the instance
 * and caches its parts, and has to succeed before Init, which fills in the text, joins _showed and
 * starts both the entrance and the show timer. When the timer fires, Close starts the hiding
 * through Hide, and OnHideComplete later moves the toast from _showed to _hidden. A template with
 * a ViewTransition on its root animates itself; otherwise tweens do the rise and the fade.
 */
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;

namespace Velmora.Framework.UI;

public abstract partial class FloatMessageBase<T>
{
    /// <summary>The content part around its text: padding, the narrowest and widest pill, and the height of one line.</summary>
    private const float PillPadding = 88f;
    private const float PillMinWidth = 280f;
    private const float PillMaxWidth = 640f;
    private const float PillVerticalPadding = 38f;
    private const float PillMinHeight = 76f;

    /// <summary>
    /// False means no instance could be created; a template lacking its Canvas throws instead. The
    /// fields m_instance and _contentInitLocalPos are set only once the parts are found.
    /// </summary>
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
            // A half-built instance is destroyed before rethrowing, so a failed build leaves no
            // object behind.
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
            // Put into the hidden state first, so a reused toast plays its entrance from the
            // start.
            _rootAnimation.HideInstantly();
            _rootAnimation.Show();
        }
        else
        {
            _tweener = contentTransform.LocalMoveYTo(_contentInitLocalPos.Y + RiseHeight, _showTime).SetDelay(RiseDelay);
        }

        _timerId = FrameworkBoot.Timer.Post2Scale(m_onTimer, _showTime);
    }

    /// <summary>
    /// A preferred text width of 100 gives 188, raised to 280; 300 gives 388; 600 gives 688, cut to
    /// 640.
    /// </summary>
    private void FitPill()
    {
        if (_contentTrans!.SceneObject.GetUIRect() is { } pill)
        {
            // Wider with the text up to the widest pill, then taller: a long text wraps onto more lines.
            pill.SizeDelta = new Vector2(Math.Clamp(_content!.PreferredWidth + PillPadding, PillMinWidth, PillMaxWidth), PillMinHeight);
            // Read only after the width is set, because wrapping decides the height: 80 gives 118,
            // while 30 gives 68, raised to 76.
            pill.SizeDelta = pill.SizeDelta with { Y = MathF.Max(PillMinHeight, _content.PreferredHeight + PillVerticalPadding) };
        }
    }

    /// <summary>The show time is over; a closed toast's timer was cancelled, so this is always the current show's.</summary>
    private void OnTimer(int fireCount)
    {
        // Cleared first so that Close does not cancel a timer that has already fired.
        _timerId = -1;
        Close(forbid: false, callCompleted: true);
    }

    /// <summary>
    /// Hiding only begins here, so the completed callback can run while the toast is still fading
    /// and listed in _showed.
    /// </summary>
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
            // Cleared before the call, so the callback runs once even if it closes this toast
            // again.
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
        // Removal succeeds once per show, so a repeated completion cannot add the toast to _hidden
        // twice.
        if (!_showed.Remove(self))
        {
            return;
        }

        m_instance?.SetActive(false);
        _visible = false;
        _hidden.Add(self);
    }

    /// <summary>
    /// Stops tweens and timer before the object goes, without running the completed callback or
    /// touching _showed and _hidden.
    /// </summary>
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
