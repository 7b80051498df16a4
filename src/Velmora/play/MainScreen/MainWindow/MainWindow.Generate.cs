using System.Globalization;
using System.Numerics;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;
using Velmora.Framework.Event;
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

    /// <summary>Seconds of game time between two checks of the free auto-merge offer.</summary>
    private const float FreeAutoGenerateCheckSeconds = 60f;

    /// <summary>Minutes since the last auto-merge start after which a free one is offered.</summary>
    private const long FreeAutoGenerateMinutes = 20;

    /// <summary>Auto-merge seconds one start adds.</summary>
    private const int AutoGenerateSeconds = 180;

    /// <summary>Runs the free auto-merge check now and then every 60 s of game time.</summary>
    public void StartRefreshFreeAutoGenerate()
    {
        HasFreeAutoGenerate();
        if (_autoGenerateTimer != -1)
        {
            AppBoot.Timer.Cancel(_autoGenerateTimer);
        }

        _autoGenerateTimer = AppBoot.Timer.Post2Scale(m_checkFreeAutoGenerate ??= _ => HasFreeAutoGenerate(), FreeAutoGenerateCheckSeconds, -1);
    }

    /// <summary>
    /// The free auto-merge check: shows the marker while one is on offer; after two starts in a day it
    /// stops checking; otherwise it offers one when 20 minutes or more (days included) have passed
    /// since the last start.
    /// </summary>
    public void HasFreeAutoGenerate()
    {
        var record = AppBoot.DataRecord;
        if (record.GetBool(Constant.DataRecord.HasFreeAutoGenerate, false))
        {
            SetActive("Go_FreeGenerate", true);
            return;
        }

        SetActive("Go_FreeGenerate", false);
        if (record.GetInt(Constant.DataRecord.FreeAutoGenerateCount, 0) > 1)
        {
            AppBoot.Timer.Cancel(_autoGenerateTimer);
            return;
        }

        var now = AppBoot.Time.GetLocalTimeStampSeconds();
        var stamp = record.GetString(Constant.DataRecord.FreeAutoGenerateStamp, null);
        if (!long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var since))
        {
            // No start recorded yet (or an unreadable one): the absence begins now.
            since = now;
        }

        // The whole absence counts, so a day and five minutes is long enough.
        if ((now - since) / 60 >= FreeAutoGenerateMinutes)
        {
            record.SetBool(Constant.DataRecord.HasFreeAutoGenerate, true);
            SetActive("Go_FreeGenerate", true);
        }
    }

    /// <summary>The start action given to <see cref="AutoGenerateWindow"/>, free or rewarded: 180 s more auto-merge and the offer used up.</summary>
    private void StartAutoGenerate()
    {
        var record = AppBoot.DataRecord;
        _procedureGame?.OpenAutoGenerate();
        record.SetBool(Constant.DataRecord.HasFreeAutoGenerate, false);
        CommonUtility.AddDataRecordValue(Constant.DataRecord.FreeAutoGenerateCount, 1);
        record.SetString(Constant.DataRecord.FreeAutoGenerateStamp, AppBoot.Time.GetLocalTimeStampSecondsString());
        _procedureGame?.AddAutoGenerateTime(AutoGenerateSeconds);

        // The countdown's first tick comes a second later; until then it shows the time just added.
        SetAutoGenerateTime(record.GetInt(Constant.DataRecord.AutoGenerateTime, 0));
        SetAutoGenerateTimerActive(true);
        SetActive("Go_FreeGenerate", false);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.reward_autoGenerateTime);
    }


    /// <summary>
    /// The level of the next preview plane for a highest level <paramref name="maxPlaneLevel"/>: lo = 1
    /// below 4, else max/2 - 1; hi = max - 4 when above 1, else 1; lo when they are equal, a draw from lo
    /// to hi when lo is lower, 1 when lo is higher.
    /// </summary>
    internal static int PreviewLevel(int maxPlaneLevel)
    {
        var lo = maxPlaneLevel < 4 ? 1 : (maxPlaneLevel / 2) - 1;
        var hi = maxPlaneLevel - 4 > 1 ? maxPlaneLevel - 4 : 1;
        if (lo == hi)
        {
            return lo;
        }

        return lo < hi ? RandomService.GetRand(lo, hi + 1) : 1;
    }

    /// <summary>A sprite over the whole of <paramref name="texture"/>, made once per texture.</summary>
    private Sprite BadgeSprite(Texture texture)
    {
        if (!m_badgeSprites.TryGetValue(texture, out var sprite))
        {
            sprite = new Sprite(texture, new Engine.Core.Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
            m_badgeSprites.Add(texture, sprite);
        }

        return sprite;
    }

    /// <summary>Chooses the next preview plane (level 1 until the tutorial is finished) and shows it.</summary>
    private void NextPlaneId()
    {
        var level = IsFinishGuide ? PreviewLevel(AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, DefaultMaxPlaneLevel)) : 1;
        _nextLevel = level;
        ShowPreview();
    }

    /// <summary>The preview follows a plane group change for the unchanged level.</summary>
    private void OnChangePlaneGroup(object? sender, AppEventArgs e) => ShowPreview();

    /// <summary>The plane of <see cref="_nextLevel"/> in the groups in use: its picture, its level and its badge.</summary>
    private void ShowPreview()
    {
        var level = _nextLevel;
        if (_procedureGame is not null)
        {
            _nextPlaneId = _procedureGame.GetUsedPlaneId(level);
        }

        if (AppBoot.TableConfig.TryGet<PlaneTableConfig>(_nextPlaneId) is { } row
            && CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(row.ImageName)) is { } sprite)
        {
            m_Img_NextPlane!.Sprite = sprite;
        }

        SetText("Txt_NextPlane", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CommonUtility.LoadObject() is { colorTextures: { Count: > 0 } colors })
        {
            var badge = m_Img_NextPlaneLevel!;
            if (badge.Material is not { } material || material.ShaderName != Level.BadgeShader)
            {
                material = Runtime.Rendering.Shaders.CreateMaterial(Level.BadgeShader);
                badge.Material = material;
            }

            var index = Math.Max(level - 1, 0);
            var main = index / 10 % colors.Count;
            material.SetTexture(Level.BadgeBackground, colors[index % 10 % colors.Count]);
            material.SetTexture(ShaderProperties.MainTexture, colors[main]);

            // An image draws its sprite as the shader's main texture, so the sprite carries it too.
            badge.Sprite = BadgeSprite(colors[main]);
        }
    }
}
