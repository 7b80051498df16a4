/*
 * Checks the analytics module from its first start to its shutdown: install date, timed and
 * once-only events, window timing, and adapters that are disabled, missing or throwing. The host
 * boots the game but does not start the module, so a test calls AnalyticsProbe.Start, or UseConfig
 * and later AppBoot.DataAnalyze.Init when something must happen in between. Clear then drops the
 * records of the start. Most tests read the game-analytics recorder, whose adapter does not filter
 * by the event table. The install date and the once-only marks live in FileBasedPrefs, and tests
 * write there to imitate earlier runs.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.DataRecord;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Analytics;

/// <summary>The analytics module: its start, install-day count, start-up events, once-only events, page timing and guards.</summary>
public sealed class DataAnalyzeManagerTests : IDisposable
{
    /// <summary>
    /// No design tables: Umeng and Sensors then drop named events, which the last test relies on
    /// and the others avoid by reading TalkingData or Rangers.
    /// </summary>
    private readonly AnalyticsHost _host = new(designTables: false);

    public void Dispose() => _host.Dispose();

    private static DataAnalyzeManager Manager => AnalyticsHost.Manager;

    /// <summary>
    /// Accepts every name, but Events still keeps only records whose operation is "event", so
    /// account and mission records are left out.
    /// </summary>
    private static string[] GameAnalyticsEvents => Events(_ => true);

    /// <summary>The events the game-analytics stand-in received, without the start-up chain's own windows (logo and version check).</summary>
    private static string[] Events(Func<string, bool> which) =>
        [.. AnalyticsHost.Sdks.GameAnalytics.Recorder.Records
            .Where(r => r.Operation == "event" && !r.EventId!.Contains("CompanyLogoWindow", StringComparison.Ordinal) && !r.EventId.Contains("CheckVersionWindow", StringComparison.Ordinal) && which(r.EventId))
            .Select(AnalyticsHost.Describe)];

    /// <summary>
    /// The rows cross a year end and leap years: 1 February 2024 to 1 February 2025 contains 29
    /// February and gives 366, while 28 February to 1 March 2025 is a single day. The same date
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10", "2024-03-15", 5)]
    [InlineData("2024-12-31", "2025-01-01", 1)]
    [InlineData("2024-02-01", "2025-02-01", 366)]
    [InlineData("2025-02-28", "2025-03-01", 1)]
    [InlineData("2025-06-01", "2025-06-01", 0)]
    public void The_install_day_count_is_the_number_of_calendar_days(string installed, string today, int days) =>
        Assert.Equal(days, DataAnalyzeManager.GetPassDay(DateOnly.Parse(installed, System.Globalization.CultureInfo.InvariantCulture), DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_first_start_stores_and_saves_the_install_date_then_sends_install_and_open_to_the_enabled_sdks_in_order()
    {
        var saveFile = FileBasedPrefs.GetSaveFilePath();
        var disabledSensors = AnalyticsProbe.AllEnabled();
        // Turns one SDK off, so the adapter list below shows both the gap and the kept order of
        // the remaining four.
        disabledSensors.dataAnalyzeConfig.sensorsAnalyzeConfig.isAndroidEnable = false;

        AnalyticsProbe.Start(disabledSensors);

        Assert.Equal(DataAnalyzeManager.DateText(DataAnalyzeManager.LocalToday()), FileBasedPrefs.GetString(DataAnalyzeManager.InstallTimeKey, null));
        // The date must be on disk and not only in memory, or the next run would count as another
        // first start.
        Assert.True(File.Exists(saveFile));
        Assert.Equal(0, Manager.InstallDays);
        Assert.Equal(["UmengAnalyzeAdapter", "RangersAnalyzeAdapter", "TalkingDataAnalyzeAdapter", "BuglyDataAnalyzeAdapter"], Manager.Adapters.Select(a => a.GetType().Name));
        Assert.Equal(["event user_install {}", "event user_open {}"], GameAnalyticsEvents);
        Assert.Empty(AnalyticsHost.Sdks.Sensors.Records);
    }

    /// <summary>
    /// The -1 is no number of days; it selects a stored text that is not a date, for which the
    /// count falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(-1, 0)]
    public void A_later_start_only_opens_and_counts_the_days_since_the_stored_date(int daysAgo, int expectedDays)
    {
        var stored = daysAgo < 0 ? "10 March" : DataAnalyzeManager.DateText(DataAnalyzeManager.LocalToday().AddDays(-daysAgo));
        // Must be stored before the start, because its presence is what makes the start a later
        // one. Even an unreadable date counts as present, so no install event is sent.
        FileBasedPrefs.SetString(DataAnalyzeManager.InstallTimeKey, stored);

        AnalyticsProbe.Start();

        Assert.Equal(expectedDays, Manager.InstallDays);
        Assert.Equal(["event user_open {}"], GameAnalyticsEvents);
        Assert.Equal(daysAgo < 0 ? ["The stored install date '10 March' is not a date; the install-day count is 0."] : [], _host.Kernel.Errors);
    }

    [Fact]
    public void The_start_up_events_come_after_15_s_of_real_time_and_the_daily_and_lifetime_ones_only_once()
    {
        // Installed three days ago, which gives the daily event its date=3.
        FileBasedPrefs.SetString(DataAnalyzeManager.InstallTimeKey, DataAnalyzeManager.DateText(DataAnalyzeManager.LocalToday().AddDays(-3)));
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();

        // The game clock stands still: the timer runs on real time.
        _host.Kernel.Runtime.Time.TimeScale = 0f;
        // Stops half a second short of the 15; the next step reaches 15.5 and crosses it.
        _host.Kernel.Host.StepSeconds(14.5f);
        Assert.Empty(GameAnalyticsEvents);
        _host.Kernel.Host.StepSeconds(1f);

        Assert.Equal(["event f_app_start {}", "event f_daily_retain {date=3}", "event f_first_install {}"], GameAnalyticsEvents);
        // The daily mark holds the install-day number of the last send, the lifetime mark just 1.
        Assert.Equal(3, FileBasedPrefs.GetInt(DataAnalyzeManager.DailyRetainEvent, -1));
        Assert.Equal(1, FileBasedPrefs.GetInt(DataAnalyzeManager.FirstInstallEvent, 0));

        AnalyticsProbe.Clear();
        // Both marks match now, so neither call sends; the 20 seconds after them show that the
        // timer does not fire again.
        Manager.CustomEventDailySingle(DataAnalyzeManager.DailyRetainEvent, string.Empty, null);
        Manager.CustomEventLifeSingle(DataAnalyzeManager.FirstInstallEvent, string.Empty, null);
        _host.Kernel.Host.StepSeconds(20f);
        Assert.Empty(GameAnalyticsEvents);

        // Sent on an earlier install day: sent again today.
        FileBasedPrefs.SetInt(DataAnalyzeManager.DailyRetainEvent, 2);
        // The mark says day 2 and today is day 3, so the event goes out once more.
        Manager.CustomEventDailySingle(DataAnalyzeManager.DailyRetainEvent, string.Empty, null);
        Assert.Equal(["event f_daily_retain {date=3}"], GameAnalyticsEvents);
    }

    /// <summary>
    /// With an empty label the daily event uses the key date, otherwise the label itself is the
    /// key; the value is the install day, 0 on a fresh installation. For the lifetime event a label
    /// wins over attributes, which are sent only when the label is empty.
    /// </summary>
    [Theory]
    [InlineData("daily", "", "event e {date=0}")]
    [InlineData("daily", "lbl", "event e {lbl=0}")]
    [InlineData("life", "", "event e {}")]
    [InlineData("life", "lbl", "event e {label=lbl}")]
    [InlineData("lifeWithAttributes", "", "event e {k=v}")]
    [InlineData("lifeWithAttributes", "lbl", "event e {label=lbl}")]
    public void The_once_only_events_send_the_form_their_label_and_attributes_choose(string kind, string label, string sent)
    {
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();

        // Two identical calls must leave one record. In the daily rows the first call is made on
        // day 0 and still sends, so a missing mark must not be read as day 0.
        for (var i = 0; i < 2; i++)
        {
            switch (kind)
            {
                case "daily": Manager.CustomEventDailySingle("e", label, null); break;
                case "life": Manager.CustomEventLifeSingle("e", label, null); break;
                default: Manager.CustomEventLifeSingle("e", label, new Dictionary<string, string>(StringComparer.Ordinal) { ["k"] = "v" }); break;
            }
        }

        Assert.Equal([sent], GameAnalyticsEvents);
    }

    [Fact]
    public void Window_pairs_are_timed_from_open_to_close_and_a_close_matches_the_oldest_open_record()
    {
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();
        var first = new UIWindowBase { m_UIName = "MainWindow" };
        var second = new UIWindowBase { m_UIName = "MainWindow" };
        var other = new UIWindowBase { m_UIName = "TuJianWindow" };

        // A close without an open record sends nothing, so this window is absent from the expected
        // list.
        UISystemEvent.Dispatch(other, UIEvent.OnClosed, null);
        UISystemEvent.Dispatch(first, UIEvent.OnOpened, null);
        _host.Kernel.Host.StepSeconds(1f);
        UISystemEvent.Dispatch(second, UIEvent.OnOpened, null);
        _host.Kernel.Host.StepSeconds(0.5f);
        // Records are matched by window name, oldest first, not by instance. The opens lie at 0 s
        // and 1 s and both closes at 1.5 s, so this close takes the first record and gives 1500
        // although its own window was open for 500.
        UISystemEvent.Dispatch(second, UIEvent.OnClosed, null);
        UISystemEvent.Dispatch(first, UIEvent.OnClosed, null);
        // Both records are used up, so a third close is ignored.
        UISystemEvent.Dispatch(first, UIEvent.OnClosed, null);

        Assert.Equal(
            ["event ui_MainWindow_open {}", "event ui_MainWindow_open {}", "event ui_MainWindow_close {duration=1500}", "event ui_MainWindow_close {duration=500}"],
            GameAnalyticsEvents);

        // The module's shutdown takes its window handlers away.
        Manager.Shutdown();
        UISystemEvent.Dispatch(first, UIEvent.OnOpened, null);
        // Still the four events from before the shutdown.
        Assert.Equal(4, GameAnalyticsEvents.Length);
    }

    [Fact]
    public void Events_before_init_reach_no_sdk()
    {
        // Makes the configuration available without starting the module, which leaves room for
        // calls ahead of Init.
        AnalyticsProbe.UseConfig();

        AppBoot.DataAnalyze.CustomEventCount("player_level", "7");
        AppBoot.DataAnalyze.CustomEventCount("app_duration", new Dictionary<string, string>(StringComparer.Ordinal) { ["duration_active"] = "1" });
        AppBoot.DataAnalyze.Init();

        // The early calls are dropped, not queued: after Init only the start's own two events are
        // there.
        Assert.Equal(["event user_install {}", "event user_open {}"], GameAnalyticsEvents);
        Assert.DoesNotContain(AnalyticsHost.Sdks.Rangers.Records, r => r.EventId == "player_level");
    }

    [Fact]
    public void Register_goes_out_on_the_installations_first_login_only_and_again_after_a_reinstall()
    {
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();

        AppBoot.DataAnalyze.Login();
        AppBoot.DataAnalyze.Login();
        // Removing the stored mark imitates a reinstall, so the third login registers again.
        FileBasedPrefs.DeleteString(DataAnalyzeManager.RegisterKey);
        AppBoot.DataAnalyze.Login();

        // Register comes before the login that triggers it; the second login finds the mark and
        // sends only itself.
        Assert.Equal(
            ["event user_register {}", "event user_login {}", "event user_login {}", "event user_register {}", "event user_login {}"],
            GameAnalyticsEvents);
        Assert.Equal(["register (pellan)", "pellanLogin (U42,pellan)", "pellanLogin (U42,pellan)", "register (pellan)", "pellanLogin (U42,pellan)"], AnalyticsHost.Describe(AnalyticsHost.Sdks.Rangers));
    }

    [Fact]
    public void Without_a_loadable_configuration_init_logs_one_error_makes_no_adapter_and_still_runs()
    {
        // No configuration was set up, so Init finds nothing to load. The two calls after it must
        // pass without an exception although there is no adapter to take them.
        AppBoot.DataAnalyze.Init();
        AppBoot.DataAnalyze.CustomEventCount("player_level", "7");
        AppBoot.DataAnalyze.Login();

        Assert.Single(_host.Kernel.Errors, e => e.StartsWith("SDK configuration 'Assets/Res/AssetBundle/FileBundle/SDK/SDKConfig.asset' cannot be loaded", StringComparison.Ordinal));
        // Initialised means that Init ran to its end, not that an adapter exists.
        Assert.True(Manager.IsInitOK);
        Assert.Empty(Manager.Adapters);
        Assert.NotNull(FileBasedPrefs.GetString(DataAnalyzeManager.InstallTimeKey, null));
        Assert.Empty(AnalyticsHost.Sdks.GameAnalytics.Recorder.Records);

        // The configuration is asked for again on a later use.
        ShippedContent.MountBuilt(BuiltContent.BundleOf[SDKConfig.AssetAddress]);
        _host.Kernel.Step();
        Assert.True(SDKConfig.Instance?.dataAnalyzeConfig.talkingDataConfig.isAndroidEnable);
    }

    [Fact]
    public void A_throwing_sdk_is_logged_without_the_arguments_and_the_next_adapter_still_gets_the_call()
    {
        AnalyticsProbe.UseConfig();
        var java = _host.Kernel.Runtime.Platform.Java;
        // The exception text repeats the arguments on purpose, so that the expected error line,
        // which has only the exception type, proves they are kept out of the log.
        java.Register(new JavaClassBinding("cn.pellan.trelkit.analysis.ToolsForRangers")
            .SetStaticFallback((method, args) => throw new InvalidOperationException("refused " + string.Join(",", args))));
        AppBoot.DataAnalyze.Init();
        AnalyticsProbe.Clear();

        AppBoot.DataAnalyze.CustomEventCount("player_level", "secret-label");

        // TalkingData comes after Rangers in the call order, so its record shows that the loop
        // went on past the failure.
        Assert.Equal(["event player_level {label=secret-label}"], GameAnalyticsEvents);
        Assert.Equal(["Analytics adapter RangersAnalyzeAdapter failed in CustomEventCount: JavaException"], _host.Kernel.Errors);
    }

    [Fact]
    public void An_adapter_whose_sdk_is_missing_is_left_out_and_the_others_start()
    {
        AnalyticsProbe.UseConfig();
        // Removed before Init, so the adapter already fails while starting and is left out, in
        // contrast to one that fails in a later call.
        _host.Kernel.Runtime.Platform.Java.Unregister("cn.pellan.trelkit.analysis.ToolsForRangers");

        AppBoot.DataAnalyze.Init();

        Assert.Equal(["UmengAnalyzeAdapter", "SensorsAnalyzeAdapter", "TalkingDataAnalyzeAdapter", "BuglyDataAnalyzeAdapter"], Manager.Adapters.Select(a => a.GetType().Name));
        Assert.Equal(["Velmora.App.RangersAnalyzeAdapter is null: JavaException while starting it"], _host.Kernel.Errors);
        Assert.True(Manager.IsInitOK);
    }

    [Fact]
    public void Unknown_and_disabled_records_are_skipped_with_the_logs_of_the_module()
    {
        var config = AnalyticsProbe.AllEnabled();
        config.dataAnalyzeConfig.umengAnalyzeConfig.isAndroidEnable = false;
        AnalyticsProbe.UseConfig(config);

        AppBoot.DataAnalyze.Init();

        Assert.DoesNotContain(Manager.Adapters, a => a is UmengAnalyzeAdapter);
        // A disabled SDK is skipped silently; only a failing one logs an error.
        Assert.Empty(_host.Kernel.Errors);
        // The registry knows adapter names only. An existing type that is not an adapter is
        // unknown to it, and asking it to create one gives null, not an instance.
        Assert.False(DataAnalyzeAdapterRegistry.IsKnown("Velmora.App.AppBoot"));
        Assert.Null(DataAnalyzeAdapterRegistry.Create("System.IO.File, System.IO"));
        // The names come from the configuration classes, so this also checks that those and the
        // registry agree.
        Assert.IsType<TalkingDataAnalyzeAdapter>(DataAnalyzeAdapterRegistry.Create(new TalkingDataAnalyzeConfig().AdapterFullName));
        Assert.IsType<UmengAnalyzeAdapter>(DataAnalyzeAdapterRegistry.Create(new UmengAnalyzeConfig().AdapterName));
    }

    [Fact]
    public void Crash_reports_record_error_lines_after_their_start_and_name_the_user_and_the_reset_removes_the_hook()
    {
        AnalyticsProbe.Start();
        var crash = AnalyticsHost.Sdks.CrashReports;

        Log.Error("board state lost");
        _host.Kernel.Step();
        AppBoot.DataAnalyze.Login();

        // Start, error line and user must arrive in this order, with the app version taken from
        // the configuration.
        Assert.Equal(
            ["start {appId=test-crash,channel=desktop,version=" + AppConfig.Instance!.AppVersion + ",debug=False}", "log {kind=Error,message=board state lost}", "user (U42)"],
            AnalyticsHost.Describe(crash.Recorder));
        Assert.True(crash.IsExceptionHandlerEnabled);
        Assert.False(crash.QuitAfterReport);

        // The hook belongs to process-wide state; left in place it would outlive this game and
        // reach the next test.
        ProcessState.ResetAll();
        Assert.False(crash.IsExceptionHandlerEnabled);
    }

    [Fact]
    public void The_app_key_decrypts_with_the_build_pair_which_is_cleared_afterwards_and_never_reaches_a_log_or_sdk()
    {
        AnalyticsProbe.Start();

        AppBoot.DataAnalyze.PrivacyOkInit();

        Assert.Equal(AnalyticsProbe.TestAppKey, UmengAnalyzeAdapter.DecryptAppKey(AnalyticsProbe.EncryptedTestKey()));
        // The decryption uses a shared helper instance, so the key must not remain in it after the
        // call.
        Assert.Null(Velmora.Framework.Crypto.EncryptHelper.Instance.AesKey);
        Assert.DoesNotContain(_host.Kernel.Capture.Entries, e => e.Message.Contains(AnalyticsProbe.TestAppKey, StringComparison.Ordinal));
        var sdks = AnalyticsHost.Sdks;
        // Looks through all five recorders, because the key must not appear in any operation,
        // attribute or argument.
        foreach (var recorder in new[] { sdks.Umeng, sdks.Sensors, sdks.Rangers, sdks.GameAnalytics.Recorder, sdks.CrashReports.Recorder })
        {
            Assert.DoesNotContain(recorder.Records, r => AnalyticsHost.Describe(r).Contains(AnalyticsProbe.TestAppKey, StringComparison.Ordinal));
        }

        // Input that cannot be decrypted gives an empty string instead of an exception. The single
        // error names only the exception type, and being the only one it also shows that the
        // earlier decryption logged nothing.
        Assert.Equal(string.Empty, UmengAnalyzeAdapter.DecryptAppKey("bm90IGEga2V5"));
        Assert.Equal("The Umeng app key cannot be decrypted: CryptographicException", Assert.Single(_host.Kernel.Errors));
    }

    [Fact]
    public void Without_the_event_table_umeng_and_sensors_keep_only_their_unfiltered_calls()
    {
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();

        AnalyticsHost.Manager.CustomEventCount("player_level", "7");
        AnalyticsHost.Manager.BeginWindow("MainWindow");
        AnalyticsHost.Manager.StartLevel("3");
        AnalyticsHost.Manager.Login();

        // Level and sign-in calls do not pass the event table and survive; the labelled event, the
        // page start and user_login are dropped.
        Assert.Equal(["UmengStartLevel (3)", "UmengOnProfileSignIn (U42)"], AnalyticsHost.Describe(AnalyticsHost.Sdks.Umeng));
        Assert.Equal(["login (U42)"], AnalyticsHost.Describe(AnalyticsHost.Sdks.Sensors));
        // Rangers does not consult the table and receives all four calls.
        Assert.Equal(["track player_level {label=7}", "track ui_MainWindow_open", "startLevel (3)", "pellanLogin (U42,pellan)"], AnalyticsHost.Describe(AnalyticsHost.Sdks.Rangers));
    }
}
