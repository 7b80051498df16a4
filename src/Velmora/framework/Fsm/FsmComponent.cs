/*
 * Thin front over the IFsmManager module that holds no machines of its own. OnCreate asks
 * FrameworkBoot for the module and keeps it in m_fsmManager, so it has to run before any other
 * member is used. Every public member goes through the Manager property, which turns a missing
 * module into an exception. Argument checks, key building and results come from the module.
 */
namespace Velmora.Framework.Fsm;

/// <summary>The state machines as reached through <c>AppBoot.Fsm</c>; forwards every call to the state-machine module.</summary>
public sealed class FsmComponent : FrameworkComponent<FsmComponent>
{
    private IFsmManager? m_fsmManager;

    public int Count => Manager.Count;

    /// <summary>
    /// Read on each call rather than checked once, so a call made before OnCreate, or after a
    /// failed lookup there, ends in this exception instead of a null reference.
    /// </summary>
    private IFsmManager Manager => m_fsmManager ?? throw new VelmoraFrameworkException("FSM manager is invalid.");

    public bool HasFsm<T>()
        where T : class => Manager.HasFsm<T>();

    public bool HasFsm<T>(string? name)
        where T : class => Manager.HasFsm<T>(name);

    public bool HasFsm(Type ownerType) => Manager.HasFsm(ownerType);

    public bool HasFsm(Type ownerType, string? name) => Manager.HasFsm(ownerType, name);

    public IFsm<T>? GetFsm<T>()
        where T : class => Manager.GetFsm<T>();

    public IFsm<T>? GetFsm<T>(string? name)
        where T : class => Manager.GetFsm<T>(name);

    public FsmBase? GetFsm(Type ownerType) => Manager.GetFsm(ownerType);

    public FsmBase? GetFsm(Type ownerType, string? name) => Manager.GetFsm(ownerType, name);

    public FsmBase[] GetAllFsms() => Manager.GetAllFsms();

    public void GetAllFsms(List<FsmBase> results) => Manager.GetAllFsms(results);

    /// <summary>
    /// T is the type argument, not the owner's runtime type, and it becomes part of the key; look
    /// the machine up later with the same T.
    /// </summary>
    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => Manager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, params FsmState<T>[] states)
        where T : class => Manager.CreateFsm(name, owner, states);

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class => Manager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, List<FsmState<T>> states)
        where T : class => Manager.CreateFsm(name, owner, states);

    public bool DestroyFsm<T>()
        where T : class => Manager.DestroyFsm<T>();

    public bool DestroyFsm<T>(string? name)
        where T : class => Manager.DestroyFsm<T>(name);

    public bool DestroyFsm(Type ownerType) => Manager.DestroyFsm(ownerType);

    public bool DestroyFsm(Type ownerType, string? name) => Manager.DestroyFsm(ownerType, name);

    public bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class => Manager.DestroyFsm(fsm);

    public bool DestroyFsm(FsmBase fsm) => Manager.DestroyFsm(fsm);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_fsmManager = FrameworkBoot.GetModule<IFsmManager>();
        // A missing module is only logged at this point. The field stays null, and the first
        // member that reads Manager throws.
        if (m_fsmManager is null)
        {
            Log.Fatal("FSM manager is invalid.");
        }
    }
}
