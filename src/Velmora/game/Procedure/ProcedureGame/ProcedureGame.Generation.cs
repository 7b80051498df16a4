using System.Globalization;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class ProcedureGame
{
    /// <summary>The refill adds generations up to this count; only rewards and offers go above it.</summary>
    public const int MaxRefillCount = 20;

    /// <summary>The highest count kept; setting more keeps this and toasts.</summary>
    public const int MaxGenerateCount = 99;

    /// <summary>Seconds of game time per refilled generation.</summary>
    public const float RefillSeconds = 60f;

    /// <summary>The tween id of the refill countdown.</summary>
    public const string GenerateCountSliderId = "GenerateCountSlider";

    public const string TooManyPlanesText = "你的表情太多了，快合成掉一些吧";

    private Action<float>? m_setGenerateSlider;
    private Action? m_onRefillDone;

    /// <summary>
    /// Generations left. Setting 100 or more keeps 99 and toasts; reaching 20 or more while the main
    /// screen is open stops the refill countdown and hides its slider. Setting never starts the countdown.
    /// </summary>
    public int GenerateCount
    {
        get => _generateCount;
        set
        {
            _generateCount = value;
            if (value >= MaxGenerateCount + 1)
            {
                _generateCount = MaxGenerateCount;
                FloatMessage.Show(TooManyPlanesText, 2f);
            }

            if (_generateCount >= MaxRefillCount && _mainWindow is not null)
            {
                StopRefill(_mainWindow);
            }
        }
    }

    /// <summary>
    /// Places a new piece of <paramref name="typeId"/> in a free slot: <paramref name="planeKey"/> is
    /// the slot, -1 with a full board (the failure sound, nothing charged); a placed piece costs one
    /// generation. Below 20 the refill countdown starts. The caller checks the count and the day's cap.
    /// </summary>
    public void GeneratePlane(int typeId, out int planeKey)
    {
        Game.GeneratePlaneBase(typeId, out planeKey);
        if (planeKey == -1)
        {
            AudioMgr.Sound_15(false, 0);
        }
        else
        {
            GenerateCount--;
        }

        if (GenerateCount < MaxRefillCount)
        {
            GenerateCountSlider();
        }
    }

    /// <summary>
    /// The count after an absence of <paramref name="seconds"/> (negative when the device clock went
    /// back): unchanged from 20 on; otherwise one more per whole minute below an hour and 20 from an
    /// hour on; a clock set back takes the minutes off, never below 0.
    /// </summary>
    internal static int RefilledCount(int count, long seconds)
    {
        if (count >= MaxRefillCount)
        {
            return count;
        }

        var span = TimeSpan.FromSeconds(seconds);
        if (span.Hours <= 0 && span.Days < 1)
        {
            return Math.Clamp(count + span.Minutes, 0, MaxRefillCount);
        }

        return MaxRefillCount;
    }

    /// <summary>Starts the 60 s refill countdown unless it runs; each completion adds one generation and restarts it below 20.</summary>
    private void GenerateCountSlider()
    {
        if (_isGenerateCountSlider)
        {
            return;
        }

        var window = _mainWindow;
        window?.SetGenerateSlider(0f);
        _isGenerateCountSlider = true;
        window?.SetGenerateSliderActive(true);
        EngineContext.Required.Tweens.Float(0f, 1f, RefillSeconds, m_setGenerateSlider ??= SetGenerateSlider)
            .SetEase(Ease.Linear)
            .SetId(GenerateCountSliderId)
            .OnComplete(m_onRefillDone ??= OnRefillDone);
    }

    private void SetGenerateSlider(float value) => _mainWindow?.SetGenerateSlider(value);

    private void OnRefillDone()
    {
        GenerateCount++;
        AppBoot.DataRecord.SetString(Constant.DataRecord.GenerateCountTime, AppBoot.Time.GetLocalTimeStampSecondsString());
        _mainWindow?.DisplayGenerateCountText(GenerateCount);
        _isGenerateCountSlider = false;
        if (GenerateCount >= MaxRefillCount)
        {
            _mainWindow?.SetGenerateSliderActive(false);
        }
        else
        {
            GenerateCountSlider();
        }
    }

    // A stopped countdown is dropped rather than left paused: nothing would ever resume it.
    private void StopRefill(MainWindow window)
    {
        window.SetGenerateSliderActive(false);
        _isGenerateCountSlider = false;
        EngineContext.Required.Tweens.Kill(GenerateCountSliderId);
    }

    private void OfflineRefill()
    {
        var time = AppBoot.Time;
        var now = time.GetLocalTimeStampSecondsString();
        var stored = AppBoot.DataRecord.GetString(Constant.DataRecord.GenerateCountTime, now) ?? now;
        AppBoot.DataRecord.SetString(Constant.DataRecord.GenerateCountTime, now);
        var seconds = time.GetTimeFromStampSecond(now) - time.GetTimeFromStampSecond(stored);
        GenerateCount = RefilledCount(GenerateCount, seconds);
    }

    private void OnAddDataRecordValue(object? sender, Framework.Event.AppEventArgs e)
    {
        if (e is AddDataRecordValueEventArgs { DataRecordString: Constant.DataRecord.ToadyGeneratePlaneCount } added &&
            added.DataRecordValue >= ConstantInt.ToadyGeneratePlaneCount && _mainWindow is not null)
        {
            StopRefill(_mainWindow);
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private Action<int>? m_onAutoGenerateTick;

    /// <summary>
    /// Runs the auto-merge while "AutoGenerateTime" holds seconds: switches the board's auto-merge on
    /// and (re)starts the one-second countdown, which shows the time left and counts the record down.
    /// </summary>
    public void OpenAutoGenerate()
    {
        if (AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0) <= 0)
        {
            return;
        }

        _CurrentGame?.OpenAutoGenerate();
        if (_autoGenerateTimerId != -1)
        {
            AppBoot.Timer.Cancel(_autoGenerateTimerId);
        }

        _autoGenerateTimerId = AppBoot.Timer.Post2Scale(m_onAutoGenerateTick ??= OnAutoGenerateTick, 1f, -1);
    }

    /// <summary>Stops the countdown and the board's auto-merge; the seconds left stay recorded.</summary>
    public void CloseAutoGenerate()
    {
        AppBoot.Timer.Cancel(_autoGenerateTimerId);
        _mainWindow?.SetAutoGenerateTimerActive(false);
        _CurrentGame?.CloseAutoGenerate();
    }

    /// <summary>Adds <paramref name="seconds"/> of auto-merge and runs it.</summary>
    public void AddAutoGenerateTime(int seconds)
    {
        var record = AppBoot.DataRecord;
        record.SetInt(Constant.DataRecord.AutoGenerateTime, record.GetInt(Constant.DataRecord.AutoGenerateTime, 0) + seconds);
        OpenAutoGenerate();
    }

    private void OnAutoGenerateTick(int count)
    {
        var record = AppBoot.DataRecord;
        var time = record.GetInt(Constant.DataRecord.AutoGenerateTime, 0);
        if (time == 0)
        {
            CloseAutoGenerate();
            return;
        }

        _mainWindow?.SetAutoGenerateTimerActive(true);
        _mainWindow?.SetAutoGenerateTime(time);
        record.SetInt(Constant.DataRecord.AutoGenerateTime, time - 1);
    }

    private static bool PausesAutoGenerate(UIWindowBase? window) => window is UlockNewPlaneWindow or AddPlaneCountWindow;

    private void OnOpenMyWindow(object? sender, AppEventArgs e)
    {
        if (e is OpenMyWindowEventArgs opened && PausesAutoGenerate(opened.Uibase))
        {
            CloseAutoGenerate();
        }
    }

    private void OnCloseMyWindow(object? sender, AppEventArgs e)
    {
        if (e is not CloseMyWindowEventArgs closed || !PausesAutoGenerate(closed.Uibase))
        {
            return;
        }

        OpenAutoGenerate();
        if (closed.Uibase is AddPlaneCountWindow)
        {
            UIManager.Instance.OpenNextWindow();
        }
    }

    // A queued offer waits while one is open or still loading, so two joins in one frame open one window.
    private void OnJoinInQueue(object? sender, AppEventArgs e)
    {
        if (UIManager.GetUI(nameof(AddPlaneCountWindow)) is null && !UIManager.GeIsCreating(nameof(AddPlaneCountWindow)))
        {
            UIManager.Instance.OpenNextWindow();
        }
    }
}
