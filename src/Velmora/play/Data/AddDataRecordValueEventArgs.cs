using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Fired after an amount was added to an int record: the amount, the new total and the record key.</summary>
public sealed class AddDataRecordValueEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<AddDataRecordValueEventArgs>();

    public override int Id => EventId;

    public int Add { get; set; }

    public int DataRecordValue { get; set; }

    public string? DataRecordString { get; set; }

    public static AddDataRecordValueEventArgs Create(int add, int dataRecordValue, string? dataRecordString)
    {
        var args = ReferencePool.Acquire<AddDataRecordValueEventArgs>();
        args.Add = add;
        args.DataRecordValue = dataRecordValue;
        args.DataRecordString = dataRecordString;
        return args;
    }

    public override void Clear()
    {
        Add = 0;
        DataRecordValue = 0;
        DataRecordString = null;
    }
}
