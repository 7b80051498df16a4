namespace Velmora.Framework.DataRecord;

/// <summary>
/// Stand-in module of the DataRecord service, registered in the module map under its final name so
/// the boot creates it in its place; the data-records work (records and the save file) replaces it with the real module.
/// </summary>
public sealed class DataRecordManager : VelmoraFrameworkModule, IDataRecordManager
{
    public override int Priority => 70;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown DataRecordManager");
}
