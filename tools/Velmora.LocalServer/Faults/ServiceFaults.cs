namespace Velmora.LocalServer.Faults;

/// <summary>
/// Fault switches by name (a family name or a remote-configuration item key). Settable at any
/// time from any thread; a change applies to requests that arrive after it.
/// </summary>
public sealed class ServiceFaults
{
    private readonly Dictionary<string, ServiceFault> _faults = new(StringComparer.Ordinal);

    public void Set(string name, ServiceFault fault)
    {
        lock (_faults)
        {
            _faults[name] = fault;
        }
    }

    public void Clear(string name)
    {
        lock (_faults)
        {
            _faults.Remove(name);
        }
    }

    public void ClearAll()
    {
        lock (_faults)
        {
            _faults.Clear();
        }
    }

    /// <summary>The fault for one request under <paramref name="name"/>, counted against it, or null.</summary>
    internal ServiceFault? Take(string name)
    {
        lock (_faults)
        {
            if (!_faults.TryGetValue(name, out var fault))
            {
                return null;
            }

            if (fault.RequestCount is { } count)
            {
                if (count <= 1)
                {
                    _faults.Remove(name);
                }
                else
                {
                    _faults[name] = fault with { RequestCount = count - 1 };
                }
            }

            return fault;
        }
    }
}
