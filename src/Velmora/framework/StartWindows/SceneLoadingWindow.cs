using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The loading screen of a scene change (opened by the scene-change procedure, which nothing
/// enters). While open it holds the loaded scene back, moves its bar toward the scene component's
/// loading progress by the fixed step's game time per step, and lets the scene activate once the
/// bar shows 100%. Main thread only.
/// </summary>
public sealed class SceneLoadingWindow : UIWindowBase
{
    /// <summary>The text of the bottom-left line while loading.</summary>
    public const string LoadingText = "加载ing...";

    private readonly float m_sceneSliderLerpSpeed = 1f;
    private Image? m_Img_bg;
    private Slider? m_Slider_percentage;
    private TextGraphic? m_Txt_bottomLeft;
    private TextGraphic? m_Txt_bottomRight;
    private TextGraphic? m_Txt_tips;
    private float m_realProgressValue;
    private bool hasOpen;
    private EventHandler<UpdateEventArgs>? m_fixedStep;

    /// <summary>True between an open and the next close.</summary>
    public bool HasOpen => hasOpen;

    public override void OnInit()
    {
        base.OnInit();
        hasOpen = false;
        m_Img_bg = HaveObject("Img_bg") ? GetImage("Img_bg") : null;
        m_Slider_percentage = HaveObject("Slider_percentage") ? GetSlider("Slider_percentage") : null;
        m_Txt_bottomLeft = GetText("Txt_bottomLeft");
        m_Txt_bottomRight = GetText("Txt_bottomRight");
        m_Txt_tips = GetText("Txt_tips");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_realProgressValue = 0f;
        if (m_Slider_percentage is not null)
        {
            m_Slider_percentage.Value = 0f;
        }

        if (m_Txt_bottomLeft is not null)
        {
            m_Txt_bottomLeft.Text = LoadingText;
        }

        if (m_Txt_tips is not null)
        {
            m_Txt_tips.Text = AppBoot.Language.GetOneRandomTip();
        }

        hasOpen = true;
        UniUpdater.Instance.Uni_FixedStep += m_fixedStep ??= OnFixedStepUpdate;
        AppBoot.Scene.StopAutoActiveScene();
    }

    public override void OnClose()
    {
        base.OnClose();
        hasOpen = false;
        if (m_fixedStep is not null)
        {
            UniUpdater.Instance.Uni_FixedStep -= m_fixedStep;
        }
    }

    public override void OnUIDestroy()
    {
        if (m_fixedStep is not null && UniUpdater.Instance is { } updater)
        {
            updater.Uni_FixedStep -= m_fixedStep;
        }

        base.OnUIDestroy();
    }

    /// <summary>Shows the sprite of that name (the sprite folder of the bundles) as the background, or on the window's own image when there is no "Img_bg".</summary>
    public void SetBgImage(string nameImage)
    {
        var image = m_Img_bg ?? SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            SetImageSpriteSync([image], Constant.AssetPath.GetImageSprite(nameImage));
        }
    }

    public Engine.Rendering.Resources.Sprite? GetBgImage() => (m_Img_bg ?? SceneObject.GetComponent<Image>())?.Sprite;

    public void InitializeValues() => hasOpen = false;

    public void LoadingFinished() => AppBoot.Scene.AllowSceneActivation();

    /// <summary>One fixed step of the bar toward the loading progress.</summary>
    internal void OnFixedStepUpdate(object? sender, UpdateEventArgs e)
    {
        m_realProgressValue = AppBoot.Scene.GetLoadingProgress();
        if (m_Slider_percentage is null)
        {
            if (m_realProgressValue == 1f)
            {
                LoadingFinished();
            }

            return;
        }

        var bar = m_Slider_percentage.Value;
        if (m_realProgressValue > bar)
        {
            var t = Math.Clamp(e.DeltaTime / m_sceneSliderLerpSpeed / (m_realProgressValue - bar), 0f, 1f);
            bar += (m_realProgressValue - bar) * t;
            if (m_realProgressValue - bar < 0.01f)
            {
                bar = m_realProgressValue;
            }

            m_Slider_percentage.Value = bar;
        }

        var percent = (int)(bar * 100f);
        if (m_Txt_bottomRight is not null)
        {
            m_Txt_bottomRight.Text = Utility.Text.Format("{0}%", percent);
        }

        if (percent >= 100)
        {
            LoadingFinished();
        }
    }
}
