namespace Velmora.Framework.TableConfig;

/// <summary>The TableConfig service as reached through <c>AppBoot</c>. Stand-in; the design-tables work completes it.</summary>
public sealed class TableConfigComponent : FrameworkComponent<TableConfigComponent>
{
    private ITableConfigManager? m_tableConfigManager;

    public bool IsTableReadFinish => Manager.IsTableReadFinish;

    /// <summary>Starts the table reading (called from the table procedure through the boot object).</summary>
    public void Init() => Manager.Init();

    private ITableConfigManager Manager => m_tableConfigManager ?? throw new VelmoraFrameworkException("TableConfig manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_tableConfigManager = FrameworkBoot.GetModule<ITableConfigManager>();
        if (m_tableConfigManager is null)
        {
            Log.Error("TableConfig manager is invalid.");
        }
    }
}
