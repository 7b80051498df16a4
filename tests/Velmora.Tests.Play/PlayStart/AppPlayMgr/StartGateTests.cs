/*
 * Feeds the start gate its signals by name and checks two numbers together: how often the start
 * event reached its handler, and how many distinct signals the gate has counted. The constructor
 * boots a kernel and subscribes the counter; Send then calls the gate method behind each name and
 * runs a frame. The gate's count rises to 3 and drops back to 0 when the fourth signal completes
 * the set.
 */
using Velmora.App;

namespace Velmora.Tests.Play.PlayStart.AppPlayMgr;

/// <summary>The start gate: four distinct signals, any order, once per run.</summary>
public sealed class StartGateTests : IDisposable
{
    private static readonly string[] s_signals = ["scene", "login", "bar", "privacy"];

    private readonly KernelHost _kernel = new();
    /// <summary>
    /// Raised by the event handler; the test framework builds a new object for each case, so it
    /// starts at 0.
    /// </summary>
    private int _started;

    public StartGateTests()
    {
        _kernel.Boot();
        _kernel.Step();
        AppBoot.Event.Subscribe(StartGameReallyEventArgs.EventId, (_, _) => _started++);
    }

    public void Dispose() => _kernel.Dispose();

    /// <summary>All 24 orders of the four signals.</summary>
    public static TheoryData<string> Orders()
    {
        var orders = new TheoryData<string>();
        foreach (var a in s_signals)
        {
            foreach (var b in s_signals.Except([a]))
            {
                foreach (var c in s_signals.Except([a, b]))
                {
                    // Three loops choose 4 * 3 * 2 = 24 beginnings, and the one signal left over
                    // completes each order.
                    orders.Add(string.Join(',', a, b, c, s_signals.Except([a, b, c]).Single()));
                }
            }
        }

        return orders;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_game_starts_once_on_the_last_of_the_four_signals_in_any_order(string order)
    {
        var gate = Velmora.App.AppPlayMgr.Instance;
        var signals = order.Split(',');

        Send(signals[..3]);
        Assert.Equal((0, 3), (_started, gate.TryStartGamePlayTime));

        Send(signals[3]);
        Assert.Equal((1, 0), (_started, gate.TryStartGamePlayTime));
    }

    /// <summary>
    /// "bar" and "versionbar" count as the same signal, so the last row's seven names come to
    /// three: scene, bar and login.
    /// </summary>
    [Theory]
    [InlineData("scene,bar,login,login", 3)]
    [InlineData("login,login,login,login,login", 1)]
    [InlineData("bar,versionbar,scene,login", 3)]
    [InlineData("scene,scene,bar,bar,versionbar,login,login", 3)]
    public void Repeated_signals_count_once_so_a_late_login_and_its_repeat_never_stand_in_for_the_privacy_agreement(string order, int counted)
    {
        Send(order.Split(','));
        Assert.Equal((0, counted), (_started, Velmora.App.AppPlayMgr.Instance.TryStartGamePlayTime));

        // Privacy comes last in the set, so it completes the count and nothing after it begins a
        // new one; the count ends at 0.
        Send(s_signals);
        Assert.Equal((1, 0), (_started, Velmora.App.AppPlayMgr.Instance.TryStartGamePlayTime));
    }

    [Fact]
    public void Signals_after_the_start_such_as_the_day_change_login_start_nothing()
    {
        Send(s_signals);
        Assert.Equal(1, _started);

        Send("login", "login");
        // The gate goes on counting after the start: the first login makes 1 and its repeat adds
        // nothing.
        Assert.Equal((1, 1), (_started, Velmora.App.AppPlayMgr.Instance.TryStartGamePlayTime));

        // Even a complete second set starts nothing: the game starts once per run.
        Send(s_signals);
        Assert.Equal((1, 0), (_started, Velmora.App.AppPlayMgr.Instance.TryStartGamePlayTime));
        Assert.True(Velmora.App.AppPlayMgr.Instance.HasStarted);
    }

    // Sends the signals, then lets the queued start event reach its handler.
    private void Send(params string[] signals)
    {
        var gate = Velmora.App.AppPlayMgr.Instance;
        foreach (var signal in signals)
        {
            switch (signal)
            {
                case "scene":
                    gate.LoadMainSceneDone();
                    break;
                case "login":
                    gate.UserLoginDone();
                    break;
                case "bar":
                    gate.LogoWindowProgressDone();
                    break;
                case "versionbar":
                    gate.CheckVersionWindowProgressDone();
                    break;
                // Names not listed above end up here too, so a misspelt signal in a test row would
                // count as the privacy agreement.
                default:
                    gate.TryStartGamePlay(StartSignal.PrivacyAgreed);
                    break;
            }
        }

        _kernel.Step();
    }
}
