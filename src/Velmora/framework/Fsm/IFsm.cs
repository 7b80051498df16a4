namespace Velmora.Framework.Fsm;

/// <summary>A state machine over states of owner type <typeparamref name="T"/>. Main thread only.</summary>
public interface IFsm<T>
    where T : class
{
    string Name { get; }

    string FullName { get; }

    T Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    float CurrentStateTime { get; }

    /// <summary>Enters the first state; a state that changes state from its enter finishes that change before this returns.</summary>
    void Start<TState>()
        where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>()
        where TState : FsmState<T>;

    bool HasState(Type stateType);

    TState? GetState<TState>()
        where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    void GetAllStates(List<FsmState<T>> results);

    bool HasData(string name);

    Variable? GetData(string name);

    TData? GetData<TData>(string name)
        where TData : Variable;

    /// <summary>Stores or replaces the value under the name; the object is kept, not copied.</summary>
    void SetData(string name, Variable? data);

    void SetData<TData>(string name, TData? data)
        where TData : Variable;

    bool RemoveData(string name);
}
