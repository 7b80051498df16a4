namespace Velmora.Framework.DataAnalyze;

/// <summary>The DataAnalyze service as reached through <c>AppBoot</c>. Stand-in; the analytics work completes it.</summary>
public sealed class DataAnalyzeComponent : FrameworkComponent<DataAnalyzeComponent>
{
    private IDataAnalyzeManager? m_dataAnalyzeManager;

    /// <summary>Forwards an event name and its text attributes to the analytics module.</summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) => Manager.CustomEventCount(eventId, attributes);

    private IDataAnalyzeManager Manager => m_dataAnalyzeManager ?? throw new VelmoraFrameworkException("Data manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_dataAnalyzeManager = FrameworkBoot.GetModule<IDataAnalyzeManager>();
        if (m_dataAnalyzeManager is null)
        {
            Log.Error("Data manager is invalid.");
        }
    }
}
