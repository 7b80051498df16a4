/*
 * Supplies record data classes and controllers that make load hooks visible to tests. SampleData
 * and SampleDataController append to the shared RecordCalls list, so their order can be read,
 * while OtherData shows initialization through its flag alone. The remaining types vary where the
 * mark sits: on a controller, on its base, or on a class that is no record.
 */
using Velmora.Framework.DataRecord;

namespace Velmora.Tests.Framework.DataRecord;

/// <summary>The order in which the record hooks ran during one test.</summary>
internal static class RecordCalls
{
    /// <summary>
    /// Static, so entries outlive a test until something clears them.
    /// </summary>
    public static List<string> Entries { get; } = [];
}

public sealed class SampleData : IObjectDataRecord
{
    public int Coins;

    public string Name = string.Empty;

    public void InitializeData()
    {
        Coins = 100;
        RecordCalls.Entries.Add("InitializeData");
    }

    public void OnLoadDataFinish() => RecordCalls.Entries.Add("data finished");
}

public sealed class OtherData : IObjectDataRecord
{
    public bool Flag;

    public void InitializeData() => Flag = true;

    public void OnLoadDataFinish()
    {
    }
}

[AppData]
public sealed class SampleDataController : ObjectDataRecord<SampleData>
{
    public override void OnLoadDataFinish() => RecordCalls.Entries.Add("controller finished");
}

[AppData]
public sealed class SecondSampleDataController : ObjectDataRecord<SampleData>
{
}

[AppData]
public class MarkedOtherDataController : ObjectDataRecord<OtherData>
{
}

/// <summary>Inherits its base's mark only, which does not count.</summary>
public sealed class InheritedMarkController : MarkedOtherDataController
{
}

[AppData]
public sealed class NotARecord
{
}
