using System.Globalization;

namespace Velmora.App;

public sealed partial class MainWindow
{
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
        SetAutoGenerateTimerActive(true);
        SetActive("Go_FreeGenerate", false);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.reward_autoGenerateTime);
    }
}
