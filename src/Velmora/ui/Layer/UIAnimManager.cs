using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>
/// Runs the enter and exit animation routines of windows (routines of this component that resume
/// every frame, the first step at once) and finishes the open or close when they complete. An
/// exception in a completion is logged and skips the rest of that completion. Main thread only.
/// </summary>
public sealed class UIAnimManager : Component
{
    private UIAnimCallBack? _endEnter;
    private UIAnimCallBack? _endExit;

    public void StartEnterAnim(UIWindowBase UIbase, UICallBack? callBack, object[]? objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnStartEnterAnim, UISystemEvent.s_noParams);
        StartRoutine(UIbase.EnterAnim(_endEnter ??= EndEnterAnim, callBack, objs));
    }

    public void EndEnterAnim(UIWindowBase UIbase, UICallBack? callBack, object[]? objs)
    {
        try
        {
            UISystemEvent.Dispatch(UIbase, UIEvent.OnCompleteEnterAnim, UISystemEvent.s_noParams);
            UIbase.OnCompleteEnterAnim();
            UIbase.windowStatus = WindowStatus.Open;
            callBack?.Invoke(UIbase, objs);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    public void StartExitAnim(UIWindowBase UIbase, UICallBack? callBack, object[]? objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnStartExitAnim, UISystemEvent.s_noParams);
        StartRoutine(UIbase.ExitAnim(_endExit ??= EndExitAnim, callBack, objs));
    }

    public void EndExitAnim(UIWindowBase UIbase, UICallBack? callBack, object[]? objs)
    {
        try
        {
            UISystemEvent.Dispatch(UIbase, UIEvent.OnCompleteExitAnim, UISystemEvent.s_noParams);
            UIbase.OnCompleteExitAnim();
            UIbase.windowStatus = WindowStatus.Close;
            callBack?.Invoke(UIbase, objs);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }
}
