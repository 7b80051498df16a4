/*
 * Checks three pieces of game code against a freshly booted or reset framework: the gate that
 * holds back the game start, the per-window count limits, and the constants table. Each test gets
 * its own KernelHost, whose constructor and Dispose reset the static state these classes share.
 * Only the gate test boots the game, since it needs the event component on AppBoot; the other two
 * call the static tables directly.
 */
using Velmora.App;
using Velmora.Framework.UI;
using Velmora.Tests.Framework.KernelTesting;

namespace Velmora.Tests.Framework.StandIns;

public sealed class StandInTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// The three orders put a different signal last (privacy, scene, bar), so a gate that reacted
    /// to one particular signal instead of the count would fail.
    /// </summary>
    [Theory]
    [InlineData("scene,bar,login,privacy")]
    [InlineData("privacy,login,bar,scene")]
    [InlineData("login,scene,privacy,bar")]
    public void The_start_gate_starts_the_game_once_on_the_fourth_signal_in_any_order(string order)
    {
        _kernel.Boot();
        _kernel.Step();
        var started = 0;
        AppBoot.Event.Subscribe(StartGameReallyEventArgs.EventId, (_, _) => started++);
        var gate = AppPlayMgr.Instance;
        var signals = order.Split(',');

        foreach (var signal in signals[..3])
        {
            Signal(gate, signal);
        }

        // The step gives a wrongly fired start event time to arrive, so a count of 0 after three
        // signals means that none was sent.
        _kernel.Step();
        Assert.Equal((0, 3), (started, gate.TryStartGamePlayTime));

        Signal(gate, signals[3]);
        _kernel.Step();

        // The fourth signal moves the counter from 3 back to 0 instead of leaving it at 4.
        Assert.Equal((1, 0), (started, gate.TryStartGamePlayTime));
    }

    [Fact]
    public void The_cash_window_limits_are_inserted_once_and_a_second_call_fails_on_the_first_name()
    {
        CashMgr.Instance.SetUICountLimit();

        Assert.Equal(10, UIManager.s_uiRestrict.Count);
        Assert.All(UIManager.s_uiRestrict.Values, v => Assert.Equal(1, v));
        var ex = Assert.Throws<ArgumentException>(() => CashMgr.Instance.SetUICountLimit());
        Assert.Contains("GetMoneyWatchAdsWindow", ex.Message, StringComparison.Ordinal);
        // The failed call stops at its first insert, so the ten limits of the first call stay as
        // they were.
        Assert.Equal(10, UIManager.s_uiRestrict.Count);
    }

    [Fact]
    public void The_constants_table_is_indexed_by_the_enumeration_values()
    {
        var category = new ConstTableConfigCategory();
        category.Add(new ConstTableConfig { Id = 1, Key = "MaxLevel", Value = "50" });
        category.Add(new ConstTableConfig { Id = 2, Key = "Speed", Value = "1.5" });

        // Rows are matched by Key and placed at the enumeration value, not at Id: "Speed" has Id 2
        // but lands at index 0, and "MaxLevel" has Id 1 but lands at index 2. "Unused" has no row,
        // so index 1 stays null.
        category.InitArrays(typeof(Constants));

        Assert.Equal(3, ConstTableConfigCategory.ConstArray.Count);
        Assert.Equal(1.5f, ConstTableConfigCategory.ConstArray[0]!.FloatVal);
        Assert.Null(ConstTableConfigCategory.ConstArray[1]);
        Assert.Equal(50, ConstTableConfigCategory.ConstArray[2]!.IntVal);
    }

    private static void Signal(AppPlayMgr gate, string signal)
    {
        switch (signal)
        {
            case "scene":
                gate.LoadMainSceneDone();
                break;
            case "bar":
                gate.LogoWindowProgressDone();
                break;
            case "login":
                gate.UserLoginDone();
                break;
            default:
                gate.PrivacyAgreed();
                break;
        }
    }

    private enum Constants
    {
        Speed = 0,
        Unused = 1,
        MaxLevel = 2,
    }
}
