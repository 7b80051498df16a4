using System.Globalization;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class MainWindow
{
    /// <summary>The lowest and highest recorded plane level for which the plane offers come.</summary>
    private const int OfferMinLevel = 6;
    private const int OfferMaxLevel = 39;

    /// <summary>Seconds of game time during which the level-up offer stays away after one was shown.</summary>
    private const float LevelUpLockSeconds = 30f;

    /// <summary>The max-minus-one offer stays away for the day once more than this many were accepted.</summary>
    private const int MaxLevelReduceOneAccepted = 1;

    private static bool IsFullModule => NetData.Instance.IsOpenFullModule == 1;

    /// <summary>
    /// The generate click: the click sound; without generations the add-generations offer (full module
    /// only); otherwise an offer turn when due, else one generation; a new preview while the board has room.
    /// </summary>
    public void On_Btn_Generate_Clicked()
    {
        AudioMgr.Sound_16(false, 0);
        var procedure = _procedureGame;
        if (procedure is null)
        {
            return;
        }

        if (procedure.GenerateCount < 1)
        {
            if (IsFullModule)
            {
                OpenAddPlaneCountWindow();
            }

            return;
        }

        SetText("Txt_test4", _randomGenerateCount.ToString(CultureInfo.InvariantCulture));

        // Reaching or passing the drawn number makes the turn due, so a click on which the switch was off only delays it.
        if (_generateCount >= _randomGenerateCount && IsFullModule)
        {
            RotatingOffer();
        }
        else
        {
            GeneratePlane();
        }

        if (!procedure.IsFullPlanes())
        {
            NextPlaneId();
        }
    }

    /// <summary>Places the preview plane (the level-1 plane during the tutorial) and counts it when it was placed.</summary>
    public void GeneratePlane()
    {
        var procedure = _procedureGame;
        if (procedure is null)
        {
            return;
        }

        var finished = IsFinishGuide;
        var type = finished ? _nextPlaneId : procedure.GetUsedPlaneId(1);
        procedure.GeneratePlane(type, out var key);
        DisplayGenerateCountText(procedure.GenerateCount);
        if (key == -1)
        {
            return;
        }

        if (finished)
        {
            _generateCount++;
        }

        CommonUtility.AddDataRecordValue(Constant.DataRecord.ToadyGeneratePlaneCount, 1);
        SetText("Txt_test2", AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The add-generations offer (also "Btn_AddGenerateCount"): the cap toast, or 20 generations through the window queue.</summary>
    public void OpenAddPlaneCountWindow()
    {
        if (ConstantInt.IsTodayGenerateCapReached)
        {
            FloatMessage.Show("今日次数已上限", 2f);
            return;
        }

        UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, AddGenerations(20, Constant.Analysis.proactive_addPlaneCount), AddPlaneCountType.Reward1, 20);
    }

    private static bool InOfferRange(int maxPlaneLevel) => maxPlaneLevel is >= OfferMinLevel and <= OfferMaxLevel;

    /// <summary>An offer turn: a new drawn number, the next offer in the rotation 0, 1, 2 with its skips, and the offer itself.</summary>
    private void RotatingOffer()
    {
        _generateCount = 0;
        _randomGenerateCount = RandomService.GetRand(3, 7);
        var max = _procedureGame!.MaxPlaneLevel;
        var inRange = InOfferRange(max);
        if (_specialWindowNum == 2 && (AppBoot.DataRecord.GetInt(Constant.DataRecord.TodayMaxLevelReduceOneCount, 0) > MaxLevelReduceOneAccepted || !inRange))
        {
            _specialWindowNum = 0;
        }

        if (_specialWindowNum == 0 && (!_canLeUp || !inRange))
        {
            _specialWindowNum = 1;
        }

        SetText("Txt_test1", "随机弹窗:" + _specialWindowNum.ToString(CultureInfo.InvariantCulture));
        var recorded = AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, 0);
        switch (_specialWindowNum)
        {
            case 0:
                LevelUpOffer(recorded);
                break;
            case 1:
                FreeGenerationsOffer();
                break;
            default:
                MaxMinusOneOffer(recorded, max);
                break;
        }
    }

    private void LevelUpOffer(int recorded)
    {
        if (!InOfferRange(recorded))
        {
            return;
        }

        var procedure = _procedureGame!;
        var level = _nextLevel + RandomService.GetRand(1, 4);
        var type = procedure.GetUsedPlaneId(level);
        var accept = () =>
        {
            procedure.GeneratePlane(type, out _);
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.click_random_window1);
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.levelUp_max_4);
        };
        UIManager.OpenUIWindow<FreeLvUpPlaneWindow>(null, accept, m_generatePlane ??= GeneratePlane, type, level);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.open_random_window1);
        _canLeUp = false;
        AppBoot.Timer.Post2Scale(m_unlockLevelUp ??= _ => _canLeUp = true, LevelUpLockSeconds);
        _specialWindowNum = 1;
    }

    private void FreeGenerationsOffer()
    {
        GeneratePlane();
        if (!ConstantInt.IsTodayGenerateCapReached)
        {
            UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, AddGenerations(3, Constant.Analysis.click_random_window2), AddPlaneCountType.Free, 3);
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.open_random_window2);
        }

        _specialWindowNum = 2;
    }

    private void MaxMinusOneOffer(int recorded, int max)
    {
        if (!InOfferRange(recorded))
        {
            return;
        }

        var procedure = _procedureGame!;
        var type = procedure.GetUsedPlaneId(recorded - 1);
        var accept = () =>
        {
            procedure.GeneratePlane(type, out _);
            CommonUtility.AddDataRecordValue(Constant.DataRecord.TodayMaxLevelReduceOneCount, 1);
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.click_random_window3);
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.levelUp_max_1);
        };
        UIManager.OpenUIWindow<FreeLvUpPlaneWindow>(null, accept, m_generatePlane ??= GeneratePlane, type, max - 1);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.open_random_window3);
        _specialWindowNum = 0;
    }

    /// <summary>The reward of an add-generations offer: <paramref name="amount"/> more generations, the count shown, one analytics event.</summary>
    private Action AddGenerations(int amount, string eventId) => () =>
    {
        if (_procedureGame is { } procedure)
        {
            procedure.GenerateCount += amount;
            DisplayGenerateCountText(procedure.GenerateCount);
        }

        AppBoot.DataAnalyze.CustomEventCount(eventId);
    };
}
