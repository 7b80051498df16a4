namespace Velmora.Framework.DataRecord;

/// <summary>The DataRecord service as reached through <c>AppBoot</c>. Stand-in; the data-records work (records and the save file) completes it.</summary>
public sealed class DataRecordComponent : FrameworkComponent<DataRecordComponent>
{
    private IDataRecordManager? m_dataRecordManager;

    private IDataRecordManager Manager => m_dataRecordManager ?? throw new VelmoraFrameworkException("DataRecord manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_dataRecordManager = FrameworkBoot.GetModule<IDataRecordManager>();
        if (m_dataRecordManager is null)
        {
            Log.Error("DataRecord manager is invalid.");
        }
    }
}
