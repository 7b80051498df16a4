using Velmora.Engine.Platform.Java.Lang;

namespace Velmora.Engine.Platform.Sdk;

/// <summary>Records static Java calls of the maker's analytics methods on an <see cref="SdkRecorder"/>.</summary>
public static class JavaCallRecording
{
    /// <summary>
    /// Records <paramref name="method"/> as the operation: the argument at <paramref name="eventIndex"/>
    /// (none when negative) as the event id, the first JSON object or map argument as the attributes,
    /// every other argument, unwrapped, in call order.
    /// </summary>
    public static SdkRecord Record(SdkRecorder recorder, string method, object?[] args, int eventIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(args);
        string? eventId = null;
        IEnumerable<KeyValuePair<string, object?>>? attributes = null;
        var rest = new List<object?>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if (i == eventIndex)
            {
                eventId = args[i] as string;
            }
            else if (attributes is null && JavaValues.IsAttributeCarrier(args[i]))
            {
                attributes = SdkRecorder.Plain(JavaValues.Unwrap(args[i])) as IEnumerable<KeyValuePair<string, object?>>;
            }
            else
            {
                rest.Add(JavaValues.Unwrap(args[i]));
            }
        }

        return recorder.Record(method, eventId, attributes, [.. rest]);
    }
}
