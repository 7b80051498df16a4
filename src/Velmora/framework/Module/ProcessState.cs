namespace Velmora.Framework;

/// <summary>
/// The one owner of the system's process-wide state. Every type that keeps static state registers,
/// from its class constructor, how to put that state back to its start; a type whose class
/// constructor never ran has nothing to reset. Nothing runs a reset while the game plays:
/// <see cref="ResetAll"/> is for a process that runs the game more than once (a test process).
/// </summary>
internal static class ProcessState
{
    private static readonly Lock s_lock = new();
    private static readonly List<Registration> s_resets = [];
    private static readonly HashSet<Type> s_owners = [];

    // The registry itself outlives every reset.
    static ProcessState() => Keep(typeof(ProcessState));

    /// <summary>
    /// Registers the reset of <paramref name="owner"/>'s static state; a second registration of one
    /// owner is ignored. The reset runs with the others in <paramref name="order"/>:
    /// <see cref="ResetOrder.Last"/> only for state the other resets may still use.
    /// </summary>
    public static void Register(Type owner, Action reset, ResetOrder order = ResetOrder.Normal)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock)
        {
            if (s_owners.Add(owner))
            {
                s_resets.Add(new Registration(owner, reset, order));
            }
        }
    }

    /// <summary>
    /// Registers static state of <paramref name="owner"/> that holds for the whole process by design
    /// and must survive a reset (ids handed out once per class); nothing runs for it.
    /// </summary>
    public static void Keep(Type owner) => Register(owner, static () => { });

    /// <summary>Whether <paramref name="owner"/> has registered its reset (or its kept state).</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (s_lock)
        {
            return s_owners.Contains(owner);
        }
    }

    /// <summary>
    /// Runs every registered reset once, the <see cref="ResetOrder.Normal"/> ones in the order they
    /// registered, then the <see cref="ResetOrder.Last"/> ones. A reset that throws does not stop the
    /// others; the failures are thrown together at the end.
    /// </summary>
    public static void ResetAll()
    {
        Registration[] resets;
        lock (s_lock)
        {
            resets = [.. s_resets];
        }

        List<Exception>? failures = null;
        foreach (var order in (ReadOnlySpan<ResetOrder>)[ResetOrder.Normal, ResetOrder.Last])
        {
            foreach (var registration in resets)
            {
                if (registration.Order != order)
                {
                    continue;
                }

                try
                {
                    registration.Reset();
                }
                catch (Exception exception)
                {
                    (failures ??= []).Add(new InvalidOperationException("the reset of " + registration.Owner.FullName + " failed", exception));
                }
            }
        }

        if (failures is not null)
        {
            throw new AggregateException(failures);
        }
    }

    private sealed record Registration(Type Owner, Action Reset, ResetOrder Order);
}
