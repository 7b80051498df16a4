/*
 * Keeps names in the order Add obtains the lock, and hands out copies made under that lock, so a
 * caller can enumerate Calls while other threads go on recording.
 */
namespace Velmora.TestSupport;

/// <summary>An ordered, thread-safe list of named calls, shared by test components.</summary>
public sealed class CallRecorder
{
    private readonly List<string> _calls = [];
    private readonly Lock _lock = new();

    public void Add(string call)
    {
        lock (_lock)
        {
            _calls.Add(call);
        }
    }

    public IReadOnlyList<string> Calls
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

    public override string ToString() => string.Join(", ", Calls);
}
