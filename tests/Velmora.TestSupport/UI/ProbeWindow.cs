using System.Collections;
using Velmora.Framework.UI;

namespace Velmora.TestSupport.UI;

/// <summary>
/// A test window that writes its hooks to <see cref="UITrace"/> and, when its template asks, lets
/// its enter and exit animations last a number of frames and closes on the back key.
/// </summary>
public sealed class ProbeWindow : UIWindowBase
{
    /// <summary>Frames the enter and exit animations last; 0 completes them at once.</summary>
    public int AnimFrames { get; set; }

    public bool ClosesOnBack { get; set; }

    public int EscapeOffers { get; private set; }

    public override bool Escape2CloseWindow => ClosesOnBack;

    public override void OnInit()
    {
        base.OnInit();
        UITrace.Add("OnInit " + UIEventKey);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UITrace.Add("OnOpen " + UIEventKey);
    }

    public override void OnCompleteEnterAnim() => UITrace.Add("OnCompleteEnterAnim " + UIEventKey);

    public override void OnCompleteExitAnim() => UITrace.Add("OnCompleteExitAnim " + UIEventKey);

    public override void OnClose() => UITrace.Add("OnClose " + UIEventKey);

    public override void OnShow() => UITrace.Add("OnShow " + UIEventKey);

    public override void OnHide() => UITrace.Add("OnHide " + UIEventKey);

    public override void OnRefresh() => UITrace.Add("OnRefresh " + UIEventKey);

    public override void OnUIDestroy() => UITrace.Add("OnUIDestroy " + UIEventKey);

    public override void RemoveAllListener()
    {
        UITrace.Add("RemoveAllListener " + UIEventKey);
        base.RemoveAllListener();
    }

    public override bool OnEscapeActive()
    {
        EscapeOffers++;
        UITrace.Add("OnEscapeActive " + UIEventKey);
        return base.OnEscapeActive();
    }

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        for (var i = 0; i < AnimFrames; i++)
        {
            yield return null;
        }

        animComplete(this, callBack, objs);
    }

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        for (var i = 0; i < AnimFrames; i++)
        {
            yield return null;
        }

        animComplete(this, callBack, objs);
    }
}
