/*
 * Keeps the state machines in one dictionary keyed by owner type and name, and drives them each
 * frame. The create overloads meet in CreateCore, which refuses a taken key, and the destroy
 * overloads meet in DestroyCore, which shuts a machine down before removing it. Update copies the
 * dictionary into a scratch list and runs the machines from there, so their code may create or
 * destroy machines. Shutdown ends the machines and empties both collections.
 */
namespace Velmora.Framework.Fsm;

/// <summary>
/// The state-machine module (priority 90, updated every frame after the events). The update walks
/// a reused copy of the machines: one created meanwhile waits for the next frame, one destroyed
/// meanwhile is skipped.
/// </summary>
public sealed class FsmManager : VelmoraFrameworkModule, IFsmManager
{
    private readonly Dictionary<TypeNamePair, FsmBase> m_Fsms = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so that a frame does not allocate a new one. Its
    /// content has meaning only during the walk.
    /// </summary>
    private readonly List<FsmBase> m_TempFsms = [];

    public override int Priority => 90;

    public override bool NeedUpdate => true;

    public int Count => m_Fsms.Count;

    public bool HasFsm<T>()
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T)));

    public bool HasFsm<T>(string? name)
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasFsm(Type ownerType) => HasFsm(ownerType, string.Empty);

    public bool HasFsm(Type ownerType, string? name) => m_Fsms.ContainsKey(Key(ownerType, name));

    public IFsm<T>? GetFsm<T>()
        where T : class => GetFsm<T>(string.Empty);

    /// <summary>
    /// A missing key gives null. The name is normalised by TypeNamePair, so null and the empty
    /// string find the same machine.
    /// </summary>
    public IFsm<T>? GetFsm<T>(string? name)
        where T : class => m_Fsms.GetValueOrDefault(new TypeNamePair(typeof(T), name)) as IFsm<T>;

    public FsmBase? GetFsm(Type ownerType) => GetFsm(ownerType, string.Empty);

    public FsmBase? GetFsm(Type ownerType, string? name) => m_Fsms.GetValueOrDefault(Key(ownerType, name));

    public FsmBase[] GetAllFsms() => [.. m_Fsms.Values];

    public void GetAllFsms(List<FsmBase> results)
    {
        if (results is null)
        {
            throw new VelmoraFrameworkException("Results is invalid.");
        }

        // The caller's list is emptied first, so it ends up holding just the current machines,
        // whatever it held before.
        results.Clear();
        results.AddRange(m_Fsms.Values);
    }

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => CreateCore(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, params FsmState<T>[] states)
        where T : class => CreateCore(name, owner, states);

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class => CreateCore(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, List<FsmState<T>> states)
        where T : class => CreateCore(name, owner, states);

    public bool DestroyFsm<T>()
        where T : class => DestroyCore(new TypeNamePair(typeof(T)));

    public bool DestroyFsm<T>(string? name)
        where T : class => DestroyCore(new TypeNamePair(typeof(T), name));

    public bool DestroyFsm(Type ownerType) => DestroyCore(Key(ownerType, string.Empty));

    public bool DestroyFsm(Type ownerType, string? name) => DestroyCore(Key(ownerType, name));

    public bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class
    {
        if (fsm is null)
        {
            throw new VelmoraFrameworkException("FSM is invalid.");
        }

        // Works by key: the machine registered under T and this name is the one shut down, and the
        // result is false when there is none.
        return DestroyCore(new TypeNamePair(typeof(T), fsm.Name));
    }

    public bool DestroyFsm(FsmBase fsm)
    {
        if (fsm is null)
        {
            throw new VelmoraFrameworkException("FSM is invalid.");
        }

        return DestroyCore(new TypeNamePair(fsm.OwnerType, fsm.Name));
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Cleared before the early return, so that the list does not keep last frame's machines
        // referenced once the dictionary is empty.
        m_TempFsms.Clear();
        if (m_Fsms.Count == 0)
        {
            return;
        }

        // Adding to a dictionary while enumerating it makes the enumeration throw, so the machines
        // are copied out before any of their code runs.
        foreach (var fsm in m_Fsms.Values)
        {
            m_TempFsms.Add(fsm);
        }

        for (var i = 0; i < m_TempFsms.Count; i++)
        {
            var fsm = m_TempFsms[i];
            if (fsm.IsDestroyed)
            {
                continue;
            }

            fsm.Update(elapseSeconds, realElapseSeconds);
        }
    }

    public override void Shutdown()
    {
        foreach (var fsm in m_Fsms.Values)
        {
            fsm.Shutdown();
        }

        m_Fsms.Clear();
        m_TempFsms.Clear();
    }

    /// <summary>
    /// Checks the type before TypeNamePair does, so that callers read "Owner type is invalid."
    /// rather than its more general message.
    /// </summary>
    private static TypeNamePair Key(Type ownerType, string? name) =>
        ownerType is null ? throw new VelmoraFrameworkException("Owner type is invalid.") : new TypeNamePair(ownerType, name);

    private Fsm<T> CreateCore<T>(string? name, T owner, IReadOnlyList<FsmState<T>> states)
        where T : class
    {
        // The key uses the static type T. An owner passed as T = Actor is filed under Actor even
        // if the object is of a derived class.
        var key = new TypeNamePair(typeof(T), name);
        if (m_Fsms.ContainsKey(key))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Already exist FSM '{0}'.", key.ToString()));
        }

        // Created only after the duplicate check and registered only once Create returns. If
        // Create throws, the dictionary is unchanged and the key stays free.
        var fsm = Fsm<T>.Create(name, owner, states);
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    private bool DestroyCore(TypeNamePair key)
    {
        if (!m_Fsms.TryGetValue(key, out var fsm))
        {
            return false;
        }

        // Shutdown comes before Remove, so code it runs still finds the machine under its key, and
        // creating another with that key is refused until this returns.
        fsm.Shutdown();
        return m_Fsms.Remove(key);
    }
}
