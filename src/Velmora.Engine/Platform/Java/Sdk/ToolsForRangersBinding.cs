using Velmora.Engine.Platform.Sdk;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the maker's analytics class: every static call is recorded with its
/// arguments and returns nothing, in <see cref="Calls"/> as it came and on <see cref="Recorder"/>
/// (its "track" with the event id and properties). Calls may come from any thread.
/// </summary>
public sealed class ToolsForRangersBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.trelkit.analysis.ToolsForRangers";

    private readonly List<JavaCall> _calls = [];
    private readonly Lock _lock = new();

    /// <summary>Binds the class; every call also goes to <paramref name="recorder"/>, or to a memory-only one when null.</summary>
    public ToolsForRangersBinding(SdkRecorder? recorder = null)
        : base(JavaClassName)
    {
        Recorder = recorder ?? new SdkRecorder("rangers", null, TimeProvider.System);
        SetStaticFallback(Record);
    }

    public SdkRecorder Recorder { get; }

    /// <summary>The calls so far, oldest first.</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get
        {
            lock (_lock)
            {
                return [.. _calls];
            }
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _calls.Clear();
        }
    }

    private object? Record(string method, object?[] args)
    {
        // The caller may reuse its argument array; keep a copy.
        var call = new JavaCall(method, [.. args]);
        lock (_lock)
        {
            _calls.Add(call);
        }

        JavaCallRecording.Record(Recorder, method, args, method == "track" ? 0 : -1);
        return null;
    }
}
