/*
 * Finishes the start-up of the play procedure once the main window is open. OnEnter passes
 * OnMainWindowOpened as the window's callback, and until that stores _mainWindow, OnUpdate returns
 * at once, so neither board nor level runs. The callback fills the window from the recorded level
 * and the generation count, lets OfferStart reset the daily records and perhaps open the offer,
 * and settles the tutorial last. TakeStartOffer runs only when the offer window calls it.
 */
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class ProcedureGame
{
    /// <summary>Generations the start offer grants.</summary>
    public const int StartOfferCount = 30;

    /// <summary>The start offer comes while fewer than this many were taken today.</summary>
    public const int StartOffersPerDay = 2;

    private Action? m_startOffer;

    /// <summary>
    /// The main screen has opened: the level set-up, the count, the refill, the camera stack, the
    /// first-of-day resets and the start offer, the free auto-merge offer and the tutorial decision.
    /// </summary>
    private void OnMainWindowOpened(UIWindowBase ui, object[]? objs)
    {
        _mainWindow = ui as MainWindow;
        if (_mainWindow is not { } window)
        {
            return;
        }

        var record = AppBoot.DataRecord;
        ShowEnemy(record.GetInt(Constant.DataRecord.PlayerLevelCount, 1));
        window.DisplayGenerateCountText(GenerateCount);
        window.DisplayPlayerLevel();
        // Setting GenerateCount only ever stops the countdown, so it has to be started here: an
        // entry with 19 starts it, one with 20 does not.
        if (GenerateCount >= MaxRefillCount || ConstantInt.IsTodayGenerateCapReached)
        {
            window.SetGenerateSliderActive(false);
        }
        else
        {
            GenerateCountSlider();
        }

        if (MyCamera.Instance is { } sceneCamera && EngineContext.Required.Rendering.MainCamera is { } mainCamera && mainCamera != sceneCamera._camera)
        {
            sceneCamera.AddStack(mainCamera);
        }

        // Must stay before the IsFinishGuide write below: a player whose flag is first set there
        // gets no offer in this opening.
        OfferStart(record);
        window.StartRefreshFreeAutoGenerate();
        if (_maxPlaneLevel <= 1 && !IsFinishGuide && IsFullModule)
        {
            GuideSystem.Instance.Start(0);
            return;
        }

        record.SetBool(Constant.DataRecord.IsFinishGuide, true);
    }

    /// <summary>
    /// The day's first opening skips the count check because it has just set StartGamePlaneCount to
    /// 0. Later openings offer at 0 or 1 taken and stop at 2.
    /// </summary>
    private void OfferStart(Framework.DataRecord.DataRecordComponent record)
    {
        var offer = m_startOffer ??= TakeStartOffer;
        if (ReadDataNode(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN))
        {
            record.SetBool(Constant.DataRecord.HasFreeAutoGenerate, true);
            record.SetInt(Constant.DataRecord.FreeAutoGenerateCount, 0);
            record.SetInt(Constant.DataRecord.StartGamePlaneCount, 0);
            if (IsFinishGuide && IsFullModule)
            {
                UIManager.OpenUIWindow<StartGameTipWindow>(null, offer);
            }

            record.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0);
            record.SetInt(Constant.DataRecord.TodayBaoxiangCount, 0);
            record.SetInt(Constant.DataRecord.TodayHongBaoCount, 0);
            record.SetInt(Constant.DataRecord.TodayMaxLevelReduceOneCount, 0);
        }
        else if (record.GetInt(Constant.DataRecord.StartGamePlaneCount, 0) < StartOffersPerDay && IsFinishGuide &&
                 !ConstantInt.IsTodayGenerateCapReached && IsFullModule)
        {
            UIManager.OpenUIWindow<StartGameTipWindow>(null, offer);
        }
    }

    private void TakeStartOffer()
    {
        // With 12 left this gives 42 and stops a running refill; with 80 left the setter cuts 110
        // to 99, so the text is read back from the property.
        GenerateCount += StartOfferCount;
        _mainWindow?.DisplayGenerateCountText(GenerateCount);
        CommonUtility.AddDataRecordValue(Constant.DataRecord.StartGamePlaneCount, 1);
    }
}
