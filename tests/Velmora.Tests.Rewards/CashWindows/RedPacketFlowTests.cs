/*
 * Drives the red packet sequence end to end: a test calls CashMgr's level or lucky entry point,
 * waits for the take-it window, clicks its buttons and steps frames while a local game server
 * answers. The outcome is read from the window's state, the request families the server recorded,
 * the count of rewarded ads and the last toast. Faults set on the server by family name delay or
 * fail a chosen answer. CashMgr, NetData and UIManager are reached statically, and the host is
 * built before the constructor touches them.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework.UI;
using Velmora.LocalServer.Faults;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>The level-pass and lucky red packets against the local game server, through the take-it window.</summary>
public sealed class RedPacketFlowTests : IDisposable
{
    private readonly CashWindowHost _host = new(server: true);
    /// <summary>
    /// Counts runs of the continuation given to the flow. xUnit builds a new instance for each
    /// test, so it starts at zero.
    /// </summary>
    private int _next;

    /// <summary>
    /// Field initialisers run before this body, so the host exists when the module is switched on.
    /// Tests of the switched-off module set it back to 0 themselves.
    /// </summary>
    public RedPacketFlowTests() => Cash.IsOpenFullModule = 1;

    public void Dispose() => _host.Dispose();

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    /// <summary>
    /// <paramref name="expected"/> arrived in this order, the first as the first request; other
    /// requests (the user info the server client and the windows' refreshes ask for) may fall between.
    /// </summary>
    private static void AssertInOrder(string[] expected, List<string> families)
    {
        // An empty list gives null here, so a flow that sent nothing fails as a plain mismatch
        // instead of throwing.
        Assert.Equal(expected[0], families.FirstOrDefault());
        // The search restarts just after the last match, so a name expected twice needs two
        // separate entries. With A, C expected and A, B, C recorded, A is found at 0, the search
        // resumes at 1 and C is found at 2. After a match on the last entry the start equals the
        // count, which IndexOf accepts and answers with -1.
        var at = 0;
        foreach (var name in expected)
        {
            at = families.IndexOf(name, at);
            Assert.True(at >= 0, name + " missing after its predecessors in " + string.Join(", ", families));
            at++;
        }
    }

    private GetMoneyTakeItWindow WaitTakeIt()
    {
        // The pattern is false for a null window too, so the wait covers both a window not created
        // yet and one still opening.
        _host.Until(() => UIManager.GetUI<GetMoneyTakeItWindow>() is { windowStatus: WindowStatus.Open });
        return UIManager.GetUI<GetMoneyTakeItWindow>()!;
    }

    [Fact]
    public void The_first_level_packet_opens_without_an_ad_once_its_game_end_is_booked_then_the_next_one_needs_the_ad()
    {
        Assert.True(NetData.Instance.HasNextPocket);
        Assert.Equal(0, NetData.Instance.TotalLevelNum);
        Cash.OnLevelSuccess(() => _next++);
        var window = WaitTakeIt();
        Assert.True(Cash.NeedAddLevelProcess);
        // _needAds is true although this packet plays no ad, as the zero RewardedShows below
        // proves; the flag alone does not tell whether an ad will run. The zero shows that the
        // continuation has not run while the window is open.
        Assert.Equal((PocketMoneyType.LevelPass, true, 0), (window._pocketType, window._needAds, _next));

        // The server takes a second to answer: the packet stays closed until then.
        var from = _host.Server!.Families().Count;
        _host.Server.Server.Game!.Faults.Set("GameEndLevelPassPacket", ServiceFault.Delay(TimeSpan.FromSeconds(1)).ForRequests(1));
        _host.Click(window, "Btn_Open");
        // 0.6 s lies inside the one-second delay, so a packet opened by the click alone would be
        // caught here. The wait that follows reaches past the delay.
        _host.StepSeconds(0.6f);
        Assert.False(window.IsOpenedShown);
        _host.Until(() => window.IsOpenedShown, 2f);
        // The requests that follow the opening need time to reach the server before their order is
        // read.
        _host.StepSeconds(1f);

        Assert.Equal(0, _host.RewardedShows);
        AssertInOrder(["GameEndLevelPassPacket", "UserInfo", "WithdrawProducts", "GameStartLevelFourInOne"], _host.FamiliesSince(from));
        Assert.Equal(1, NetData.Instance.TotalLevelNum);

        // The next level's packet plays the level ad and opens on its booked completion.
        _host.StepSeconds(2f);
        // The close button is ignored for the window's first two seconds, so a click without the
        // wait above would leave the window open.
        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);
        // Only the close has run the continuation: it was still 0 when the window opened.
        Assert.Equal(1, _next);
        Assert.False(Cash.NeedAddLevelProcess);
        // Taken again so that the first packet's requests cannot satisfy the second packet's list.
        from = _host.Server.Families().Count;
        Cash.OnLevelSuccess(null);
        window = WaitTakeIt();
        _host.Click(window, "Btn_Open");
        _host.Until(() => window.IsOpenedShown);
        _host.StepSeconds(1f);

        Assert.Equal(1, _host.RewardedShows);
        // With one level booked, the end request is GameEndLevelFourInOne instead of
        // GameEndLevelPassPacket, and the ad's completion is booked before the user info is asked
        // for.
        AssertInOrder(["GameEndLevelFourInOne", "TaskLevel4in1AdReward", "UserInfo", "WithdrawProducts", "GameStartLevelFourInOne"], _host.FamiliesSince(from));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_level_packet_whose_claim_the_server_refuses_stays_closed_with_a_toast()
    {
        Cash.OnLevelSuccess(null);
        var window = WaitTakeIt();
        _host.Server!.Server.Game!.Faults.Set("GameEndLevelPassPacket", ServiceFault.WithStatus(2001, "busy"));

        _host.Click(window, "Btn_Open");
        // Nothing signals a packet that stays closed, so a fixed time passes before the state is
        // read.
        _host.StepSeconds(2f);

        Assert.False(window.IsOpenedShown);
        Assert.Equal(Velmora.App.CashMgr.NetFailedText, FloatMessage.LastMsg);
        Assert.DoesNotContain("UserInfo", _host.FamiliesSince(_host.Server.Families().Count - 1));
    }

    [Fact]
    public void A_passed_level_at_the_packet_limit_or_with_the_module_off_opens_nothing_and_goes_on()
    {
        Cash.IsOpenFullModule = 0;
        Cash.OnLevelSuccess(() => _next++);
        // No frame is stepped before this check: with the module off, the continuation runs inside
        // the call itself.
        Assert.Equal(1, _next);

        Cash.IsOpenFullModule = 1;
        // The limit is read from the start answer NetData already holds, so changing that object
        // is enough and no new answer is needed.
        NetData.Instance.MsgReceive_GameStartLevelFourInOne!.data!.daily_limit = true;
        Cash.OnLevelSuccess(() => _next++);
        _host.StepSeconds(1f);

        Assert.Equal(2, _next);
        Assert.Equal(Velmora.App.CashMgr.PocketLimitText, FloatMessage.LastMsg);
        Assert.Null(UIManager.GetUI<GetMoneyTakeItWindow>());
    }

    [Fact]
    public void A_lucky_claim_removes_the_packet_and_opens_it_only_after_its_completion_is_booked()
    {
        var removed = 0;
        // Starts true, so only a callback that saw a closed packet can make the later check pass.
        var openedAtRemoval = true;
        Assert.True(NetData.Instance.IsLatest_GameLuck);
        // Declared ahead of the callback that captures it. It is assigned before the click, so it
        // is not null when the removal runs.
        GetMoneyTakeItWindow? window = null;
        Cash.OnTirggerLuckPocket(() =>
        {
            removed++;
            openedAtRemoval = window!.IsOpenedShown;
        });
        window = WaitTakeIt();
        Assert.Equal(PocketMoneyType.LuckPocket, window._pocketType);

        var from = _host.Server!.Families().Count;
        _host.Click(window, "Btn_Open");
        _host.Until(() => removed == 1);

        // The board's removal runs in the completion's answer; the packet opens on the next frame.
        Assert.False(openedAtRemoval);
        // The packet is used up once its completion is booked, so the next offer has to start a
        // new one.
        Assert.False(NetData.Instance.IsLatest_GameLuck);
        _host.Step();
        Assert.True(window.IsOpenedShown);
        Assert.NotNull(Cash.LuckyPocketSuccess);
        // LuckyPocketSuccess outlives the opening for a short time: it is still set on the opening
        // frame and gone 0.35 s later.
        _host.StepSeconds(0.35f);
        Assert.Null(Cash.LuckyPocketSuccess);
        _host.StepSeconds(0.5f);

        AssertInOrder(["GameEndLuckPacket", "TaskLuckAdReward", "UserInfo"], _host.FamiliesSince(from));
        Assert.Equal(1, _host.RewardedShows);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_lucky_completion_that_fails_leaves_the_packet_on_the_board_and_the_next_offer_starts_a_new_task()
    {
        var removed = 0;
        Cash.OnTirggerLuckPocket(() => removed++);
        var window = WaitTakeIt();
        _host.Server!.Server.Game!.Faults.Set("TaskLuckAdReward", ServiceFault.ServerError);

        _host.Click(window, "Btn_Open");
        _host.StepSeconds(3f);

        Assert.Equal(0, removed);
        Assert.False(window.IsOpenedShown);
        // The packet counts as used even though its completion failed. This is what makes the
        // second offer below send a start request.
        Assert.False(NetData.Instance.IsLatest_GameLuck);
        Assert.Equal(Velmora.App.CashMgr.NetFailedText, FloatMessage.LastMsg);

        _host.StepSeconds(2f);
        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);
        var from = _host.Server.Families().Count;
        Cash.OnTirggerLuckPocket(() => removed++);
        window = WaitTakeIt();
        // The start has to be the first request after the offer, ahead of whatever the window's
        // opening asks for.
        Assert.Equal("GameStartLuckPacket", _host.FamiliesSince(from)[0]);
    }

    [Fact]
    public void A_stale_lucky_packet_whose_start_fails_toasts_and_opens_no_window_and_the_module_off_does_nothing()
    {
        // Marking the packet stale forces the offer to ask for a new start, which the fault then
        // fails once.
        NetData.Instance.IsLatest_GameLuck = false;
        _host.Server!.Server.Game!.Faults.Set("GameStartLuckPacket", ServiceFault.ServerError.ForRequests(1));
        Cash.OnTirggerLuckPocket(null);
        _host.StepSeconds(2f);
        Assert.Equal("数据请求失败，请重试", FloatMessage.LastMsg);
        Assert.Null(UIManager.GetUI<GetMoneyTakeItWindow>());

        Cash.IsOpenFullModule = 0;
        var removed = 0;
        // With the module off a lucky offer drops its callback, unlike a passed level, whose
        // continuation still runs.
        Cash.OnTirggerLuckPocket(() => removed++);
        _host.StepSeconds(1f);
        Assert.Null(UIManager.GetUI<GetMoneyTakeItWindow>());
        Assert.Equal(0, removed);
    }

    [Fact]
    public void An_ad_closed_without_reward_toasts_and_closes_the_take_it_window_through_its_own_steps()
    {
        // The scripted ad shows and then closes with no reward step between, so the flow sees an
        // ad that ended unpaid.
        _host.Runtime.Platform.Ads.SetDefaultShow(AdKind.Rewarded, AdStep.Show(), AdStep.Close);
        var removed = 0;
        Cash.OnTirggerLuckPocket(() => removed++);
        var window = WaitTakeIt();
        window._nextAction = () => _next++;
        Assert.True(Cash.IsBannerOpen && Cash.IsNativeOpen);
        Assert.False(window.IsCloseShown);

        _host.Click(window, "Btn_Open");
        _host.WaitClosed(window);

        Assert.Equal(1, _host.RewardedShows);
        // Closing ran the window's next action once, while the removal callback did not run: an
        // unpaid ad leaves the packet on the board.
        Assert.Equal((1, 0), (_next, removed));
        Assert.False(Cash.IsBannerOpen || Cash.IsNativeOpen);
        Assert.Equal(Velmora.App.CashMgr.NetFailedText, FloatMessage.LastMsg);
        Assert.False(Cash.NeedAddLevelProcess);
    }
}
