namespace Velmora.Framework.Fsm;

/// <summary>
/// Base of every state of a machine with owner type <typeparamref name="T"/>. The hooks are empty
/// by default; a state moves the machine on with <see cref="ChangeState{TState}(IFsm{T})"/>,
/// which leaves this state and enters the next one before it returns.
/// </summary>
public abstract class FsmState<T>
    where T : class
{
    /// <summary>Once, when the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    /// <summary>Every frame while current: game-clock and unscaled frame seconds.</summary>
    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>When the machine leaves the state; <paramref name="isShutdown"/> when it is being destroyed.</summary>
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    /// <summary>Once, when the machine is destroyed.</summary>
    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm)
        where TState : FsmState<T> => AsMachine(fsm).ChangeState(typeof(TState));

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        var machine = AsMachine(fsm);
        if (stateType is null)
        {
            throw new VelmoraFrameworkException("State type is invalid.");
        }

        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
        }

        machine.ChangeState(stateType);
    }

    private static Fsm<T> AsMachine(IFsm<T> fsm) =>
        fsm as Fsm<T> ?? throw new VelmoraFrameworkException("FSM is invalid.");
}
