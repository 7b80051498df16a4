/*
 * Taps the screen of a booted game through its input and reads the results from the play manager:
 * the effects now shown and the taps recorded. Each test gets its own device and host, settled
 * before the first tap, and Tap spreads press and release over separate frames.
 */
using System.Numerics;

namespace Velmora.Tests.Play.PlayStart.AppPlayMgr;

/// <summary>The play screen's taps on the booted game: the tap effect and the tap recorder.</summary>
public sealed class TapEffectTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public TapEffectTests()
    {
        _play = new PlayHost(_device, fullModule: 0);
        _play.Settle();
    }

    public void Dispose()
    {
        _play.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void Every_tap_shows_an_effect_that_goes_back_to_its_pool_two_seconds_later()
    {
        var play = Velmora.App.AppPlayMgr.Instance;
        Tap(new Vector2(200f, 600f));
        _play.StepSeconds(1f);
        Tap(new Vector2(500f, 600f));
        Assert.Equal(2, play.ShownTapEffectCount);

        // The first goes back at its two seconds, the second a second later.
        _play.StepSeconds(1.05f);
        // The first effect is now just over 2 s old and the second just over 1 s.
        Assert.Equal(1, play.ShownTapEffectCount);
        _play.StepSeconds(1f);
        Assert.Equal(0, play.ShownTapEffectCount);
    }

    [Fact]
    public void The_recorder_takes_eleven_taps_and_ends_at_the_twelfth()
    {
        var play = Velmora.App.AppPlayMgr.Instance;
        play.StartRecordNext10Click();
        for (var i = 0; i < 13; i++)
        {
            Tap(new Vector2(100f + (10f * i), 600f));
        }

        Assert.Equal(11, play.RecordedClickCount);
        // The recorder keeps a sum, not an average: 100 + 110 + ... + 200 = 1650. The twelfth and
        // thirteenth taps add nothing.
        Assert.Equal(Enumerable.Range(0, 11).Sum(i => 100f + (10f * i)), play.RecordedTapPosition.X, 1);
        Assert.Equal(11 * 600f, play.RecordedTapPosition.Y, 1);
    }

    private void Tap(Vector2 screen)
    {
        _play.Host.Input.PointerDown(screen);
        _play.Step();
        _play.Host.Input.PointerUp(screen);
        _play.Step(2);
    }
}
