using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The company splash, open from the splash procedure on. Its first open parameter, when it is an
/// action, runs as soon as the window opens. Its bar eases toward the target that
/// <see cref="SetProgressValue"/> raises (the scene load when the version check is off) and gives the
/// play controller its start signal the first time it passes 0.6 in an open. It fades in over 0.1 s
/// and out over 0.3 s of game time. Main thread only.
/// </summary>
public sealed class CompanyLogoWindow : UIWindowBase
{
    /// <summary>Where the bar's target starts at each open.</summary>
    public const float StartTarget = 0.3f;

    /// <summary>The shown value past which the start signal is given.</summary>
    public const float SignalThreshold = 0.6f;

    private readonly float _progressAnimationMultiplier = 0.25f;
    private SceneObject? m_Go_ads;
    private SceneObject? m_Go_ads2;
    private Slider? m_Slider_percentage;
    private TextGraphic? m_Txt_logo;
    private float _realTargetProcessValue = StartTarget;
    private float _seeCurrentProcesValue = StartTarget;
    private bool _progressBarOk;
    private Action? _animFinishCallback;

    /// <summary>The value the bar moves toward; only ever raised within an open.</summary>
    public float TargetProgress => _realTargetProcessValue;

    /// <summary>The value the bar shows.</summary>
    public float ShownProgress => _seeCurrentProcesValue;

    /// <summary>True once this open has given its start signal.</summary>
    public bool IsProgressBarOk => _progressBarOk;

    public override void OnInit()
    {
        base.OnInit();
        m_Go_ads = GetGameObject("Go_ads");
        m_Go_ads2 = GetGameObject("Go_ads2");
        m_Slider_percentage = GetSlider("Slider_percentage");
        m_Txt_logo = GetText("Txt_logo");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _realTargetProcessValue = StartTarget;
        _seeCurrentProcesValue = 0f;
        _progressBarOk = false;
        _animFinishCallback = m_OpenUIParams is { Length: > 0 } objs && objs[0] is Action action ? action : null;
        if (m_Slider_percentage is not null)
        {
            m_Slider_percentage.Value = 0f;
        }

        _animFinishCallback?.Invoke();
    }

    /// <summary>Raises the bar's target to <paramref name="progress"/> unless that is below it.</summary>
    public void SetProgressValue(float progress)
    {
        if (progress >= _realTargetProcessValue)
        {
            _realTargetProcessValue = progress;
        }
    }

    /// <summary>The splash shows no message line.</summary>
    public void SetMessageString(string msg)
    {
    }

    public void FinshAnim() => _animFinishCallback?.Invoke();

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        AnimSystem.UguiAlpha(SceneObject, 0f, 1f, 0.1f, callBack: _ => RunBaseEnterAnim(animComplete, callBack, objs));
        yield return Engine.Core.Routines.Wait.EndOfFrame;
    }

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs)
    {
        AnimSystem.UguiAlpha(SceneObject, null, 0f, 0.3f, callBack: _ => RunBaseExitAnim(animComplete, callBack, objs));
        yield return Engine.Core.Routines.Wait.EndOfFrame;
    }

    protected override void OnFrame()
    {
        var shown = StartProgressBar.Step(_seeCurrentProcesValue, _realTargetProcessValue, _progressAnimationMultiplier, Runtime.Time.DeltaTime);
        if (shown == _seeCurrentProcesValue)
        {
            return;
        }

        _seeCurrentProcesValue = shown;
        if (m_Slider_percentage is not null)
        {
            m_Slider_percentage.Value = shown;
        }

        if (!_progressBarOk && shown > SignalThreshold)
        {
            _progressBarOk = true;
            AppPlayMgr.Instance.LogoWindowProgressDone();
        }
    }

    private void RunBaseEnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs) =>
        UIManager.UIAnimManager.StartRoutine(base.EnterAnim(animComplete, callBack, objs));

    private void RunBaseExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[]? objs) =>
        UIManager.UIAnimManager.StartRoutine(base.ExitAnim(animComplete, callBack, objs));
}
