namespace Velmora.Framework.TableConfig;

/// <summary>
/// Stand-in module of the TableConfig service, registered in the module map under its final name so
/// the boot creates it in its place; the design-tables work replaces it with the real module.
/// </summary>
public sealed class TableConfigManager : VelmoraFrameworkModule, ITableConfigManager
{
    private bool m_isTableReadFinish;

    public bool IsTableReadFinish => m_isTableReadFinish;

    /// <summary>Reads nothing yet: the stand-in has no tables and reports the reading as finished.</summary>
    public void Init() => m_isTableReadFinish = true;

    public override int Priority => 60;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown TableConfigManager");
}
