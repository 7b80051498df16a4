/*
 * Drives the application boot through a KernelHost, from component creation through the first
 * frames to restart, quit and disposal. Boot only creates components and modules; procedures are
 * entered once Step runs frames, so most tests call Boot, then Step, then look at the static
 * AppBoot, ComponentBoot and FrameworkBoot. StandInTrace and the kernel's error list record what
 * happened along the way, which lets the tests assert order as well as end state. The same static
 * classes serve every test, so each run must be torn down through Dispose.
 */
using Velmora.App;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.Audio;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.Boot;

public sealed class AppBootTests : IDisposable
{
    /// <summary>
    /// Serves twice: as the expected creation order and as the theory data for the one-time
    /// accessors, so a component added here also gets an accessor test.
    /// </summary>
    private static readonly string[] s_componentOrder =
    [
        "EventComponent", "FsmComponent", "ProcedureComponent", "DataRecordComponent", "TableConfigComponent",
        "DataNodeComponent", "TimeComponent", "TimerComponent", "GameObjectPoolComponent", "LanguageComponent",
        "SceneComponent", "AudioComponent", "DataAnalyzeComponent", "ReviewComponent",
    ];

    /// <summary>
    /// Positions matter as well as names: the first-frame test takes index 7 from the boot's
    /// procedures and casts it to ProcedureSplash.
    /// </summary>
    private static readonly string[] s_procedureOrder =
    [
        "ProcedureAppPlayLaunch", "ProcedureAppPlayPreProcess", "ProcedureChangeScene", "ProcedureCheckVersion",
        "ProcedureHotFix", "ProcedureLaunch", "ProcedureLoadTableConfig", "ProcedureSplash",
        "ProcedureSplashPostProcess", "ProcedureGame",
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own kernel and
    /// ends it in Dispose.
    /// </summary>
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Creation_makes_the_components_in_order_with_their_modules_before_the_first_frame()
    {
        var boot = _kernel.Boot();

        Assert.Equal(s_componentOrder, ComponentBoot.Components.Select(c => c.GetType().Name));
        // Modules do not follow the component order exactly: ReviewManager stands before
        // AudioManager and DataAnalyzeManager, although AudioComponent is created before
        // ReviewComponent. Shutdown walks this same list backwards, as the destruction test shows.
        Assert.Equal(
            ["EventManager", "FsmManager", "ProcedureManager", "DataRecordManager", "TableConfigManager", "DataNodeManager",
             "TimeManager", "TimerManager", "GameObjectPoolManager", "LanguageManager", "SceneManager", "ReviewManager",
             "AudioManager", "DataAnalyzeManager"],
            FrameworkBoot.Modules.Select(m => m.GetType().Name));
        Assert.Same(AppBoot.Event, ComponentBoot.GetComponent("EventComponent"));
        Assert.Same(UniUpdater.Instance, AppBoot.Updater);

        Assert.Same(boot.SceneObject, _kernel.Runtime.FindObject("[VELMORA]/AppBoot"));
        Assert.Same(_kernel.Runtime.Scenes.Persistent, boot.SceneObject.Scene);
        Assert.NotNull(_kernel.Runtime.FindObject("[VELMORA]/[Plugins]/[TouchLibrary]")?.GetComponent<TouchLibrary>());
        Assert.Equal(Velmora.Framework.Log.LogFilter.logError, Velmora.Framework.Log.CurrentLogFilter);

        var clock = _kernel.Runtime.Time;
        var application = _kernel.Runtime.Platform.Application;
        Assert.Equal((30, 1f, true, ApplicationSettings.NeverSleep), (clock.TargetFrameRate, clock.TimeScale, application.RunInBackground, application.SleepTimeout));
        Assert.Equal(new System.Numerics.Vector2(_kernel.Runtime.Screen.Width, _kernel.Runtime.Screen.Height), boot.CurrentScreenSize);
        // Creation alone must not enter a procedure; that waits for the first frame.
        Assert.DoesNotContain(StandInTrace.Entries, e => e.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Fact]
    public void First_frame_enters_the_entry_procedure_which_hands_over_to_the_splash_within_the_start()
    {
        var boot = _kernel.Boot();

        _kernel.Step();

        Assert.Equal(s_procedureOrder, boot.Procedures.Select(p => p.GetType().Name));
        // One Step is enough for both procedures: launch is entered and hands over to splash
        // inside it, while EntranceProcedure goes on naming the one that was started.
        Assert.IsType<ProcedureSplash>(AppBoot.Procedure.CurrentProcedure);
        Assert.IsType<ProcedureLaunch>(AppBoot.Procedure.EntranceProcedure);
        Assert.Equal(0.2f, ((ProcedureSplash)boot.Procedures[7]).LogoShowTime);

        Assert.NotNull(_kernel.Runtime.FindObject("[VELMORA]/PoolRoot"));
        Assert.Same(_kernel.Runtime.FindObject("[VELMORA]/PoolRoot")!.Transform, AppBoot.Pool.GetDefaultRootTransform()!.Parent);
        Assert.NotNull(_kernel.Runtime.FindObject("[VELMORA]/UIManager"));
        Assert.Equal(18, UIManager.s_uiRestrict.Count);
        Assert.Equal(1, UIManager.s_uiRestrict["CompanyLogoWindow"]);
        Assert.Equal(1, UIManager.s_uiRestrict["ShareWindow"]);
        Assert.Equal(new System.Numerics.Vector2(720f, 1280f), boot.ReferenceScreenSize);
        Assert.Equal(boot.GetLocalTimeStampSeconds(), boot.AppOpenDurationTimeStamp);
        Assert.Empty(_kernel.Errors);
    }

    [Fact]
    public void Every_frame_updates_the_per_frame_modules_by_priority_and_then_the_hub()
    {
        _kernel.Boot();
        _kernel.Step();
        var order = new List<string>();
        var probeId = EventIds.For<ProbeEventArgs>();
        AppBoot.Event.Subscribe(probeId, (_, _) => order.Add("events"));
        // The test instance is the owner of the machine, which is why the lookup on the next line
        // is keyed by AppBootTests.
        AppBoot.Fsm.CreateFsm(this, new RecordingState(order));
        AppBoot.Fsm.GetFsm<AppBootTests>()!.Start<RecordingState>();
        // With a delay of 0 the timer is due in the very next step, so its entry falls in the same
        // frame as the others.
        AppBoot.Timer.Post2Real(_ => order.Add("timers"), 0f);
        AppBoot.Updater.Uni_Update += (_, _) => order.Add("hub listeners");
        AppBoot.Updater.ExecuteUpdateAction(() => order.Add("queued actions"));
        AppBoot.Event.Fire(probeId, Velmora.Framework.ReferencePool.Acquire<ProbeEventArgs>());
        // A stopped play is recycled by the audio module's step of the next frame.
        var audio = (AudioManager)FrameworkBoot.GetModule<IAudioManager>()!;
        var stopped = AppBoot.Audio.PlayOtherSound("Assets/Res/AssetBundle/FolderBundle/Sound/none.wav", false);
        AppBoot.Audio.Stop(stopped);
        // Taken after Stop and before the step, so the increase of one asserted below can only
        // come from the audio module's own update. That is how its turn is shown, since it adds
        // nothing to the order list.
        var idleBefore = audio.IdleCacheCount;

        _kernel.Step();

        Assert.Equal(["EventManager", "FsmManager", "TimerManager", "AudioManager"], FrameworkBoot.UpdateModules.Select(m => m.GetType().Name));
        // The first three entries come from modules in the order of UpdateModules; the hub runs
        // after them and calls its listeners before its queued actions.
        Assert.Equal(["events", "state machines", "timers", "hub listeners", "queued actions"], order);
        Assert.Equal(idleBefore + 1, audio.IdleCacheCount);
    }

    [Fact]
    public void A_failed_asset_service_start_logs_two_lines_and_starts_no_procedure()
    {
        // The flag has a visible effect here: its value is logged as an error line, which makes
        // the first of the two lines expected below.
        _kernel.Boot(b => b.updateAll = true);
        // Deleted after Boot and before the first step, because the manifest is looked up only
        // when frames run; the missing file is what makes the start fail.
        File.Delete(ShippedContent.ManifestPath(_kernel.Runtime));

        _kernel.Step(3);

        Assert.Equal(2, _kernel.Errors.Count);
        Assert.Equal("updateAll： True", _kernel.Errors[0]);
        Assert.StartsWith("初始化 资源系统 错误： file not found: ", _kernel.Errors[1], StringComparison.Ordinal);
        Assert.DoesNotContain(StandInTrace.Entries, e => e.StartsWith("Init ", StringComparison.Ordinal) || e.StartsWith("Enter ", StringComparison.Ordinal));
        // With no procedure started the property throws instead of returning null, so callers
        // cannot probe it with a null check.
        var ex = Assert.Throws<VelmoraFrameworkException>(() => AppBoot.Procedure.CurrentProcedure);
        Assert.Equal("You must initialize procedure first.", ex.Message);

        // The framework keeps running without procedures.
        var fired = 0;
        AppBoot.Timer.Post2Scale(_ => fired++, 0f);
        _kernel.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Destruction_reports_the_run_then_disposes_boxes_then_shuts_modules_down_lowest_priority_first()
    {
        _kernel.Boot();
        _kernel.Step();
        // Four frames of 2.5 seconds make the 10 that duration_active must report below; changing
        // their number or length changes that expected text.
        _kernel.Host.Step(2.5f);
        _kernel.Host.Step(2.5f);
        _kernel.Host.Step(2.5f);
        _kernel.Host.Step(2.5f);
        AnalyticsProbe.Start();
        var gameAnalytics = AnalyticsProbe.Sdks.GameAnalytics.Recorder;
        var durationsAtShutdown = new List<int>();
        // Opens a box on purpose: without one, the zero box counts taken during shutdown would
        // prove nothing.
        Assert.NotNull(MessageBox.Show("提示", "bye", null));
        var poolsDuringShutdown = new List<int>();
        var boxesDuringShutdown = new List<int>();
        // Takes a snapshot for each module that shuts down. A duration count of 1 in every
        // snapshot means the report went out before the first module, and a box count of 0 means
        // the boxes were gone by then. Pool counts above 0 mean the reference pools outlive the
        // modules; they are empty only once the host is disposed.
        FrameworkBoot.ModuleShuttingDown += m =>
        {
            StandInTrace.Record("Module " + m.GetType().Name);
            durationsAtShutdown.Add(gameAnalytics.Records.Count(r => r.EventId == "app_duration"));
            poolsDuringShutdown.Add(Velmora.Framework.ReferencePool.Count);
            boxesDuringShutdown.Add(MessageBox.Showed.Count + MessageBox.Hidden.Count);
        };
        // Drops the entries left by boot and the frames above, so that the order compared below
        // starts at the disposal.
        StandInTrace.Clear();

        // Disposes the host inside the test to observe the shutdown; the class's own Dispose still
        // runs on the kernel afterwards.
        _kernel.Host.Dispose();

        var sent = Assert.Single(gameAnalytics.Records, r => r.EventId == "app_duration");
        Assert.Equal("10", sent.Attribute("duration_active"));
        Assert.All(durationsAtShutdown, count => Assert.Equal(1, count));
        // The expected names are the creation order reversed. Trace entries that start with
        // Shutdown, Destroy or Leave are dropped first, and whatever else is in the trace fails
        // the comparison.
        Assert.Equal(
            ["DataAnalyzeManager", "AudioManager", "ReviewManager", "SceneManager", "LanguageManager", "GameObjectPoolManager",
             "TimerManager", "TimeManager", "DataNodeManager", "TableConfigManager", "DataRecordManager", "ProcedureManager",
             "FsmManager", "EventManager"],
            StandInTrace.Entries.Where(e => !e.StartsWith("Shutdown ", StringComparison.Ordinal) && !e.StartsWith("Destroy ", StringComparison.Ordinal) && !e.StartsWith("Leave", StringComparison.Ordinal))
                .Select(e => e.StartsWith("Module ", StringComparison.Ordinal) ? e["Module ".Length..] : e));
        Assert.All(poolsDuringShutdown, count => Assert.True(count > 0));
        Assert.All(boxesDuringShutdown, count => Assert.Equal(0, count));
        Assert.Equal(0, Velmora.Framework.ReferencePool.Count);
        Assert.Empty(FrameworkBoot.Modules);
    }

    /// <summary>
    /// Each script is a list of steps split at "; ". A negative speed is held at 0 and counts as
    /// paused. In "set 2; pause; pause; resume" the second pause must not overwrite the remembered
    /// 2 with 0, or resume would leave the game stopped. Resuming a game that is not paused keeps
    /// its speed, as 0.5 shows, and resuming after "set 0" gives 1.
    /// </summary>
    [Theory]
    [InlineData("set -1", 0f, true)]
    [InlineData("set 2; pause; pause; resume", 2f, false)]
    [InlineData("set 0.5; resume", 0.5f, false)]
    [InlineData("pause", 0f, true)]
    [InlineData("set 0; resume", 1f, false)]
    [InlineData("reset", 1f, false)]
    [InlineData("set 3; reset", 1f, false)]
    public void Game_speed_operations(string script, float speed, bool paused)
    {
        var boot = _kernel.Boot();
        foreach (var step in script.Split("; "))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "set":
                    // The invariant culture makes "0.5" parse the same on a machine whose decimal
                    // sign is a comma.
                    boot.GameSpeed = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "pause":
                    boot.PauseGame();
                    break;
                case "resume":
                    boot.ResumeGame();
                    break;
                // Takes "reset", and any other word too, so a misspelt step in a script would run
                // as a reset.
                default:
                    boot.ResetNormalGameSpeed();
                    break;
            }
        }

        Assert.Equal((speed, paused, speed == 1f), (boot.GameSpeed, boot.IsGamePaused, boot.IsNormalGameSpeed));
        Assert.Equal(speed, _kernel.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, ApplicationSettings.NeverSleep)]
    [InlineData(false, ApplicationSettings.SystemSetting)]
    public void Never_sleep_applies_the_sleep_timeout(bool neverSleep, int timeout)
    {
        // Boots with the opposite value, so the timeout asserted below has to come from the setter
        // and not from the boot.
        var boot = _kernel.Boot(b => b.m_isNeverSleep = !neverSleep);

        boot.NeverSleep = neverSleep;

        Assert.Equal(timeout, _kernel.Runtime.Platform.Application.SleepTimeout);
    }

    [Fact]
    public void Pause_bookkeeping_adds_the_span_of_a_pause_that_is_followed_by_a_resume()
    {
        var boot = _kernel.Boot();
        _kernel.Step();
        var seen = new List<bool>();
        AppBoot.Updater.Uni_ApplicationPause += (_, e) => seen.Add(e.IsTrue);

        _kernel.Runtime.RaiseApplicationPause(true);
        _kernel.Host.Step(2f);
        _kernel.Host.Step(2f);
        _kernel.Runtime.RaiseApplicationPause(false);
        // Starts a second pause that gets no resume. Its 3 seconds stay out of the total, which
        // keeps only the finished span of 2 + 2 = 4.
        _kernel.Runtime.RaiseApplicationPause(true);
        _kernel.Host.Step(3f);

        Assert.Equal([true, false, true], seen);
        Assert.Equal(4, boot.AppNotActiveDuration);
    }

    [Fact]
    public void Quitting_marks_the_application_and_the_hub_tells_its_listeners()
    {
        _kernel.Boot();
        _kernel.Step();
        var quits = 0;
        AppBoot.Updater.Uni_ApplicationQuit += (_, _) => quits++;

        _kernel.Runtime.RaiseApplicationQuit();

        Assert.True(MonoSingleton.IsApplicationQuit);
        Assert.Equal(1, quits);
    }

    public static TheoryData<string> ComponentAccessors => new(s_componentOrder);

    [Theory]
    [MemberData(nameof(ComponentAccessors))]
    public void A_second_component_accessor_call_is_fatal(string component)
    {
        _kernel.Boot();
        // LockSingleton is looked up on the base type because GetProperty does not return
        // inherited static members by default. Boot has already used up the one permitted read, so
        // the read below is the second.
        var accessor = ComponentBoot.GetComponent(component)!.GetType().BaseType!.GetProperty("LockSingleton")!;

        var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => accessor.GetValue(null));

        // Reflection wraps what the getter throws in a TargetInvocationException, so the real
        // message is on the inner exception.
        Assert.Equal("dirty singleton, using appboot to call me", ex.InnerException!.Message);
    }

    [Fact]
    public void A_restart_boots_a_new_boot_object_without_tripping_the_one_time_accessors()
    {
        var first = _kernel.Boot();
        _kernel.Step();

        ComponentBoot.Shutdown(ShutdownType.Restart);
        // Waits for an instance that is both new and already placed under a parent, since
        // CurrentInstance may still be the old object or one that is not set up fully. The step
        // after it then runs the new boot's procedures.
        _kernel.Host.StepUntil(() => AppBoot.CurrentInstance is { } b && b != first && b.SceneObject.Parent is not null);
        _kernel.Step();

        Assert.False(first.IsAlive);
        Assert.IsType<ProcedureSplash>(AppBoot.Procedure.CurrentProcedure);
        Assert.Equal(14, ComponentBoot.Components.Count());
        // Only the accessor message is ruled out; other logged errors do not fail this test.
        Assert.DoesNotContain(_kernel.Errors, e => e.Contains("dirty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quit_shutdown_destroys_the_boot_object_and_asks_the_host_to_quit()
    {
        var boot = _kernel.Boot();
        _kernel.Step();

        // Unlike a restart, no new boot follows: components and modules stay empty, and the
        // runtime notes the request to quit.
        ComponentBoot.Shutdown(ShutdownType.Quit);
        _kernel.Step();

        Assert.False(boot.IsAlive);
        Assert.Empty(ComponentBoot.Components);
        Assert.True(_kernel.Runtime.IsQuitRequested);
        Assert.Empty(FrameworkBoot.Modules);
    }

    /// <summary>
    /// Carries no data, so Clear has nothing to reset when the object goes back to the reference
    /// pool.
    /// </summary>
    private sealed class ProbeEventArgs : AppEventArgs
    {
        public override int Id => EventIds.For<ProbeEventArgs>();

        public override void Clear()
        {
        }
    }

    /// <summary>
    /// Writes to the list it is given on each update. An instance made with the parameterless
    /// constructor gets a list of its own, so its entries would not show up in a test's order.
    /// </summary>
    private sealed class RecordingState(List<string> order) : FsmState<AppBootTests>
    {
        public RecordingState()
            : this([])
        {
        }

        protected internal override void OnUpdate(IFsm<AppBootTests> fsm, float elapseSeconds, float realElapseSeconds) => order.Add("state machines");
    }
}
