/*
 * Exercises the framework's finite state machines through an FsmManager: starting, changing state,
 * timing, misuse, named data and destruction. xUnit builds a new FsmTests per test, so the manager
 * and the trace list start empty each time. The tests hand that one list to the traced states,
 * whose callbacks append a line when the machine calls them, so the order of lines is the order of
 * the calls. The test class itself is the owner type, which is why its full name appears in
 * machine names and messages.
 */
using Velmora.Framework;
using Velmora.Framework.Fsm;

namespace Velmora.Tests.Framework.Fsm;

public sealed class FsmTests : IDisposable
{
    private readonly FsmManager _fsms = new();
    private readonly List<string> _trace = [];

    /// <summary>
    /// ProcessState.ResetAll runs on both sides of a test, because state held by the process would
    /// outlive the per-test instance and could leak into the next test.
    /// </summary>
    public FsmTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    [Fact]
    public void A_state_that_changes_state_in_its_enter_leaves_start_with_the_next_state_current()
    {
        var fsm = _fsms.CreateFsm(this, new First(_trace, changeOnEnter: true), new Second(_trace));

        fsm.Start<First>();

        Assert.IsType<Second>(fsm.CurrentState);
        // Both init lines come from CreateFsm, before Start. First then asks for Second inside its
        // own enter, so its leave, with False for "no shutdown", lands before Second's enter.
        Assert.Equal(["init First", "init Second", "enter First", "leave First False", "enter Second"], _trace);
        Assert.Equal(typeof(Second).FullName, ((FsmBase)fsm).CurrentStateName);
    }

    [Fact]
    public void The_state_time_restarts_on_every_change_and_counts_game_seconds_only()
    {
        var fsm = _fsms.CreateFsm(this, new First(_trace), new Second(_trace));
        fsm.Start<First>();

        // Two updates separate the clocks: game time adds 0.5 + 0 = 0.5, while real time adds 0.5
        // + 0.5 = 1. The expected 0.5 shows that real seconds are not counted.
        _fsms.Update(0.5f, 0.5f);
        _fsms.Update(0f, 0.5f);
        Assert.Equal(0.5f, fsm.CurrentStateTime);

        ((First)fsm.CurrentState!).GoToSecond(fsm);
        Assert.Equal(0f, fsm.CurrentStateTime);
        _fsms.Update(0.25f, 1f);

        Assert.Equal(0.25f, fsm.CurrentStateTime);
        // The update with zero game seconds still reaches the state, hence two lines for First
        // although its time grew just once.
        Assert.Equal(["update First", "update First", "update Second"], _trace.Where(t => t.StartsWith("update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty name adds no suffix and no dot, so the full name is then the owner type's name
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("", "Velmora.Tests.Framework.Fsm.FsmTests")]
    [InlineData("ui", "Velmora.Tests.Framework.Fsm.FsmTests.ui")]
    public void A_second_machine_for_the_same_owner_type_and_name_is_refused(string name, string fullName)
    {
        var fsm = _fsms.CreateFsm(name, this, new First(_trace));

        var ex = Assert.Throws<VelmoraFrameworkException>(() => _fsms.CreateFsm(name, this, new Second(_trace)));

        Assert.Equal($"Already exist FSM '{fullName}'.", ex.Message);
        Assert.Equal(fullName, fsm.FullName);
        Assert.Equal(1, _fsms.Count);
    }

    /// <summary>
    /// Each row holds a label, the wrong call and the exact message expected. The calls receive a
    /// running machine that has First and Second but not Third. Nested types print with a plus
    /// sign, as Type.FullName gives them.
    /// </summary>
    public static TheoryData<string, Action<IFsm<FsmTests>>, string> Misuse => new()
    {
        { "start twice", f => f.Start<First>(), "FSM is running, can not start again." },
        { "missing state", f => ((First)f.CurrentState!).GoTo(f, typeof(Third)), "FSM 'Velmora.Tests.Framework.Fsm.FsmTests' can not change state to 'Velmora.Tests.Framework.Fsm.FsmTests+Third' which is not exist." },
        { "not a state", f => f.HasState(typeof(string)), "State type 'System.String' is invalid." },
        { "empty data name", f => f.SetData("", new VarInt(1)), "Data name is invalid." },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_fails_before_any_change(string what, Action<IFsm<FsmTests>> misuse, string message)
    {
        // The label only names the row in the test output; the discard marks it as used.
        _ = what;
        var fsm = _fsms.CreateFsm(this, new First(_trace), new Second(_trace));
        fsm.Start<First>();

        var ex = Assert.Throws<VelmoraFrameworkException>(() => misuse(fsm));

        Assert.Equal(message, ex.Message);
        // The failed change to Third must not have moved the machine, so First is still current
        // after the exception.
        Assert.IsType<First>(fsm.CurrentState);
    }

    [Fact]
    public void Data_is_kept_by_reference_and_replaced_by_name()
    {
        var fsm = _fsms.CreateFsm(this, new First(_trace));
        var mode = new VarByte(0);

        // Reading a name that was never set gives null and does not throw.
        Assert.Null(fsm.GetData("GameMode"));
        fsm.SetData("GameMode", mode);
        Assert.Same(mode, fsm.GetData<VarByte>("GameMode"));
        // The constant 3 is converted implicitly to a new VarByte, which takes the place of the
        // object stored under the same name.
        fsm.SetData<VarByte>("GameMode", 3);

        Assert.Equal(3, (byte)fsm.GetData<VarByte>("GameMode")!);
        Assert.True(fsm.RemoveData("GameMode"));
        Assert.False(fsm.HasData("GameMode"));
    }

    [Fact]
    public void Destroying_a_machine_leaves_its_state_for_shutdown_destroys_every_state_and_the_update_skips_it()
    {
        // The killer is walked first and destroys the other machine before its turn.
        var killer = _fsms.CreateFsm("killer", this, new Killer(() => _fsms.DestroyFsm<FsmTests>("doomed")));
        var doomed = _fsms.CreateFsm("doomed", this, new First(_trace), new Second(_trace));
        killer.Start<Killer>();
        doomed.Start<First>();
        // Drops the init and enter lines, so that the final comparison sees just what the
        // destruction during Update adds.
        _trace.Clear();

        _fsms.Update(0.1f, 0.1f);

        // The current state is left first, with True for shutdown, and then both states are
        // destroyed in the order they were given. No "update First" line appears, so the destroyed
        // machine was skipped in the same walk that destroyed it.
        Assert.Equal(["leave First True", "destroy First", "destroy Second"], _trace);
        Assert.True(doomed.IsDestroyed);
        Assert.False(_fsms.HasFsm<FsmTests>("doomed"));
        // Destroying a name that is already gone reports false and does not throw.
        Assert.False(_fsms.DestroyFsm<FsmTests>("doomed"));
    }

    /// <summary>
    /// GetType().Name gives the concrete class, so the derived states get their own names in the
    /// trace without overriding anything.
    /// </summary>
    private abstract class TracedState(List<string> trace) : FsmState<FsmTests>
    {
        protected internal override void OnInit(IFsm<FsmTests> fsm) => trace.Add("init " + GetType().Name);

        protected internal override void OnEnter(IFsm<FsmTests> fsm) => trace.Add("enter " + GetType().Name);

        protected internal override void OnUpdate(IFsm<FsmTests> fsm, float elapseSeconds, float realElapseSeconds) => trace.Add("update " + GetType().Name);

        protected internal override void OnLeave(IFsm<FsmTests> fsm, bool isShutdown) => trace.Add("leave " + GetType().Name + " " + isShutdown);

        protected internal override void OnDestroy(IFsm<FsmTests> fsm) => trace.Add("destroy " + GetType().Name);
    }

    private sealed class First(List<string> trace, bool changeOnEnter = false) : TracedState(trace)
    {
        public void GoToSecond(IFsm<FsmTests> fsm) => ChangeState<Second>(fsm);

        public void GoTo(IFsm<FsmTests> fsm, Type type) => ChangeState(fsm, type);

        /// <summary>
        /// The base call must come first: it records "enter First" before ChangeState triggers the
        /// leave. Swapping them would put the enter line after Second's.
        /// </summary>
        protected internal override void OnEnter(IFsm<FsmTests> fsm)
        {
            base.OnEnter(fsm);
            if (changeOnEnter)
            {
                ChangeState<Second>(fsm);
            }
        }
    }

    private sealed class Second(List<string> trace) : TracedState(trace);

    private sealed class Third(List<string> trace) : TracedState(trace);

    /// <summary>
    /// Runs the given action in the middle of the manager's walk, which lets a test change the set
    /// of machines while it is being updated. It writes nothing to the trace.
    /// </summary>
    private sealed class Killer(Action kill) : FsmState<FsmTests>
    {
        protected internal override void OnUpdate(IFsm<FsmTests> fsm, float elapseSeconds, float realElapseSeconds) => kill();
    }
}
