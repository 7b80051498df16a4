using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The version-check window: shows the version line, the message line and, during the version
/// check and the patch download, the progress set directly by <see cref="SetProgressValue"/>. Once
/// the main scene loads (<see cref="SetLoadSceneProgressValue"/>) its bar eases toward the load's
/// progress and, the first time it passes 0.95 in an open, gives the play controller its start
/// signal when the boot object runs the version check. Main thread only.
/// </summary>
public sealed class CheckVersionWindow : UIWindowBase
{
    /// <summary>Where the bar's target starts at each open.</summary>
    public const float StartTarget = 0.3f;

    /// <summary>The shown value past which the start signal is given.</summary>
    public const float SignalThreshold = 0.95f;

    private readonly float _progressAnimationMultiplier = 0.7f;
    private Image? m_Img_bg;
    private Slider? m_Slider_percentage;
    private TextGraphic? m_Txt_bottomLeft;
    private TextGraphic? m_Txt_bottomRight;
    private TextGraphic? m_Txt_tips;
    private float _realTargetProcessValue = StartTarget;
    private float _seeCurrentProcesValue = StartTarget;
    private bool _progressBarOk;
    private bool _isLoadingScene;

    /// <summary>The value the bar eases toward while the scene loads; only ever raised within an open.</summary>
    public float TargetProgress => _realTargetProcessValue;

    /// <summary>The value the easing has reached.</summary>
    public float ShownProgress => _seeCurrentProcesValue;

    /// <summary>True once this open's bar passed its threshold.</summary>
    public bool IsProgressBarOk => _progressBarOk;

    /// <summary>True once the bar follows the scene load.</summary>
    public bool IsLoadingScene => _isLoadingScene;

    /// <summary>The background image (kept bound for skins; the code does not change it).</summary>
    public Image? Background => m_Img_bg;

    public override void OnInit()
    {
        base.OnInit();
        m_Img_bg = GetImage("Img_bg");
        m_Slider_percentage = GetSlider("Slider_percentage");
        m_Txt_bottomLeft = GetText("Txt_bottomLeft");
        m_Txt_bottomRight = GetText("Txt_bottomRight");
        m_Txt_tips = GetText("Txt_tips");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _realTargetProcessValue = StartTarget;
        _seeCurrentProcesValue = 0f;
        _progressBarOk = false;
        _isLoadingScene = false;
    }

    /// <summary>Shows <paramref name="progress"/> (0 to 1) on the bar and as a whole percentage at once.</summary>
    public void SetProgressValue(float progress)
    {
        if (m_Txt_bottomRight is not null)
        {
            m_Txt_bottomRight.Text = Utility.Text.Format("{0:F0}%", (int)(progress * 100f));
        }

        if (m_Slider_percentage is not null)
        {
            m_Slider_percentage.Value = progress;
        }
    }

    /// <summary>The bar follows the scene load from now on; its target rises to <paramref name="progress"/> unless that is below it.</summary>
    public void SetLoadSceneProgressValue(float progress)
    {
        _isLoadingScene = true;
        if (progress >= _realTargetProcessValue)
        {
            _realTargetProcessValue = progress;
        }
    }

    public void SetVersionString(string? version)
    {
        if (m_Txt_bottomLeft is not null)
        {
            m_Txt_bottomLeft.Text = version ?? string.Empty;
        }
    }

    public void SetMessageString(string? msg)
    {
        if (m_Txt_tips is not null)
        {
            m_Txt_tips.Text = msg ?? string.Empty;
        }
    }

    protected override void OnFrame()
    {
        if (!_isLoadingScene)
        {
            return;
        }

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
            if (AppBoot.CurrentInstance is { NeedCheckVersion: true })
            {
                AppPlayMgr.Instance.CheckVersionWindowProgressDone();
            }
        }
    }
}
