/*
 * Starts the record store and ties its saving to the application's life cycle. OnCreate passes a
 * storage helper to the module and only then subscribes the three handlers, because a save without
 * a helper throws. The handlers run later on UniUpdater events and write through Save, until the
 * quit handler unsubscribes them.
 */
using Velmora.Framework.Event;

namespace Velmora.Framework.DataRecord;

public sealed partial class DataRecordComponent
{
    /// <summary>
    /// Copies the options, binds the module, chooses the save file (fixing its encryption before
    /// anything reads it) and, with automatic saving, hooks the save points. Missing options are a
    /// configuration error that is thrown before the save file is touched.
    /// </summary>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_isEncryptRecord = DataRecordConfig.S_IsEncryptRecord;
        m_isAutoSave = DataRecordConfig.S_IsAutoSave;
        m_isSaveEachTime = DataRecordConfig.S_IsSaveEachTime;
        // The returned pair is discarded: the call is made for its exception, so a missing key or
        // vector text stops creation here.
        if (m_isEncryptRecord)
        {
            DataRecordConfig.RequireSaveFileKeys();
        }

        m_dataRecordManager = FrameworkBoot.GetModule<IDataRecordManager>();
        if (m_dataRecordManager is null)
        {
            // Returning here leaves no helper set and no handler subscribed; later record calls on
            // this component throw from Manager.
            Log.Error("DataRecord manager is invalid.");
            return;
        }

        IDataRecordHelper helper;
        if (m_customDataRecordHelper == DataRecordHelper.FileBasedDataRecordHelper)
        {
            FileBasedPrefs.IsEncrypt = m_isEncryptRecord;
            helper = new FileBasedDataRecordHelper();
        }
        else
        {
            helper = new DefaultDataRecordHelper();
        }

        m_dataRecordManager.SetDataRecordHelper(helper);
        if (m_isAutoSave)
        {
            var updater = UniUpdater.Instance;
            updater.Uni_ApplicationPause += OnApplicationPause;
            updater.Uni_ApplicationFocus += OnApplicationFocus;
            updater.Uni_ApplicationQuit += OnApplicationQuit;
        }
    }

    /// <summary>
    /// Saves on entering pause only; the resume event carries false and is ignored.
    /// </summary>
    private void OnApplicationPause(object? sender, BoolEventArgs e)
    {
        if (e.IsTrue)
        {
            Save();
        }
    }

    /// <summary>
    /// The test is the reverse of the pause handler's, since losing focus arrives as false.
    /// </summary>
    private void OnApplicationFocus(object? sender, BoolEventArgs e)
    {
        if (!e.IsTrue)
        {
            Save();
        }
    }

    private void OnApplicationQuit(object? sender, EventArgs e)
    {
        // The last save runs before the handlers are detached.
        Save();
        if (m_isAutoSave)
        {
            var updater = UniUpdater.Instance;
            updater.Uni_ApplicationPause -= OnApplicationPause;
            updater.Uni_ApplicationFocus -= OnApplicationFocus;
            updater.Uni_ApplicationQuit -= OnApplicationQuit;
        }
    }
}
