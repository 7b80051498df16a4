using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

/// <summary>
/// The test tutorial: the step methods and event classes its fixture rows name, a trace of what
/// they did, and access to the protected steps for the tests.
/// </summary>
public sealed class FixtureGuideSystem : GuideSystemBase
{
    public FixtureGuideSystem()
    {
        Names.AddMethod("StepOne", () => Trace.Add("StepOne"));
        Names.AddMethod("StepTwoEnd", () => Trace.Add("StepTwoEnd"));
        Names.AddCondition("IsReady", () => Ready);
        Names.AddMethod("FocusTarget", FocusTarget);
        Names.AddMethod("ClearFocus", () => UIManager.GetUI<Guide3DMaskWindow>()?.ClearCircleTarget());
        Names.AddFiredEvent(typeof(GuidePingEventArgs).FullName!, GuidePingEventArgs.Create, (e, v) => e.Fill((int)v[0]));
        Names.AddAwaitedEvent<GuideDoneEventArgs>(GuideDoneEventArgs.EventId);
        Init();
    }

    public List<string> Trace { get; } = [];

    /// <summary>What the post-condition "IsReady" answers.</summary>
    public bool Ready { get; set; }

    /// <summary>The world point the mask window's target is moved to by "FocusTarget".</summary>
    public System.Numerics.Vector3 FocusPoint { get; set; }

    public GuideTableConfig? Current => m_currentGuideData;

    public GuideWindowBase? Window => m_guideWindowBase;

    public new GuideNameRegistry Names => base.Names;

    public void Advance() => NextGuide();

    private void FocusTarget()
    {
        var mask = UIManager.GetUI<Guide3DMaskWindow>() ?? throw new InvalidOperationException("the mask window is not open");
        mask.SetTargetPosition(FocusPoint);
        mask.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.Point2TopLeft);
        Trace.Add("FocusTarget");
    }
}
