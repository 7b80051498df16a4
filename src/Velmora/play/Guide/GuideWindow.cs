using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Framework.Event;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The game's tutorial window "GuideWindow": the engine's tip box, mask and hand pointers, a
/// middle tip ("MidTips" with "Text_midTip") that the default tip hides, and the skip button
/// (<see cref="m_btn_next"/>, set in the template) that jumps to the row
/// <see cref="SkipTargetGuideId"/>. Main thread only.
/// </summary>
public sealed class GuideWindow : GuideWindowBase
{
    /// <summary>The row the skip button jumps to.</summary>
    public const int SkipTargetGuideId = 9;

    /// <summary>The skip button; set in the template.</summary>
    public Button? m_btn_next;

    public SceneObject? m_MidTips;

    public TextGraphic? mt_Text_midTip;

    /// <summary>On the window's root: fades the whole tutorial out while another window covers the step's.</summary>
    private CanvasGroup? m_coverGroup;

    private InputEventHandle<InputUIOnClickEvent>? m_onSkip;
    private EventHandler<AppEventArgs>? m_onStepStart;

    /// <summary>Registers the window's template type with its skip-button reference.</summary>
    public static void RegisterType(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GuideWindow>(nameof(GuideWindow), t => t
            .Setting(nameof(m_btn_next), c => c.m_btn_next, (c, v) => c.m_btn_next = v));
    }

    public override void OnInitUI() => m_coverGroup = SceneObject.GetComponent<CanvasGroup>();

    public override void OnOpenUI()
    {
        m_MidTips = GetGameObject("MidTips");
        mt_Text_midTip = GetText("Text_midTip");

        // Registrations are dropped at every close, so each open makes them again.
        if (m_btn_next is not null)
        {
            AddOnClickListener(m_btn_next, m_onSkip ??= OnSkipClicked);
        }

        AddEventListener(GuideStepStartEventArgs.EventId, m_onStepStart ??= (_, _) => RefreshSkip());
        RefreshSkip();
    }

    public override void ShowDefaultTips(string? defaultContent, Vector3 decaultPos)
    {
        base.ShowDefaultTips(defaultContent, decaultPos);
        mt_Text_midTip?.SceneObject.SetActive(false);
    }

    // Once the tutorial counts as finished the main screen's buttons work while its last tips still
    // show, and a window they open must not sit under the tips, hands and dimmer of the window below.
    protected override void OnFrame()
    {
        if (m_coverGroup is null)
        {
            return;
        }

        var covered = IsCovered();
        m_coverGroup.Alpha = covered ? 0f : 1f;
        m_coverGroup.BlocksRaycasts = !covered;
    }

    /// <summary>Whether a pop-up opened after this window, other than the scene mask and the step's own window, is open.</summary>
    private bool IsCovered()
    {
        var popups = UIManager.UIStackManager.m_popupStack;
        var own = popups.LastIndexOf(this);
        if (own < 0)
        {
            return false;
        }

        var guide = GuideSystem.Instance;
        for (var i = own + 1; i < popups.Count; i++)
        {
            var window = popups[i];
            if (window.windowStatus != WindowStatus.CloseAnim && window is not Guide3DMaskWindow && !guide.IsStepWindow(window))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the mask takes touches; off while the player drags planes under it.</summary>
    public void SetMask(bool flag)
    {
        if (m_mask is { IsAlive: true } mask)
        {
            mask.RaycastTarget = flag;
        }
    }

    /// <summary>Leaves the current step, with its end logic, for the row <see cref="SkipTargetGuideId"/>.</summary>
    public void OnSkipClicked(InputUIOnClickEvent e) => GuideSystem.Instance.ForbidGoToSomeGuide(SkipTargetGuideId);

    // The rows after the skip target belong to a tutorial that already counts as finished, so
    // skipping from there would only replay them. Step starts are announced a frame late, after the
    // finishing step has written its record.
    private void RefreshSkip() =>
        m_btn_next?.SceneObject.SetActive(!AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
}
