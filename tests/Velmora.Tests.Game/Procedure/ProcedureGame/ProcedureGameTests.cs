/*
 * Drives the play procedure through real start-ups and checks the generation count, highest plane,
 * popups, level passing, score and plane groups. Start boots a play host and settles it; Restart
 * disposes that host, moves the device clock and boots another on the same device, so stored
 * records carry over while the running state is rebuilt. Tests act through clicks, properties or
 * fired events, step the frames, then compare the procedure with its stored records. RefillAtEntry
 * covers the one value that has to be read at the moment the procedure is entered.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;

namespace Velmora.Tests.Game.Procedure.ProcedureGame;

/// <summary>The play procedure's own state over the real start-up chain and content.</summary>
public sealed class ProcedureGameTests : IDisposable
{
    /// <summary>
    /// Outlives the play hosts: records and clock live here, which is what makes a restart differ
    /// from a first run.
    /// </summary>
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        // The host goes before the device it runs on.
        _play?.Dispose();
        _device.Dispose();
    }

    /// <summary>
    /// Whole minutes count: 630 seconds are 10, so 5 becomes 15, while 30 seconds add nothing. The
    /// cap of 20 stops only the refill, so 25 stays 25 whichever way the clock moved. Negative time
    /// takes away below the cap: -120 seconds turn 5 into 3, and -600 would give -5, which is held
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 5)]
    [InlineData(5, 630, 15)]
    [InlineData(5, 59 * 60, 20)]
    [InlineData(5, 3600, 20)]
    [InlineData(5, 3 * 86400, 20)]
    [InlineData(19, 120, 20)]
    [InlineData(25, 30, 25)]
    [InlineData(25, -3600, 25)]
    [InlineData(5, -120, 3)]
    [InlineData(5, -600, 0)]
    [InlineData(5, -86400 - 600, 0)]
    public void The_offline_refill_adds_a_generation_per_minute_up_to_20_and_never_goes_below_0(int count, long seconds, int expected) =>
        Assert.Equal(expected, Velmora.App.ProcedureGame.RefilledCount(count, seconds));

    [Fact]
    public void A_first_run_seeds_the_owned_and_used_plane_groups_and_takes_level_and_highest_plane_from_the_missing_rankings()
    {
        var play = Start();

        Assert.Equal("{\"ListInt\":[1000,1001,1002,1003,1004]}", AppBoot.DataRecord.GetString(Constant.DataRecord.HasUnlockedPlaneGroup, null));
        // Range 1 uses group 1000 and range 5 uses group 1004, hence 999 + range.
        for (var range = 1; range <= 5; range++)
        {
            Assert.Equal(999 + range, AppBoot.DataRecord.GetInt(Constant.DataRecord.UsedPlaneGroup + range.ToString(CultureInfo.InvariantCulture), 0));
        }

        // Raised during the run, both are replaced again by the (missing) rankings at the next start.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.PlayerLevelCount, 7);
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, 9);
        play = Restart();
        Assert.Equal(1, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 0));
        Assert.Equal(1, AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, 0));
        Assert.Equal(1, play.Game.MaxPlaneLevel);
        Assert.True(AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false));
    }

    /// <summary>
    /// 10 minutes 30 seconds hold 10 whole minutes, so 5 becomes 15. Ten minutes backwards would
    /// give 5 - 10 and end at 0.
    /// </summary>
    [Theory]
    [InlineData(10 * 60 + 30, 15)]
    [InlineData(-10 * 60, 0)]
    public void A_restart_refills_the_count_by_the_time_away_and_a_clock_set_back_leaves_it_at_0(int secondsAway, int expected)
    {
        // The switch off keeps the start offer out of the count.
        var play = Start(fullModule: 0);
        play.Game.GenerateCount = 5;
        play.Main.DisplayGenerateCountText(5);

        // Every frame of the restart's start-up moves the device clock, and how many frames it
        // takes depends on how fast the local server answers; so the stamp is kept the absence
        // before the clock until the play procedure is entered, and the count is taken there,
        // before the minute refill can add to it.
        RefillAtEntry? entry = null;
        // The watcher has to exist before the boot so that it sees every frame up to the entry.
        // The clock and the watcher get the same absence.
        Restart(TimeSpan.FromSeconds(secondsAway), fullModule: 0, beforeBoot: () => entry = RefillAtEntry.Watch(TimeSpan.FromSeconds(secondsAway)));

        Assert.NotNull(entry);
        // Entered guards against a watcher that never saw the play procedure and still holds
        // zeros, which the second case would take for its expected 0.
        Assert.Equal((true, expected, expected), (entry.Entered, entry.Count, entry.Stored));
    }

    [Fact]
    public void The_count_keeps_99_with_one_toast_and_reaching_20_stops_the_refill()
    {
        var play = Start(fullModule: 0);
        play.ClickGenerate();
        // The run starts at 20; the first click drops it below the limit, and that starts the
        // refill countdown.
        Assert.Equal(19, play.Game.GenerateCount);
        Assert.True(play.Game.IsGenerateCountSlider);

        // Writing past the limit is allowed; the procedure pulls the value back to 99 in a
        // following frame and shows the toast.
        play.Game.GenerateCount = 150;
        play.Step(3);
        Assert.Equal(99, play.Game.GenerateCount);
        Assert.Equal(Velmora.App.ProcedureGame.TooManyPlanesText, FloatMessage.LastMsg);
        Assert.False(play.Game.IsGenerateCountSlider);
        Assert.False(play.Main.GetGameObject("Slider_Geerate").ActiveSelf);

        // More than one refill period, to show that the countdown is really stopped and not merely
        // hidden.
        play.StepSeconds(61f);
        Assert.Equal(99, play.Game.GenerateCount);
    }

    [Fact]
    public void The_refill_adds_one_per_minute_of_game_time_and_stops_at_20_or_at_the_days_cap()
    {
        // The switch off keeps the rotating offers, which grant generations, out of the count.
        var play = Start(fullModule: 0);
        play.ClickGenerate();
        play.ClickGenerate();
        Assert.Equal(18, play.Game.GenerateCount);

        // Half a second over the minute: enough for one refill, far too little for a second.
        play.StepSeconds(60.5f);
        Assert.Equal(19, play.Game.GenerateCount);
        var stamp = long.Parse(AppBoot.DataRecord.GetString(Constant.DataRecord.GenerateCountTime, "0")!, CultureInfo.InvariantCulture);
        // The refill stamps the time at which it happened, about half a second ago, which is 0 or
        // 1 in whole seconds.
        Assert.InRange(AppBoot.Time.GetLocalTimeStampSeconds() - stamp, 0, 1);
        play.StepSeconds(60.5f);
        Assert.Equal(20, play.Game.GenerateCount);
        Assert.False(play.Game.IsGenerateCountSlider);
        play.StepSeconds(61f);
        Assert.Equal(20, play.Game.GenerateCount);

        // Reaching the day's cap stops the countdown that is running.
        play.ClickGenerate();
        Assert.True(play.Game.IsGenerateCountSlider);
        // The cap is placed one above today's tally, so the very next click reaches it. It must be
        // set before that click.
        ConstantInt.ToadyGeneratePlaneCount = AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0) + 1;
        play.ClickGenerate();
        Assert.False(play.Game.IsGenerateCountSlider);
        play.StepSeconds(61f);
        // Two clicks took 20 down to 18; a full minute later nothing has been added.
        Assert.Equal(18, play.Game.GenerateCount);
    }

    /// <summary>
    /// With the switch on, level 2 opens the window without a reward, levels 3 and 4 open nothing,
    /// and level 5 opens it with one. With the switch off, even level 5 opens nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(1, 3, false, false)]
    [InlineData(1, 4, false, false)]
    [InlineData(1, 5, true, true)]
    [InlineData(0, 5, false, false)]
    public void A_new_highest_plane_opens_the_new_plane_window_for_levels_2_and_from_5_with_a_reward_from_5(int fullModule, int level, bool opens, bool rewards)
    {
        var play = Start(fullModule);
        var opened = new List<UlockNewPlaneWindow>();
        var announced = new List<int>();
        // Subscribed before the event is fired, and the window is checked inside the handler, at
        // the moment it opens and before settling the screen can answer it.
        Subscribe(OpenMyWindowEventArgs.EventId, e =>
        {
            if (e is OpenMyWindowEventArgs { Uibase: UlockNewPlaneWindow window })
            {
                opened.Add(window);
                Assert.Equal(level, window._level);
                Assert.Equal(play.Game.GetUsedPlaneId(level), window._planeTypeId);
                Assert.Equal(rewards, window.action is not null);
            }
        });
        Subscribe(UlockNewPlaneEventArgs.EventId, e => announced.Add(((UlockNewPlaneEventArgs)e).Level));
        // Read before the event, because the reward is already in the count once the screen has
        // settled.
        var count = play.Game.GenerateCount;

        AppBoot.Event.Fire(GetNewPlaneEventArgs.EventId, GetNewPlaneEventArgs.Create(level));
        play.Settle();

        Assert.Equal(opens ? 1 : 0, opened.Count);
        Assert.Equal(opens ? [level] : [], announced);
        Assert.Equal(count + (rewards ? Velmora.App.ProcedureGame.AddGenerateCount : 0), play.Game.GenerateCount);
        // With the switch off, the new level is not taken over at all: both the property and the
        // record stay at 1.
        Assert.Equal(fullModule == 1 ? level : 1, play.Game.MaxPlaneLevel);
        Assert.Equal(fullModule == 1 ? level : 1, AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, 0));
        Assert.Equal(fullModule == 1 ? 1 : 0, Analytics("player_newPlane").Count);

        // A plane not above the highest changes nothing.
        AppBoot.Event.Fire(GetNewPlaneEventArgs.EventId, GetNewPlaneEventArgs.Create(fullModule == 1 ? level : 0));
        play.Settle();
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Fact]
    public void The_auto_merge_countdown_stands_still_while_a_plane_popup_is_open_and_the_queue_moves_on_its_close()
    {
        var play = Start();
        play.Game.AddAutoGenerateTime(30);
        play.StepSeconds(3.5f);
        Assert.True(play.Board.IsAutoGenerate);
        var left = AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0);
        // 30 seconds less about 3.5 leave 26 or 27 in whole seconds; the range allows for one more
        // tick.
        Assert.InRange(left, 26, 28);

        // The popup is a bare component announced through the open event. That event alone has to
        // pause the countdown.
        var popup = play.Runtime.CreateObject("popup").AddComponent<AddPlaneCountWindow>();
        AppBoot.Event.Fire(OpenMyWindowEventArgs.Sender, OpenMyWindowEventArgs.Create(popup));
        play.Step(2);
        Assert.False(play.Board.IsAutoGenerate);
        play.StepSeconds(5f);
        // Compared with the value from before the popup: five seconds passed and none were
        // charged.
        Assert.Equal(left, AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0));

        // Queued while the popup is open, so it has to wait; the close event below is what takes
        // it out of the queue.
        UIManagerExtension.uidatas.Enqueue(new UIData(nameof(StartGameTipWindow), null, [new Action(() => { })]));
        AppBoot.Event.Fire(CloseMyWindowEventArgs.Sender, CloseMyWindowEventArgs.Create(popup));
        play.Step(2);
        Assert.True(play.Board.IsAutoGenerate);
        Assert.Empty(UIManagerExtension.uidatas);
        play.StepSeconds(2.5f);
        Assert.True(AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0) < left);
    }

    [Fact]
    public void Two_queued_offers_in_one_frame_open_one_after_the_other()
    {
        var play = Start();
        var count = play.Game.GenerateCount;
        var opens = 0;
        Subscribe(OpenMyWindowEventArgs.EventId, e => opens += e is OpenMyWindowEventArgs { Uibase: AddPlaneCountWindow } ? 1 : 0);

        // Both calls run without a frame between them, so the second offer arrives while the first
        // is still pending. Each grants 3, and the total of 6 shows that neither was lost or
        // granted twice.
        UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, new Action(() => play.Game.GenerateCount += 3), AddPlaneCountType.Free, 3);
        UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, new Action(() => play.Game.GenerateCount += 3), AddPlaneCountType.Free, 3);
        play.Settle();

        Assert.Equal(2, opens);
        Assert.Equal(count + 6, play.Game.GenerateCount);
    }

    [Fact]
    public void A_passed_level_is_recorded_announced_reported_and_rewarded_two_seconds_later_and_a_boss_hide_passes_it()
    {
        var play = Start();
        var passed = new List<int>();
        Subscribe(LevelPassEventArgs.EventId, e => passed.Add(((LevelPassEventArgs)e).Level));
        // Replaces the level the start-up left, so the pass has to count from the record: 7
        // becomes 8.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.PlayerLevelCount, 7);

        play.Board.GameOver = true;
        play.Step(3);
        Assert.Equal(8, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 0));
        Assert.Equal([8], passed);
        // The procedure clears the flag as it handles it; left set, the level would pass again in
        // the next frame.
        Assert.False(play.Board.GameOver);
        Assert.Equal([("player_level", "8")], Analytics("player_level"));
        Assert.Equal(
            new Velmora.Engine.Platform.Notifications.LocalNotification(NotifyMgr.channel_id, Velmora.App.ProcedureGame.ReminderTitle, Velmora.App.ProcedureGame.ReminderContent),
            play.Runtime.Platform.Notifications.Get(NotifyMgr.TempId));
        // Counted after the pass, so only a request sent later raises it. Three frames and 1.5
        // seconds stay under the two-second delay; the further 0.6 seconds go beyond it.
        var ends = CashMgr.Instance.SentRequests.Count(r => r == "GameEndLevelFourInOne");
        play.StepSeconds(1.5f);
        Assert.Equal(ends, CashMgr.Instance.SentRequests.Count(r => r == "GameEndLevelFourInOne"));
        play.StepSeconds(0.6f);
        Assert.Equal(ends + 1, CashMgr.Instance.SentRequests.Count(r => r == "GameEndLevelFourInOne"));

        // A boss that is hidden passes the level without the flag being set, and no boss data is
        // needed for it.
        AppBoot.Event.Fire(HideBossEventArgs.EventId, HideBossEventArgs.Create(null));
        play.Step(3);
        Assert.Equal([8, 9], passed);
    }

    [Fact]
    public void Killed_enemies_score_and_escaped_ones_do_not()
    {
        var play = Start();
        play.Board.InitLevel(1);

        // Both enemies carry the same score and differ only in the last argument, which tells a
        // kill from an escape.
        AppBoot.Event.Fire(HideEnemyEventArgs.EventId, HideEnemyEventArgs.Create(new EnemyData(-900, 1) { Score = 100 }, true));
        AppBoot.Event.Fire(HideEnemyEventArgs.EventId, HideEnemyEventArgs.Create(new EnemyData(-901, 1) { Score = 100 }, false));
        play.Step(2);

        Assert.Equal(100, play.Board.Score);
        // The progress is the share of the level's target score, compared to four decimals.
        Assert.Equal(100f / play.Board.TargetScore, play.Board.JinDu, 4);
    }

    [Fact]
    public void The_start_offer_comes_at_the_first_start_of_the_day_and_later_ones_until_taken_twice()
    {
        var play = Start();
        // Settling the first start already took the offer, so its planes are part of the count.
        Assert.Equal(20 + Velmora.App.ProcedureGame.StartOfferCount, play.Game.GenerateCount);
        Assert.Equal(1, AppBoot.DataRecord.GetInt(Constant.DataRecord.StartGamePlaneCount, 0));

        var counts = new List<int>();
        for (var start = 0; start < 2; start++)
        {
            play = Restart();
            play.Settle();
            counts.Add(AppBoot.DataRecord.GetInt(Constant.DataRecord.StartGamePlaneCount, 0));
        }

        // The first restart takes the second offer. The second restart finds the tally at 2 and
        // gets none, so the tally stands still.
        Assert.Equal([2, 2], counts);
        Assert.Equal(20 + (2 * Velmora.App.ProcedureGame.StartOfferCount), play.Game.GenerateCount);
    }

    [Fact]
    public void A_plane_group_change_is_stored_and_redraws_the_planes_of_its_range()
    {
        var play = Start();
        play.ClickGenerate();
        play.ClickGenerate();
        var before = play.Pieces();

        AppBoot.Event.Fire(ChangePlaneGroupEventArgs.EventId, ChangePlaneGroupEventArgs.Create(1005, 2));
        // Waits until both slots show the new id, since the planes are not redrawn at once.
        play.StepUntil(() => play.Pieces()[0] != before[0] && play.Pieces()[0] == play.Game.GetUsedPlaneId(1) && play.Pieces()[1] == play.Pieces()[0]);

        Assert.Equal(1005, AppBoot.DataRecord.GetInt(Constant.DataRecord.UsedPlaneGroup + "1", 0));
        var after = play.Pieces();
        Assert.Equal(play.Game.GetUsedPlaneId(1), after[0]);
        Assert.NotEqual(before[0], after[0]);
        Assert.Equal(after[0], after[1]);
        // The redraw changes the look, not the level: a plane of level 1 stays at level 1.
        Assert.Equal(1, play.PlaneLevel(0));
    }

    private static List<(string EventId, string? Label)> Analytics(string eventId) =>
        [.. AnalyticsProbe.Events.Where(e => e.EventId == eventId)];

    private static void Subscribe(int eventId, Action<AppEventArgs> handler) => AppBoot.Event.Subscribe(eventId, (_, e) => handler(e));

    // The player takes the day's first start offer (with the switch on) before the test goes on.
    private PlayHost Start(int fullModule = 1)
    {
        _play = new PlayHost(_device, fullModule);
        _play.Settle();
        return _play;
    }

    /// <summary>
    /// Ends the running host before moving the clock, so the old run never sees the jump, then
    /// boots again on the same device. The default absence of five seconds is too short for an
    /// offline refill. A negative absence sets the clock back.
    /// </summary>
    private PlayHost Restart(TimeSpan? away = null, int fullModule = 1, Action? beforeBoot = null)
    {
        _play?.Dispose();
        _play = null;
        _device.Clock.SetUtcNow(_device.Clock.GetUtcNow() + (away ?? TimeSpan.FromSeconds(5)));
        _play = new PlayHost(_device, fullModule, beforeBoot: beforeBoot);
        _play.Settle();
        return _play;
    }

    // Survives the scene loads of the start-up: until the play procedure is entered it keeps the
    // stored refill stamp the absence before the device clock; at the entry it notes the count and
    // its record as the offline refill left them.
    private sealed class RefillAtEntry : Component
    {
        private TimeSpan _away;
        /// <summary>
        /// The stamp written last, kept so that the record is only rewritten when the second
        /// changes.
        /// </summary>
        private string? _written;

        public bool Entered { get; private set; }

        public int Count { get; private set; }

        public int Stored { get; private set; }

        public static RefillAtEntry Watch(TimeSpan away)
        {
            var watch = EngineContext.Required.CreateObject("[RefillAtEntry]").AddComponent<RefillAtEntry>();
            watch._away = away;
            return watch;
        }

        /// <summary>
        /// The start-up changes scenes, which would otherwise destroy the watcher before the play
        /// procedure is reached.
        /// </summary>
        protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();

        protected override void OnFrame()
        {
            // Nothing to do once the values are taken, or while the start-up has no procedure
            // machine or no current state yet.
            if (Entered || AppBoot.Fsm?.GetFsm<IProcedureManager>() is not Fsm<IProcedureManager> { CurrentState: { } state })
            {
                return;
            }

            if (state is Velmora.App.ProcedureGame game)
            {
                // The first frame that finds the play procedure current. Setting the flag also
                // ends the stamping, so the running game's own stamps are left alone.
                Entered = true;
                Count = game.GenerateCount;
                // The fallback of -1 can equal no expected count, so a missing record shows up.
                Stored = AppBoot.DataRecord.GetInt(Constant.DataRecord.CanGeneratePlaneCount, -1);
                return;
            }

            // An absence of 630 seconds puts the stamp 630 seconds before the clock; one of -600
            // puts it 600 seconds ahead, as after a clock that was set back.
            var stamp = (AppBoot.Time.GetLocalTimeStampSeconds() - (long)_away.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            if (stamp != _written)
            {
                AppBoot.DataRecord.SetString(Constant.DataRecord.GenerateCountTime, stamp);
                _written = stamp;
            }
        }
    }
}
