/*
 * Checks the pooled events that report the outcome of an HTTP request. One test finds the event
 * classes by reflection and holds them against a fixed list of names; the others follow instances
 * through Create, Fire, dispatch and return to the pool. The pool is static, so it is emptied
 * before and after each test, or the checks for the same instance could meet objects left by
 * others. Released events are cleared, which is why the tests copy the values they need before a
 * release or dispatch ends.
 */
using System.Reflection;
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Event;
using State = Velmora.AppComponent.HTTPNetMgr.HTTPMsgStateType;

namespace Velmora.Tests.Net.Events;

/// <summary>
/// Only the dispatch test boots a kernel; the others work on the classes and the pool alone.
/// </summary>
public sealed class AnswerEventsTests : IDisposable
{
    /// <summary>
    /// The 64 expected class names, split at single spaces, so each fragment but the last must end
    /// in one. Spellings such as Recieve and AdREward have to match the classes exactly.
    /// </summary>
    private const string Names =
        "HTTPMsgReceive_AccountBindIdCardEventArgs HTTPMsgReceive_AuthUserBlackEventArgs HTTPMsgReceive_ContributionDegreeWithdrawEventArgs " +
        "HTTPMsgReceive_CouponWithdrawProductsAliEventArgs HTTPMsgReceive_CouponWithdrawProductsEventArgs HTTPMsgReceive_DailyPickEventArgs " +
        "HTTPMsgReceive_GameEndLevelFourInOneEventArgs HTTPMsgReceive_GameEndLevelPassPacketEventArgs HTTPMsgReceive_GameEndLuckPacketEventArgs " +
        "HTTPMsgReceive_GameEndRandomPacketEventArgs HTTPMsgReceive_GameExperienceRewardEventArgs HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs " +
        "HTTPMsgReceive_GameRankEventArgs HTTPMsgReceive_GameRankUserEventArgs HTTPMsgReceive_GameStartLevelFourInOneEventArgs " +
        "HTTPMsgReceive_GameStartLuckPacketEventArgs HTTPMsgReceive_GameStartRandomPacketEventArgs HTTPMsgReceive_GetGameLevelEventArgs " +
        "HTTPMsgReceive_GetGamePlaneLevelEventArgs HTTPMsgReceive_GetTaskIdLuckEventArgs HTTPMsgReceive_GetTaskIdRandomDoubleEventArgs " +
        "HTTPMsgReceive_InviteContributionDegreesEventArgs HTTPMsgReceive_LoginVisitorEventArgs HTTPMsgReceive_SavingBoxEventArgs " +
        "HTTPMsgReceive_SavingBoxReceiveEventArgs HTTPMsgReceive_TaskDailyLoginAdRewardEventArgs HTTPMsgReceive_TaskDailyLoginEventArgs " +
        "HTTPMsgReceive_TaskDailyWithDrawAdREwardEventArgs HTTPMsgReceive_TaskEveryDay1stAboardAdRewardEventArgs HTTPMsgReceive_TaskEveryDay1stAboardEventArgs " +
        "HTTPMsgReceive_TaskInspire_TimesEventArgs HTTPMsgReceive_TaskLevel4in1AdRewardEventArgs HTTPMsgReceive_TaskLevelPassAdRewardEventArgs " +
        "HTTPMsgReceive_TaskLuckAdRewardEventArgs HTTPMsgReceive_TaskLuckyCritAdRewardEventArgs HTTPMsgReceive_TaskLucky_critEventArgs " +
        "HTTPMsgReceive_TaskRandomAdRewardEventArgs HTTPMsgReceive_TaskSpinWheelAdRewardEventArgs HTTPMsgReceive_Task_YoungAgeLimit_GetEventArgs " +
        "HTTPMsgReceive_Task_YoungAgeLimit_PostEventArgs HTTPMsgReceive_UserFriendDividendGetMoneyEventArgs HTTPMsgReceive_UserIdCardAuthenticationEventArgs " +
        "HTTPMsgReceive_UserInfoEventArgs HTTPMsgReceive_UserInviteEventArgs HTTPMsgReceive_UserInviteFriendsEventArgs HTTPMsgReceive_UserLogoutEventArgs " +
        "HTTPMsgReceive_VersionCheckEventArgs HTTPMsgReceive_WithDrawDailyLoginSubmitEventArgs HTTPMsgReceive_WithDrawSpinWheelSubmitEventArgs " +
        "HTTPMsgReceive_WithdrawAccountBindAlipayEventArgs HTTPMsgReceive_WithdrawAccountBindWechatEventArgs HTTPMsgReceive_WithdrawAccountInfoEventArgs " +
        "HTTPMsgReceive_WithdrawDailyTaskSubmitEventArgs HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs HTTPMsgReceive_WithdrawOrderEventArgs " +
        "HTTPMsgReceive_WithdrawOrderPreCheckEventArgs HTTPMsgReceive_WithdrawProductsAlipayEventArgs HTTPMsgReceive_WithdrawProductsEventArgs " +
        "HTTPMsgReceive_WordCheckEventArgs HTTPMsgRecieve_DailyPickADRewardEventArgs HTTPMsgRecieve_UserFriendDividendEventArgs " +
        "HTTPMsgRecieve_WithDrawADEventArgs HTTPMsgRecieve_WithDrawAD_AdRewardEventArgs HTTPMsgRecieve_YoungAgeLimitEventArgs";

    /// <summary>
    /// Stays null in tests that need no running game, and Dispose allows for that.
    /// </summary>
    private KernelHost? _kernel;

    public AnswerEventsTests() => ReferencePool.ClearAll();

    public void Dispose()
    {
        // The kernel goes first, so that whatever its shutdown puts into the pool is cleared as
        // well.
        _kernel?.Dispose();
        ReferencePool.ClearAll();
    }

    [Fact]
    public void There_is_one_answer_event_class_per_listed_name_each_with_its_own_id()
    {
        var classes = typeof(HTTPAnswerEventArgs).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(HTTPAnswerEventArgs).IsAssignableFrom(t)).ToList();
        // FlattenHierarchy also finds a static EventId inherited from a base class; a class
        // without one fails the test here.
        var ids = classes.Select(t => (int)t.GetField("EventId", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!.GetValue(null)!).ToList();
        var instances = classes.Select(t => (AppEventArgs)Activator.CreateInstance(t)!).ToList();

        // Both sides are sorted ordinally, so the order of reflection does not matter, while a
        // missing, extra or renamed class does.
        Assert.Equal(Names.Split(' ').Order(StringComparer.Ordinal), classes.Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.All(classes, t => Assert.Equal("Velmora.App", t.Namespace));
        // As many distinct ids as there are names, so no two classes share one and a subscriber
        // cannot receive another class's answers.
        Assert.Equal(64, ids.Distinct().Count());
        // Works because both lists were built in the order of the class list.
        Assert.Equal(ids, instances.Select(e => e.Id));
        Assert.DoesNotContain(ids, id => id == LevelPassEventArgs.EventId);
    }

    [Theory]
    [InlineData(true, State.NormalSuccess)]
    [InlineData(false, State.TimeOutFail)]
    [InlineData(false, State.ResponseFail)]
    [InlineData(false, State.StatusFail)]
    [InlineData(false, State.Custom1)]
    public void Create_carries_the_outcome_and_the_pool_hands_the_instance_back_cleared(bool isSuccess, State state)
    {
        // Made with new rather than taken from the pool, to show the state of an untouched
        // instance.
        var fresh = new HTTPMsgReceive_GameStartLuckPacketEventArgs();
        var created = HTTPMsgReceive_GameStartLuckPacketEventArgs.Create(isSuccess, state);
        // Copied out now, because the release below clears the instance.
        var filled = (created.IsSuccess, created.MsgStateType);

        ReferencePool.Release(created);
        var again = HTTPMsgReceive_GameStartLuckPacketEventArgs.Create(false, State.TimeOutFail);
        ReferencePool.Release(again);
        // Acquired directly, not through Create, which would write new values over the cleared
        // state.
        var reacquired = ReferencePool.Acquire<HTTPMsgReceive_GameStartLuckPacketEventArgs>();

        Assert.Equal((false, State.None), (fresh.IsSuccess, fresh.MsgStateType));
        Assert.Equal((isSuccess, state), filled);
        Assert.Same(created, again);
        Assert.Same(created, reacquired);
        Assert.Equal((false, State.None), (reacquired.IsSuccess, reacquired.MsgStateType));
    }

    [Fact]
    public void Outcomes_queued_in_one_frame_reach_the_handlers_next_frame_in_order_with_the_boxed_id_as_sender()
    {
        _kernel = new KernelHost();
        _kernel.Boot();
        _kernel.Step();
        var seen = new List<(object? Sender, bool IsSuccess, State State, AppEventArgs Args)>();
        // The handler stores the values next to the reference, because the event is cleared once
        // its dispatch is over.
        AppBoot.Event.Subscribe(HTTPMsgReceive_GameStartLevelFourInOneEventArgs.EventId, (sender, e) =>
        {
            var args = (HTTPMsgReceive_GameStartLevelFourInOneEventArgs)e;
            seen.Add((sender, args.IsSuccess, args.MsgStateType, args));
        });

        // A game-start answer without task information: the success, then the 301 failure.
        HTTPMsgReceive_GameStartLevelFourInOneEventArgs.Create(true, State.NormalSuccess).Fire();
        HTTPMsgReceive_GameStartLevelFourInOneEventArgs.Create(false, State.Custom1).Fire();
        // A class nobody listens to is dropped after dispatch and still goes back to the pool.
        var unheard = HTTPMsgReceive_WordCheckEventArgs.Create(false, State.StatusFail);
        unheard.Fire();
        // Taken before the step; a count of 0 proves that Fire only queues and does not call the
        // handler at once.
        var beforeDispatch = seen.Count;
        _kernel.Step();

        Assert.Equal(0, beforeDispatch);
        Assert.Equal(
            [(true, State.NormalSuccess), (false, State.Custom1)],
            seen.Select(s => (s.IsSuccess, s.State)));
        // Assert.IsType returns the unboxed id, so this checks both that the sender is an int and
        // that it is the event's own id.
        Assert.All(seen, s => Assert.Equal(HTTPMsgReceive_GameStartLevelFourInOneEventArgs.EventId, Assert.IsType<int>(s.Sender)));
        // Both events were in use at the same time, so the pool had to supply two instances.
        Assert.NotSame(seen[0].Args, seen[1].Args);
        // Read through the kept references after dispatch, these show that the events were cleared
        // on their way back.
        Assert.All(seen, s => Assert.Equal((false, State.None), (((HTTPAnswerEventArgs)s.Args).IsSuccess, ((HTTPAnswerEventArgs)s.Args).MsgStateType)));
        // Getting the same object back proves that the event went to the pool although it had no
        // handler.
        Assert.Same(unheard, ReferencePool.Acquire<HTTPMsgReceive_WordCheckEventArgs>());
        Assert.Equal(State.None, unheard.MsgStateType);
    }
}
