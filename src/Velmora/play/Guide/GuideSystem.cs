using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The game's first-run tutorial on the tutorial engine: the step methods its rows in
/// GuideTableConfig name (analytics, the "GuideStep" record, the focus on the board's planes and
/// the scene mask) and the game events those rows may wait for. One instance for the process,
/// made and initialised on first use. Main thread only.
/// </summary>
public sealed class GuideSystem : GuideSystemBase
{
    static GuideSystem() => ProcessState.Register(typeof(GuideSystem), Reset);

    /// <summary>Path of the finger inside the scene mask window.</summary>
    public const string FingerPath = "root/Go_Finger";

    /// <summary>The finger animator's trigger that lifts the finger.</summary>
    public const string FingerUpTrigger = "up";

    /// <summary>The finger's picture, given to the scene mask's finger on its first use.</summary>
    public const string FingerSpritePath = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/hand_point_up.png";

    /// <summary>The finger's tap and lift states, given to the finger's animator on its first use.</summary>
    public const string FingerGraphPath = "Assets/Res/AssetBundle/FolderBundle/UI/GuideWindow/finger.states.json";

    private static GuideSystem? s_instance;

    private GuideSystem()
    {
        Names.AddMethod(nameof(Step1), Step1);
        Names.AddMethod(nameof(Step2), Step2);
        Names.AddMethod(nameof(Step3), Step3);
        Names.AddMethod(nameof(Step4), Step4);
        Names.AddMethod(nameof(FocusOnPlane1), FocusOnPlane1);
        Names.AddMethod(nameof(Step6), Step6);
        Names.AddMethod(nameof(FocusOnPlane2), FocusOnPlane2);
        Names.AddMethod(nameof(Step9), Step9);
        Names.AddMethod(nameof(Step8), Step8);
        Names.AddMethod(nameof(TempFinish), TempFinish);
        Names.AddMethod(nameof(FocusOnPlane), FocusOnPlane);
        Names.AddMethod(nameof(FocusOutPlane), FocusOutPlane);
        Names.AddMethod(nameof(Set3DMask), Set3DMask);
        Names.AddMethod(nameof(Clear3DMask), Clear3DMask);
        Names.AddMethod(nameof(DisplayTarget), DisplayTarget);
        Names.AddMethod(nameof(FinishGuide), FinishGuide);
        Names.AddMethod(nameof(WaitForEnemies), WaitForEnemies);
        Names.AddCondition(nameof(TwoPlanesShown), TwoPlanesShown);

        // The game events the rows wait for: a plane shown, the new-plane notice opened, a plane
        // shown in the front row, an enemy gone.
        Names.AddAwaitedEvent<GetNewPlaneEventArgs>(GetNewPlaneEventArgs.EventId);
        Names.AddAwaitedEvent<UlockNewPlaneEventArgs>(UlockNewPlaneEventArgs.EventId);
        Names.AddAwaitedEvent<MovePlaneToFirstRowEventArgs>(MovePlaneToFirstRowEventArgs.EventId);
        Names.AddAwaitedEvent<HideEnemyEventArgs>(HideEnemyEventArgs.EventId);
    }

    /// <summary>The tutorial; the first call makes it and reads the stored progress.</summary>
    public static GuideSystem Instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = new GuideSystem();
                s_instance.Init();
            }

            return s_instance;
        }
    }

    /// <summary>The row being played, or the last one after the tutorial closed; null before the first start.</summary>
    public GuideTableConfig? CurrentGuide => m_currentGuideData;

    /// <summary>The tutorial window while it is open.</summary>
    public GuideWindow? Window => m_guideWindowBase as GuideWindow;

    /// <summary>The window the current step works on: open, or named by the row while it is still to come.</summary>
    internal bool IsStepWindow(UIWindowBase window) =>
        window == m_currentOperationWindow || (m_currentGuideData?.GuideWindowName is { Length: > 0 } name && window.UIName == name);

    public void Step1()
    {
        Count(Constant.Analysis.guide1);
        Count(Constant.Analysis.player_start_guide);
    }

    public void Step2() => Reached(Constant.Analysis.guide2, 1);

    public void Step3() => Reached(Constant.Analysis.guide3, 2);

    public void Step4() => Reached(Constant.Analysis.guide4, 3);

    public void FocusOnPlane1()
    {
        Reached(Constant.Analysis.guide5, 5);
        FocusOnPlane();
    }

    public void Step6() => Reached(Constant.Analysis.guide6, 5);

    public void FocusOnPlane2()
    {
        Reached(Constant.Analysis.guide7, 6);
        FocusOnPlane();
    }

    public void Step9() => Reached(Constant.Analysis.guide8, 7);

    /// <summary>Without the full module the step has nothing to show and passes at once.</summary>
    public void Step8()
    {
        Reached(Constant.Analysis.guide9, 8);
        if (NetData.Instance.IsOpenFullModule != 1)
        {
            NextGuide();
        }
    }

    /// <summary>Moves on, then counts the tutorial as finished, so the rows after this one already play with enemies coming.</summary>
    public void TempFinish()
    {
        NextGuide();
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        Count(Constant.Analysis.player_end_guide);
    }

    /// <summary>
    /// Starts the row that waits for the first enemy to go. A boss level sends no enemies (a
    /// returning player on a new install can meet the tutorial there), so in one the row passes on
    /// the next frame: the tap that led here (the skip tab) must not also pass the row after it.
    /// </summary>
    public void WaitForEnemies()
    {
        if (AppBoot.Procedure?.CurrentProcedure is ProcedureGame { _CurrentGame.LevelType: LevelType.Boss })
        {
            var row = m_currentGuideData;
            AppBoot.Updater.ExecuteUpdateAction(() =>
            {
                if (IsStart && m_currentGuideData == row)
                {
                    NextGuide();
                }
            });
        }
    }

    /// <summary>
    /// Circles the board's planes in the scene mask (the first one, or the midpoint of the first two)
    /// without a hand, puts the finger on the first one and lets touches through both masks, so the
    /// player can drag the planes. Planes count in slot order.
    /// </summary>
    public void FocusOnPlane()
    {
        var planes = FindPlanes();
        if (planes.Count == 0 || EngineContext.Runtime?.Rendering.MainCamera is not { } sceneCamera || UIManager.GetCamera(null) is not { } uiCamera)
        {
            Log.Error("GuideSystem: FocusOnPlane needs planes on the board, the main camera and the UI camera");
            return;
        }

        var first = ScenePosition2UIPosition(sceneCamera, uiCamera, planes[0].CachedTransform.Position);
        var focus = planes.Count >= 2
            ? (first + ScenePosition2UIPosition(sceneCamera, uiCamera, planes[1].CachedTransform.Position)) / 2f
            : first;
        var mask = UIManager.GetUI<Guide3DMaskWindow>();
        if (mask is not null)
        {
            mask.SetTargetPosition(focus);
            mask.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.NoHand, false, 0.5f);
            mask.m_Img_bg!.RaycastTarget = false;
        }

        Window?.SetMask(false);
        if (mask is not null && Finger(mask) is { } finger)
        {
            DressFinger(finger);
            if (finger.ChildCount > 0)
            {
                finger.GetChild(0).SceneObject.SetActive(true);
            }

            finger.Position = first;
        }
    }

    /// <summary>Ends the focus: both masks take touches again, the finger lifts and the circle goes.</summary>
    public void FocusOutPlane()
    {
        Window?.SetMask(true);
        var mask = UIManager.GetUI<Guide3DMaskWindow>();
        if (mask is null)
        {
            return;
        }

        mask.m_Img_bg!.RaycastTarget = true;
        if (Finger(mask) is { } finger)
        {
            if (finger.ChildCount > 0)
            {
                finger.GetChild(0).SceneObject.SetActive(false);
            }

            finger.SceneObject.GetComponent<StateAnimator>()?.SetTrigger(FingerUpTrigger);
        }

        Clear3DMask();
    }

    /// <summary>Circles the scene mask's current target, the hand pointing to the top left after 0.5 s; nothing while the mask window is not open.</summary>
    public void Set3DMask() =>
        UIManager.GetUI<Guide3DMaskWindow>()?.SetCircleTarget(Guide3DMaskWindow.GuideHand3dMaskType.Point2TopLeft, false, 0.5f);

    /// <summary>Removes the scene mask's circle and hands; nothing while the mask window is not open.</summary>
    public void Clear3DMask() => UIManager.GetUI<Guide3DMaskWindow>()?.ClearCircleTarget();

    public void DisplayTarget()
    {
    }

    /// <summary>At least two planes show on the board; a row waiting for the pair to merge asks it when a plane appears.</summary>
    public bool TwoPlanesShown() => FindPlanes().Count >= 2;

    public void FinishGuide()
    {
    }

    /// <summary>A point of the scene camera's world as the UI camera's world point at the same viewport point.</summary>
    public static Vector3 ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 position) =>
        CommonUtility.ScenePosition2UIPosition(sceneCamera, uiCamera, position);

    /// <summary>Subscribed nowhere; kept for rows that may name it later.</summary>
    public void OnGuideChessPos(object? sender, AppEventArgs e)
    {
    }

    /// <summary>
    /// Drops a request to hide a hand the current row placed on its own target: the scene mask asks
    /// for both hands to go whenever it opens, which can come after the first row has shown its hand.
    /// The row's own hands go when the row is left.
    /// </summary>
    protected override void OnHideGuideHand(object? sender, AppEventArgs e)
    {
        if (e is HideGuideHandEventArgs args && m_currentGuideData is { GuideObjectName: not null } row &&
            Array.IndexOf(row.TipHandAnimObjectName, args.HandAnimGameobjectName) >= 0)
        {
            return;
        }

        base.OnHideGuideHand(sender, e);
    }

    /// <summary>Forgets the instance.</summary>
    private static void Reset() => s_instance = null;

    /// <summary>The shown planes of the board in slot order; the copy left behind by a drag counts as its slot's plane.</summary>
    internal static List<Plane> FindPlanes()
    {
        var planes = EngineContext.Runtime?.FindComponents<Plane>() ?? [];
        planes.RemoveAll(static p => !p.Available);
        planes.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        return planes;
    }

    private static Transform? Finger(Guide3DMaskWindow mask) => mask.Transform.Find(FingerPath);

    // The mask window is the UI framework's and its template names no game art, so the game gives
    // the finger its picture and states when it first shows it.
    private static void DressFinger(Transform finger)
    {
        if (finger.ChildCount > 0 && finger.GetChild(0).SceneObject.GetComponent<Image>() is { Sprite: null } image &&
            CommonUtility.GetPropImg(FingerSpritePath) is { } sprite)
        {
            image.Sprite = sprite;
        }

        if (finger.SceneObject.GetComponent<StateAnimator>() is { Graph: null } animator &&
            Assets.LoadAsset(FingerGraphPath, typeof(StateGraph)).asset is StateGraph graph)
        {
            animator.Graph = graph;
        }
    }

    private static void Reached(string eventId, int step)
    {
        Count(eventId);
        AppBoot.DataRecord.SetInt(Constant.DataRecord.GuideStep, step);
    }

    private static void Count(string eventId) => AppBoot.DataAnalyze.CustomEventCount(eventId);
}
