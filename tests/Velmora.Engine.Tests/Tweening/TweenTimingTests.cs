/*
 * Fixes when tweens step, wait, loop and finish, counted in frames. TweenFixture's frame of 1/16 s
 * makes 0.5 s exactly 8 frames, which lets many tests name the very frame of an event. Tweens step
 * after the frame pass, and one made during a frame waits for the next. The later tests add time
 * scales, clocks and loop modes.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Tweening;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Value_tween_runs_its_duration_from_the_next_frame_and_completes_once()
    {
        using var f = new TweenFixture();
        var values = new List<float>();
        var completed = 0;
        var tween = f.Tweens.Float(2f, 4f, 0.5f, values.Add).SetEase(Ease.Linear).OnComplete(() => completed++);

        f.Step(7);
        // A step adds 2 / 8 = 0.25. The start value 2 is not reported, because the first call
        // comes after one frame of progress.
        Assert.Equal([2.25f, 2.5f, 2.75f, 3f, 3.25f, 3.5f, 3.75f], values);
        Assert.True(tween.IsAlive);

        f.Step();
        Assert.Equal(4f, values[^1]);
        Assert.Equal(1, completed);
        Assert.False(tween.IsAlive);
        Assert.True(tween.IsCompleted);

        f.Step(4);
        // Eight frames gave eight values; the four extra frames added none.
        Assert.Equal(8, values.Count);
        Assert.Equal(1, completed);
        Assert.Equal(0, f.Tweens.AliveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.Float(0f, 1f, 1f, v => value = v);

        f.StepSeconds(0.5f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Tweens_made_during_a_frame_take_their_first_step_in_the_next_one()
    {
        using var f = new TweenFixture();
        var fromPass = new List<float>();
        var fromCallback = new List<float>();
        var maker = f.Host.Runtime.CreateObject("maker").AddComponent<RecordingBehaviour>();
        maker.DuringFrame = self =>
        {
            f.Tweens.Float(0f, 1f, 0.25f, fromPass.Add).SetEase(Ease.Linear);
            // Clears itself so that one tween is made; otherwise each frame would add another
            // writing to the same list.
            self.DuringFrame = null;
        };
        // Fires in the tween step of the second frame. The tween it makes must wait for the third,
        // even though the system is stepping tweens at that moment.
        f.Tweens.Delay(0.125f, () => f.Tweens.Float(0f, 1f, 0.25f, fromCallback.Add).SetEase(Ease.Linear));

        f.Step();
        Assert.Empty(fromPass);
        f.Step();
        Assert.Equal([0.25f], fromPass);
        Assert.Empty(fromCallback);
        f.Step();
        Assert.Equal([0.25f], fromCallback);
    }

    [Fact]
    public void Delay_waits_once_and_the_start_value_is_read_when_it_ends()
    {
        using var f = new TweenFixture();
        var t = f.Host.Runtime.CreateObject("o").Transform;
        var tween = t.MoveXTo(10f, 1f).SetDelay(1f).SetEase(Ease.Linear).SetLoops(2);

        f.StepSeconds(0.5f);
        // Moved while the delay runs: the tween must start from 2, not from the 0 it was created
        // at.
        t.Position = t.Position with { X = 2f };
        f.StepSeconds(0.5f);
        Assert.Equal(2f, t.Position.X);

        f.StepSeconds(0.5f);
        // Half of the way from 2 to 10 is 6.
        Assert.Equal(6f, t.Position.X, 4);

        // The second loop restarts from the start at once, with no second delay.
        f.StepSeconds(0.75f);
        // 1.25 s after the delay is a quarter into the second loop: 2 + 8 / 4 = 4. The loop reuses
        // the start read once, not the 10 where the first loop ended.
        Assert.Equal(4f, t.Position.X, 4);
        Assert.Equal(1, tween.CompletedLoops);
    }

    [Fact]
    public void Delay_helper_calls_back_after_its_seconds()
    {
        using var f = new TweenFixture();
        var done = 0;
        f.Tweens.Delay(0.5f, () => done++);

        f.Step(7);
        Assert.Equal(0, done);
        f.Step();
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Game time follows the scale, so 2 halves the frames and 0 stops the count. Real time ignores
    /// it. An expected -1 means still alive at the frame limit.
    /// </summary>
    [Theory]
    [InlineData(TimeKind.Game, 1f, 8)]
    [InlineData(TimeKind.Game, 2f, 4)]
    [InlineData(TimeKind.Game, 0f, -1)]
    [InlineData(TimeKind.Real, 0f, 8)]
    [InlineData(TimeKind.Real, 2f, 8)]
    public void Tween_counts_on_its_clock(TimeKind clock, float timeScale, int expectedFrames)
    {
        using var f = new TweenFixture();
        f.Host.Runtime.Time.TimeScale = timeScale;
        var tween = f.Tweens.Delay(0.5f, () => { }).SetClock(clock);

        var frames = 0;
        // The limit ends the loop for the tween whose clock stands still.
        while (tween.IsAlive && frames < 100)
        {
            f.Step();
            frames++;
        }

        Assert.Equal(expectedFrames, tween.IsAlive ? -1 : frames);
    }

    /// <summary>
    /// Frame 10 is two frames into the second loop: 0.25 going forward, 0.75 going back. Yoyo ends
    /// at the start value after an even number of loops and at the end value after an odd one. Zero
    /// loops run once.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 2, 16, 1f, 0.25f)]
    [InlineData(LoopMode.Restart, 3, 24, 1f, 0.25f)]
    [InlineData(LoopMode.Yoyo, 2, 16, 0f, 0.75f)]
    [InlineData(LoopMode.Yoyo, 3, 24, 1f, 0.75f)]
    [InlineData(LoopMode.Restart, 0, 8, 1f, 1f)]
    public void Loops_repeat_the_duration_and_end_where_their_mode_leads(LoopMode mode, int loops, int framesToEnd, float endValue, float valueAtFrame10)
    {
        using var f = new TweenFixture();
        var value = float.NaN;
        var completed = 0;
        var tween = f.Tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, mode).OnComplete(() => completed++);
        var values = new List<float>();
        var alive = new List<bool>();

        for (var frame = 0; frame < 30; frame++)
        {
            f.Step();
            values.Add(value);
            alive.Add(tween.IsAlive);
        }

        Assert.Equal(valueAtFrame10, values[9], 5);
        // Index n holds frame n + 1, so these two lines check the frame before the last and the
        // last itself.
        Assert.True(alive[framesToEnd - 2]);
        Assert.False(alive[framesToEnd - 1]);
        Assert.Equal(endValue, values[framesToEnd - 1]);
        Assert.Equal(1, completed);
        Assert.Equal(Math.Max(1, loops), tween.CompletedLoops);
    }

    [Fact]
    public void Forever_loops_keep_running_until_completed()
    {
        using var f = new TweenFixture();
        var value = float.NaN;
        var completed = 0;
        var tween = f.Tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo).OnComplete(() => completed++);

        // 1002 = 125 * 8 + 2. After 125 loops the next one runs backwards, and two frames into it
        // the value is 1 - 0.25 = 0.75.
        f.Step(1002);

        Assert.True(tween.IsAlive);
        Assert.Equal(125, tween.CompletedLoops);
        Assert.Equal(0.75f, value, 5);
        Assert.Equal(0, completed);

        tween.Complete();
        // Endless loops have no last one to decide the result, so Complete settles on the end
        // value even while the tween is heading back to 0.
        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsAlive);
    }
}
