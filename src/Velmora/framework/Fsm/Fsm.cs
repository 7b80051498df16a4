/*
 * Runs one owner's states as a pooled object. Create fills the state table and calls OnInit on
 * each state, Start enters the first state, Update drives the current one, and ChangeState leaves
 * it and enters another. Shutdown releases the machine to the pool, whose call to Clear runs the
 * closing hooks and empties the fields. States receive the machine as an argument in each hook and
 * can share values through the named data.
 */
namespace Velmora.Framework.Fsm;

/// <summary>
/// A state machine: an owner, one state object per state class, named data and a current state.
/// Machines come from and go back to the reference pool. Changes are immediate and nested: a
/// state that changes state inside a hook has the next state entered before that call returns.
/// </summary>
public sealed class Fsm<T> : FsmBase, IFsm<T>, IReference
    where T : class
{
    /// <summary>
    /// Keyed by the exact runtime class of each state, so looking up a base class does not find a
    /// state of a derived class.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> m_States = [];
    /// <summary>
    /// Stays null until the first SetData; Clear empties the dictionary but keeps it for the next
    /// use of the pooled machine.
    /// </summary>
    private Dictionary<string, Variable?>? m_Datas;
    private T? m_Owner;
    private FsmState<T>? m_CurrentState;
    private FsmState<T>? m_LastState;
    private float m_CurrentStateTime;
    private bool m_IsDestroyed = true;

    public T Owner => m_Owner!;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => m_States.Count;

    public override bool IsRunning => m_CurrentState is not null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    /// <summary>The state left by the last change; null until the first change.</summary>
    public FsmState<T>? LastState => m_LastState;

    public override string? CurrentStateName => m_CurrentState?.GetType().FullName;

    public override float CurrentStateTime => m_CurrentStateTime;

    public static Fsm<T> Create(string? name, T owner, IReadOnlyList<FsmState<T>>? states)
    {
        if (owner is null)
        {
            throw new VelmoraFrameworkException("FSM owner is invalid.");
        }

        if (states is null || states.Count < 1)
        {
            throw new VelmoraFrameworkException("FSM states is invalid.");
        }

        var fsm = ReferencePool.Acquire<Fsm<T>>();
        fsm.Name = name!;
        fsm.m_Owner = owner;
        fsm.m_IsDestroyed = false;
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            // A failed creation is dropped, not pooled: its states already ran OnInit and must not be destroyed.
            if (state is null)
            {
                throw new VelmoraFrameworkException("FSM states is invalid.");
            }

            var stateType = state.GetType();
            if (fsm.m_States.ContainsKey(stateType))
            {
                var key = new TypeNamePair(typeof(T), name);
                throw new VelmoraFrameworkException(Utility.Text.Format("FSM '{0}' state '{1}' is already exist.", key.ToString(), stateType.FullName));
            }

            // States are added and initialised one by one in list order, so OnInit sees only its
            // own state and the earlier ones: with A, B and C, the OnInit of B finds A but not yet
            // C.
            fsm.m_States.Add(stateType, state);
            state.OnInit(fsm);
        }

        return fsm;
    }

    public void Start<TState>()
        where TState : FsmState<T> => StartCore(typeof(TState));

    public void Start(Type stateType)
    {
        // Checked here as well as in StartCore, so that a running machine reports that error
        // before an invalid state type is reported.
        if (IsRunning)
        {
            throw new VelmoraFrameworkException("FSM is running, can not start again.");
        }

        CheckStateType(stateType);
        StartCore(stateType);
    }

    public bool HasState<TState>()
        where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.ContainsKey(stateType);
    }

    public TState? GetState<TState>()
        where TState : FsmState<T> => m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.GetValueOrDefault(stateType);
    }

    public FsmState<T>[] GetAllStates() => [.. m_States.Values];

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results is null)
        {
            throw new VelmoraFrameworkException("Results is invalid.");
        }

        results.Clear();
        results.AddRange(m_States.Values);
    }

    public bool HasData(string name)
    {
        CheckDataName(name);
        return m_Datas is not null && m_Datas.ContainsKey(name);
    }

    /// <summary>
    /// Null is returned both for an absent name and for a name stored with null; HasData tells the
    /// two apart.
    /// </summary>
    public Variable? GetData(string name)
    {
        CheckDataName(name);
        return m_Datas is not null && m_Datas.TryGetValue(name, out var data) ? data : null;
    }

    /// <summary>
    /// The cast throws InvalidCastException when the stored variable is of another class; an absent
    /// name gives null.
    /// </summary>
    public TData? GetData<TData>(string name)
        where TData : Variable => (TData?)GetData(name);

    /// <summary>
    /// Replaces an earlier value of the same name; names are compared ordinally, so upper and lower
    /// case differ.
    /// </summary>
    public void SetData(string name, Variable? data)
    {
        CheckDataName(name);
        (m_Datas ??= new Dictionary<string, Variable?>(StringComparer.Ordinal))[name] = data;
    }

    /// <summary>
    /// The cast to Variable selects the non-generic overload; without it the call would bind to
    /// this method again and recurse without end.
    /// </summary>
    public void SetData<TData>(string name, TData? data)
        where TData : Variable => SetData(name, (Variable?)data);

    public bool RemoveData(string name)
    {
        CheckDataName(name);
        return m_Datas is not null && m_Datas.Remove(name);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState is null)
        {
            return;
        }

        // The time is added before the hook, so the first OnUpdate after an entry already sees one
        // step: with steps of 0.02 it reads 0.02, not 0.
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Returns the machine to the reference pool, which clears it (see <see cref="Clear"/>).</summary>
    public override void Shutdown() => ReferencePool.Release(this);

    /// <summary>The current state leaves with isShutdown true, every state is destroyed, then the machine is emptied.</summary>
    public void Clear()
    {
        // The hooks run before any field is reset, so OnLeave and OnDestroy can still read the
        // owner, the name, the data and the other states.
        m_CurrentState?.OnLeave(this, true);
        foreach (var state in m_States.Values)
        {
            state.OnDestroy(this);
        }

        Name = string.Empty;
        m_Owner = null;
        m_States.Clear();
        m_Datas?.Clear();
        m_CurrentState = null;
        m_LastState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }

    internal void ChangeState(Type stateType)
    {
        if (m_CurrentState is null)
        {
            throw new VelmoraFrameworkException("Current state is invalid.");
        }

        // The target is looked up before anything changes, so an unknown state throws with the
        // current state still active and its OnLeave not called.
        if (!m_States.TryGetValue(stateType, out var state))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("FSM '{0}' can not change state to '{1}' which is not exist.",
                new TypeNamePair(typeof(T), Name).ToString(), stateType.FullName));
        }

        // During OnLeave the old state is still CurrentState and its time is still readable; the
        // reset comes afterwards.
        m_CurrentState.OnLeave(this, false);
        m_CurrentStateTime = 0f;
        m_LastState = m_CurrentState;
        m_CurrentState = state;
        // Entering comes last because OnEnter may change state again, and assignments after it
        // would overwrite the nested result. If A changes to B and B's OnEnter changes to C, the
        // machine ends with C as CurrentState and B as LastState.
        m_CurrentState.OnEnter(this);
    }

    private static void CheckDataName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new VelmoraFrameworkException("Data name is invalid.");
        }
    }

    private static void CheckStateType(Type stateType)
    {
        if (stateType is null)
        {
            throw new VelmoraFrameworkException("State type is invalid.");
        }

        // Passing this check only means the type fits this kind of machine; whether such a state
        // was registered is decided by the lookup in the caller.
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
        }
    }

    private void StartCore(Type stateType)
    {
        if (IsRunning)
        {
            throw new VelmoraFrameworkException("FSM is running, can not start again.");
        }

        if (!m_States.TryGetValue(stateType, out var state))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("FSM '{0}' can not start state '{1}' which is not exist.",
                new TypeNamePair(typeof(T), Name).ToString(), stateType.FullName));
        }

        m_CurrentStateTime = 0f;
        // Set before OnEnter, so the entered state can already call for a change, which
        // ChangeState refuses while there is no current state. LastState is not touched by a
        // start.
        m_CurrentState = state;
        m_CurrentState.OnEnter(this);
    }
}
