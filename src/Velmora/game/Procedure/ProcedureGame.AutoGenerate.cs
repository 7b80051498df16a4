using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class ProcedureGame
{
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
