namespace Velmora.App;

/// <summary>
/// The privacy agreement without a window of its own: opening it agrees at once, as a player
/// pressing "agree" would. Main thread.
/// </summary>
public static class UserPrivacyAgreeWindow
{
    /// <summary>
    /// Sets the core record's privacy flag and writes the record into the store, counts the events
    /// "click_agree_private" and "privacy_btn", and queues <paramref name="agreeAction"/> for the next frame.
    /// </summary>
    public static void Open(Action? agreeAction)
    {
        if (AppData.CoreData is { } coreData)
        {
            coreData.SetIsPrivacyAgree(true);
            coreData.SaveData();
        }

        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.click_agree_private);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.privacy_btn);
        AppBoot.Updater.ExecuteUpdateAction(agreeAction);
    }
}
