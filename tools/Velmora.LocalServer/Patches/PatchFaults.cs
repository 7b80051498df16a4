namespace Velmora.LocalServer.Patches;

/// <summary>
/// The fault switches of the patch files, by file name below the platform folder (such as
/// "versions.bundle" or "sub/a.bundle"; the same for every platform). Settable at any time from any
/// thread; a change applies to requests that arrive after it, except that clearing or replacing a
/// stall also ends the stalls in progress.
/// </summary>
public sealed class PatchFaults
{
    private readonly Dictionary<string, Entry> _faults = new(StringComparer.Ordinal);

    public void Set(string name, PatchFault fault)
    {
        lock (_faults)
        {
            Release(name);
            _faults[name] = new Entry(fault);
        }
    }

    /// <summary>Removes the file's fault and ends its stalls in progress.</summary>
    public void Clear(string name)
    {
        lock (_faults)
        {
            Release(name);
            _faults.Remove(name);
        }
    }

    public void ClearAll()
    {
        lock (_faults)
        {
            foreach (var name in _faults.Keys)
            {
                Release(name);
            }

            _faults.Clear();
        }
    }

    /// <summary>The file's fault with its remaining request count, or null.</summary>
    public PatchFault? Get(string name)
    {
        lock (_faults)
        {
            return _faults.TryGetValue(name, out var entry) ? entry.Fault : null;
        }
    }

    /// <summary>
    /// The fault for one request of the file, counting the request against it, and a token that is
    /// cancelled when the fault is cleared or replaced.
    /// </summary>
    internal PatchFault? Take(string name, out CancellationToken released)
    {
        lock (_faults)
        {
            released = CancellationToken.None;
            if (!_faults.TryGetValue(name, out var entry))
            {
                return null;
            }

            released = entry.Released.Token;
            if (entry.Fault.RequestCount is { } count)
            {
                if (count <= 1)
                {
                    // The last use leaves its stall to run its course: nothing cleared it.
                    _faults.Remove(name);
                }
                else
                {
                    _faults[name] = entry with { Fault = entry.Fault with { RequestCount = count - 1 } };
                }
            }

            return entry.Fault;
        }
    }

    private void Release(string name)
    {
        if (_faults.TryGetValue(name, out var entry))
        {
            // Not disposed: stalls that took the token may still link to it.
            entry.Released.Cancel();
        }
    }

    private sealed record Entry(PatchFault Fault)
    {
        public CancellationTokenSource Released { get; init; } = new();
    }
}
