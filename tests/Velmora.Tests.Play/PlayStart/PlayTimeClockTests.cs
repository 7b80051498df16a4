/*
 * Enters the play pre-process directly on a booted kernel and moves a manual clock to check what
 * it saves, counts and sends. A test first calls Boot or BootWithServer, which set the clock
 * before the kernel starts, then Enter, then steps game time. Results are read from the data
 * record, from the bytes of the save file, or from the request families the local server has
 * logged. Server tests call Settle so that requests under way are finished before they count.
 */
using System.Globalization;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Procedure;

namespace Velmora.Tests.Play.PlayStart;

/// <summary>
/// The play pre-process on a booted framework: the new-day check, the play-time clock with its
/// saves, uploads and midnight login. The procedure is entered on its own, beside the start-up
/// chain (which waits in the version check); with a local server its sends are read from the server's log.
/// </summary>
public sealed class PlayTimeClockTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly ProcedureAppPlayPreProcess _preProcess = new();
    /// <summary>
    /// Stays null unless BootWithServer ran; Settle, Uploads and Logins need it.
    /// </summary>
    private PlayServer? _server;

    public void Dispose()
    {
        _kernel.Dispose();
        _server?.Dispose();
    }

    private ManualTimeProvider Clock => (ManualTimeProvider)_kernel.Host.Clock;

    private static DataRecordComponent Record => AppBoot.DataRecord;

    [Fact]
    public void The_first_start_of_a_day_counts_the_day_stamps_the_clock_and_later_starts_that_day_do_not()
    {
        Boot(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        // Read before the entry and compared for equality below, so the entry has to fall within
        // the same second.
        var now = AppBoot.Time.GetLocalTimeStampSeconds();

        Enter();

        Assert.True(TodayFirstOpen());
        Assert.Equal(Stamp(new DateTime(2026, 3, 2)), Record.GetString(ProcedureAppPlayPreProcess.NewDayKey, null));
        Assert.Equal((1, 0, 0), (Record.GetInt(CoreDataController.PlayDayKey), Record.GetInt("GameTimeTotal"), Record.GetInt("GameTimeTotalToday")));
        Assert.Equal(Stamp(now), Record.GetString("ShopRefreshTimeStamp", null));
        // The next refresh lies 10800 s, three hours, after the entry.
        Assert.Equal(Stamp(now + 10800), Record.GetString("ShopNextRefreshTimeStamp", null));
        Assert.Equal(string.Empty, AppBoot.DataNode.GetData<VarString>("USERRANKINFO_USERNAME")?.Value);

        // Stands for a second start on the same day: the saved day matches, so the flag turns
        // false and the day count stays at 1.
        ProcedureAppPlayPreProcess.CheckIsNewDayFirstOpenApp();
        Assert.False(TodayFirstOpen());
        Assert.Equal(1, Record.GetInt(CoreDataController.PlayDayKey));

        // The stamp of an earlier day, as a start on the next day would find it.
        Record.SetString(ProcedureAppPlayPreProcess.NewDayKey, Stamp(new DateTime(2026, 3, 1)));
        ProcedureAppPlayPreProcess.CheckIsNewDayFirstOpenApp();
        Assert.Equal(Stamp(new DateTime(2026, 3, 2)), Record.GetString(ProcedureAppPlayPreProcess.NewDayKey, null));
        Assert.True(TodayFirstOpen());
        Assert.Equal(2, Record.GetInt(CoreDataController.PlayDayKey));
    }

    [Fact]
    public void The_clock_saves_at_the_entry_and_then_every_minute_of_game_time_counting_the_minutes()
    {
        Boot(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        // Saves are noticed by a change in the file's bytes; before the first save there may be no
        // file, which reads as an empty array.
        var beforeEntry = SavedBytes();

        Enter();
        var atEntry = SavedBytes();
        Assert.NotEqual(beforeEntry, atEntry);

        // With the 0.1 s from Enter this makes 59.6 s, just short of the first minute; the next
        // second takes it to 60.6 s.
        _kernel.Host.StepSeconds(59.5f);
        Assert.Equal(atEntry, SavedBytes());
        Assert.Equal((0, 0), Minutes());

        _kernel.Host.StepSeconds(1f);
        var afterOne = SavedBytes();
        Assert.NotEqual(atEntry, afterOne);
        Assert.Equal((1, 1), Minutes());

        // A game speed of 0 stops the clock.
        _kernel.Runtime.Time.TimeScale = 0f;
        // At normal speed these 120 s would add two minutes.
        _kernel.Host.StepSeconds(120f);
        Assert.Equal((1, 1), Minutes());
        _kernel.Runtime.Time.TimeScale = 1f;

        // Game time goes from 60.6 s to 120.6 s, past the second minute, because the stopped
        // stretch added nothing.
        _kernel.Host.StepSeconds(60f);
        Assert.NotEqual(afterOne, SavedBytes());
        Assert.Equal((2, 2), Minutes());
    }

    [Fact]
    public void Only_a_minute_with_a_touch_uploads_its_play_time()
    {
        BootWithServer(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        Enter();
        // Lets the requests made by the entry finish before the minutes without a touch are
        // judged.
        Settle();

        _kernel.Host.StepSeconds(60f);
        Settle();
        Assert.Equal(0, Uploads());

        _kernel.Host.Input.PointerDown(new System.Numerics.Vector2(100, 100));
        // A frame runs between press and release so that the press is seen. The flag outlasts the
        // release and is cleared by the time the minute's upload has arrived.
        _kernel.Host.Step();
        _kernel.Host.Input.PointerUp(new System.Numerics.Vector2(100, 100));
        Assert.True(_preProcess.HasTouchDown);
        _kernel.Host.StepSeconds(60f);
        _server!.Pump(_kernel.Host, () => Uploads() == 1);
        Assert.False(_preProcess.HasTouchDown);

        _kernel.Host.StepSeconds(60f);
        Settle();
        // The log covers the whole run, so 1 means that this last minute without a touch sent
        // nothing, although it is counted as played.
        Assert.Equal(1, Uploads());
        Assert.Equal((3, 3), Minutes());
    }

    [Fact]
    public void Playing_across_midnight_sends_the_login_once_and_keeps_the_old_day_until_the_next_start()
    {
        BootWithServer(new DateTimeOffset(2026, 3, 2, 23, 59, 0, TimeSpan.Zero));
        Enter();
        Settle();
        // The entry sends one login of its own, so the midnight login is measured as one more than
        // this.
        var logins = Logins();
        Assert.Equal(1, logins);
        Assert.False(_preProcess.IsMidnightPass);

        _kernel.Host.StepSeconds(60f);
        _server!.Pump(_kernel.Host, () => Logins() == logins + 1);
        Assert.True(_preProcess.IsMidnightPass);

        // A further minute after midnight shows that the login is not sent again on the clock's
        // next round.
        _kernel.Host.StepSeconds(60f);
        Settle();
        Assert.Equal(logins + 1, Logins());
        // The saved day is still the old one: passing midnight sends the login but does not run
        // the new-day check.
        Assert.Equal(Stamp(new DateTime(2026, 3, 2)), Record.GetString(ProcedureAppPlayPreProcess.NewDayKey, null));
        Assert.True(TodayFirstOpen());
    }

    private static string SaveFile => FilePath.PersistentDataPath4Recorder + SaveFileName.For(FileBasedPrefs.IsEncrypt);

    private static byte[] SavedBytes() => File.Exists(SaveFile) ? File.ReadAllBytes(SaveFile) : [];

    /// <summary>
    /// Throws if the flag has not been set, so it can be read after Enter but not before.
    /// </summary>
    private static bool TodayFirstOpen() => AppBoot.DataNode.GetData<VarBool>(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN)!.Value;

    private static (int Total, int Today) Minutes() => (Record.GetInt("GameTimeTotal"), Record.GetInt("GameTimeTotalToday"));

    /// <summary>
    /// Counts seconds from the start of 1970 with no time zone shift; midnight on 2 January 1970
    /// would give "86400".
    /// </summary>
    private static string Stamp(DateTime midnight) => Stamp((long)(midnight - DateTime.UnixEpoch).TotalSeconds);

    private static string Stamp(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private void Boot(DateTimeOffset now)
    {
        Clock.SetUtcNow(now);
        _kernel.Boot();
        _kernel.Step();
    }

    private void BootWithServer(DateTimeOffset now)
    {
        Clock.SetUtcNow(now);
        _server = PlayServer.Start(Clock, _kernel.Host.PendingWork);
        _kernel.Boot();
        _kernel.Step();
        // Network state and addresses are replaced after the boot but before Enter, so that the
        // entry's requests already go to the local server.
        _kernel.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        NetSettings.Use(NetSettings.Current.WithAddresses(_server.Address, _server.Address));
    }

    // The entry, then a few frames: the remote-configuration start it makes runs its 10 ms waits
    // as an async routine that must end within the test.
    private void Enter()
    {
        // The procedure gets the manager's own state machine but is not made its current state, so
        // the start-up chain stays where it is.
        _preProcess.OnEnter(AppBoot.Fsm.GetFsm<IProcedureManager>()!);
        _kernel.Host.StepSeconds(0.1f);
    }

    // Until no request family has waited for an answer during 2 s of game time.
    private void Settle()
    {
        var quietSince = _kernel.Runtime.Time.TimePrecise;
        _server!.Pump(_kernel.Host, () =>
        {
            if (HTTPNetMgr.Instance is { } client && Enum.GetValues<HTTPFamily>().Any(f => client.Family(f).IsWaiting))
            {
                // Each look that finds a family waiting restarts the 2 s, so a request that
                // follows an answer within that time is waited for as well. With no client yet,
                // the time counts as quiet.
                quietSince = _kernel.Runtime.Time.TimePrecise;
            }

            return _kernel.Runtime.Time.TimePrecise - quietSince >= 2.0;
        });
    }

    /// <summary>
    /// Counts over everything logged since the server started, so tests compare running totals.
    /// </summary>
    private int Uploads() => _server!.Families().Count(f => f == "GameRank");

    private int Logins() => _server!.Families().Count(f => f == "LoginVisitor");
}
