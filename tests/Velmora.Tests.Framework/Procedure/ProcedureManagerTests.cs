/*
 * Checks the procedure manager, which runs its procedures as the states of a machine created in an
 * FsmManager. Initialize must come before any other use, and StartProcedure then enters the
 * entrance procedure. The Launch and Splash procedures write their leave and destroy calls to the
 * shared _trace list, so a test can compare the exact sequence.
 */
using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.Tests.Framework.Procedure;

public sealed class ProcedureManagerTests : IDisposable
{
    private readonly FsmManager _fsms = new();
    private readonly ProcedureManager _procedures = new();
    private readonly List<string> _trace = [];

    public ProcedureManagerTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    /// <summary>
    /// Each entry wraps one member access in a delegate, so that it runs inside Assert.Throws and
    /// not while the data is built.
    /// </summary>
    public static TheoryData<string, Action<ProcedureManager>> Queries => new()
    {
        { "current", p => _ = p.CurrentProcedure },
        { "time", p => _ = p.CurrentProcedureTime },
        { "entrance", p => _ = p.EntranceProcedureType },
        { "start", p => p.StartProcedure<Launch>() },
        { "has", p => p.HasProcedure<Launch>() },
        { "get", p => p.GetProcedure<Launch>() },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Every_query_before_initialisation_fails(string what, Action<ProcedureManager> query)
    {
        // The name only tells the cases apart in the test results.
        _ = what;

        var ex = Assert.Throws<VelmoraFrameworkException>(() => query(_procedures));

        Assert.Equal("You must initialize procedure first.", ex.Message);
    }

    [Fact]
    public void The_procedure_machine_is_owned_by_the_module_and_started_with_the_entrance()
    {
        _procedures.Initialize(_fsms, [new Launch(_trace), new Splash(_trace)]);

        _procedures.StartProcedure<Launch>();

        var machine = _fsms.GetFsm<IProcedureManager>()!;
        Assert.Equal(typeof(IProcedureManager).FullName, machine.FullName);
        Assert.Same(_procedures, machine.Owner);
        // Launch changes state in its own OnEnter, so Splash is already current when
        // StartProcedure returns, with no update in between. The entrance type still names Launch.
        Assert.IsType<Splash>(_procedures.CurrentProcedure);
        Assert.Equal(typeof(Launch), _procedures.EntranceProcedureType);
        Assert.True(_procedures.HasProcedure<Splash>());
    }

    [Fact]
    public void Shutdown_leaves_the_current_procedure_for_shutdown_and_destroys_every_procedure()
    {
        _procedures.Initialize(_fsms, [new Launch(_trace), new Splash(_trace)]);
        _procedures.StartProcedure<Launch>();
        // Drops whatever the change from Launch to Splash recorded, so the list below holds only
        // what Shutdown causes.
        _trace.Clear();

        _procedures.Shutdown();

        // Only the current procedure is left, with the shutdown flag true, while both are
        // destroyed, here in the order they were passed to Initialize.
        Assert.Equal(["leave Splash True", "destroy Launch", "destroy Splash"], _trace);
        Assert.Equal(0, _fsms.Count);
        // After Shutdown the manager is back to refusing queries, as it does before Initialize.
        Assert.Throws<VelmoraFrameworkException>(() => _procedures.CurrentProcedure);
    }

    [Fact]
    public void Initialising_without_a_state_machine_module_fails()
    {
        var ex = Assert.Throws<VelmoraFrameworkException>(() => _procedures.Initialize(null!, [new Launch(_trace)]));

        Assert.Equal("FSM manager is invalid.", ex.Message);
    }

    private abstract class Traced(List<string> trace) : ProcedureBase
    {
        /// <summary>
        /// GetType gives the concrete class, so one override traces both Launch and Splash under
        /// their own names.
        /// </summary>
        protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => trace.Add("leave " + GetType().Name + " " + isShutdown);

        protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => trace.Add("destroy " + GetType().Name);
    }

    private sealed class Launch(List<string> trace) : Traced(trace)
    {
        /// <summary>
        /// Switches state while still being entered, which makes the machine handle a nested change
        /// during its start.
        /// </summary>
        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => ChangeState<Splash>(procedureOwner);
    }

    private sealed class Splash(List<string> trace) : Traced(trace);
}
