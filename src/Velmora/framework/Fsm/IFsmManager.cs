/*
 * Contract between FsmComponent, which resolves it through FrameworkBoot and forwards to it, and
 * FsmManager, which implements it. A machine is identified by owner type plus name; overloads
 * without a name mean the empty name, and a null name counts as empty too.
 */
namespace Velmora.Framework.Fsm;

/// <summary>Owns every state machine, keyed by owner type and name, and updates them every frame. Main thread only.</summary>
public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>()
        where T : class;

    bool HasFsm<T>(string? name)
        where T : class;

    bool HasFsm(Type ownerType);

    bool HasFsm(Type ownerType, string? name);

    IFsm<T>? GetFsm<T>()
        where T : class;

    IFsm<T>? GetFsm<T>(string? name)
        where T : class;

    FsmBase? GetFsm(Type ownerType);

    FsmBase? GetFsm(Type ownerType, string? name);

    FsmBase[] GetAllFsms();

    /// <summary>
    /// Replaces the content of the list; a null list throws.
    /// </summary>
    void GetAllFsms(List<FsmBase> results);

    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class;

    IFsm<T> CreateFsm<T>(string? name, T owner, params FsmState<T>[] states)
        where T : class;

    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class;

    IFsm<T> CreateFsm<T>(string? name, T owner, List<FsmState<T>> states)
        where T : class;

    /// <summary>
    /// False when no machine has the key; otherwise the machine is shut down and its key becomes
    /// free again.
    /// </summary>
    bool DestroyFsm<T>()
        where T : class;

    bool DestroyFsm<T>(string? name)
        where T : class;

    bool DestroyFsm(Type ownerType);

    bool DestroyFsm(Type ownerType, string? name);

    bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class;

    bool DestroyFsm(FsmBase fsm);
}
