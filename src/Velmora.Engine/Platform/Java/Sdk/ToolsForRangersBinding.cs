namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the maker's analytics class: every static call is recorded with its
/// arguments and returns nothing. Calls may come from any thread.
/// </summary>
public sealed class ToolsForRangersBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.trelkit.analysis.ToolsForRangers";

    private readonly List<JavaCall> _calls = [];
    private readonly Lock _lock = new();

    public ToolsForRangersBinding()
        : base(JavaClassName)
    {
        SetStaticFallback(Record);
    }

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

        return null;
    }
}
