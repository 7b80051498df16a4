/*
 * Covers how tweens are stopped, finished, paused and found again, one by one, by id or by target.
 * Tweens come from the fixture's TweenSystem or from extensions on transforms and renderers, and
 * counters in callbacks record what ran. A tween that has ended stays ended: later calls on its
 * handle or through the system must not run callbacks or write values. The last tests cover
 * destroyed targets and exceptions, with LogCapture recording what is logged.
 */
using System.Numerics;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Tweening;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_stands_or_completes(bool complete, float expectedValue, int expectedCompletions)
    {
        using var f = new TweenFixture();
        var value = 0f;
        var completed = 0;
        var tween = f.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed++);
        f.StepSeconds(0.5f);

        tween.Kill(complete);
        // The second call must do nothing, even when the first one stopped the tween without
        // completing it.
        tween.Kill(complete: true);
        f.Step(20);

        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletions, completed);
        Assert.False(tween.IsAlive);
        Assert.Equal(complete, tween.IsCompleted);
    }

    [Fact]
    public void Completing_before_the_first_step_reads_the_start_and_jumps_to_the_end()
    {
        using var f = new TweenFixture();
        var t = f.Host.Runtime.CreateObject("o").Transform;
        var completed = 0;
        var tween = t.ScaleYTo(3f, 1f).SetDelay(5f).OnComplete(() => completed++);

        // No frame has run and the 5 s delay is still ahead. Complete skips it, reads the start so
        // that x and z keep their 1, and calls back before returning.
        tween.Complete();

        Assert.Equal(new Vector3(1f, 3f, 1f), t.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Ids_match_by_value_for_kill_and_complete()
    {
        using var f = new TweenFixture();
        var completions = new List<string>();
        var a1 = f.Tweens.Delay(1f, () => completions.Add("a1")).SetId("a");
        var a2 = f.Tweens.Delay(1f, () => completions.Add("a2")).SetId("a");
        var b = f.Tweens.Delay(1f, () => completions.Add("b")).SetId(7);
        f.Step();

        // The count is of tweens ended by this call, and their callbacks have run by the time it
        // returns, in order of creation.
        Assert.Equal(2, f.Tweens.Complete("a"));
        Assert.Equal(["a1", "a2"], completions);
        // Completed tweens no longer match their id, so there is nothing left to kill.
        Assert.Equal(0, f.Tweens.Kill("a"));
        // A plain Kill runs no completion, so "b" is missing from the list checked below.
        Assert.Equal(1, f.Tweens.Kill(7));
        Assert.False(a1.IsAlive || a2.IsAlive || b.IsAlive);
        Assert.Equal(["a1", "a2"], completions);
    }

    [Fact]
    public void Pause_and_play_by_id_hold_and_resume_the_countdown()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetId("GenerateCountSlider");
        f.StepSeconds(0.25f);

        Assert.Equal(1, f.Tweens.Pause("GenerateCountSlider"));
        // Longer than the whole tween, so a countdown still running under the pause would have
        // ended.
        f.StepSeconds(2f);
        Assert.Equal(0.25f, value);
        Assert.True(tween.IsAlive);
        Assert.False(f.Tweens.IsPlaying("GenerateCountSlider"));

        Assert.Equal(1, f.Tweens.Play("GenerateCountSlider"));
        Assert.True(f.Tweens.IsPlaying("GenerateCountSlider"));
        // The count goes on from 0.25 and not from the start: 0.25 + 0.5 = 0.75.
        f.StepSeconds(0.5f);
        Assert.Equal(0.75f, value);
        f.StepSeconds(0.25f);
        Assert.False(tween.IsAlive);
        Assert.False(f.Tweens.IsPlaying("GenerateCountSlider"));
    }

    [Fact]
    public void A_countdown_restarted_from_its_completion_keeps_the_id_alive()
    {
        using var f = new TweenFixture();
        var rounds = 0;
        // Each completion starts the next round under the same id until three have ended. The new
        // tween is made while the old one is still finishing, so clearing the id after the
        // callback would lose it.
        void Countdown() => f.Tweens.Float(0f, 1f, 0.5f, _ => { }).SetEase(Ease.Linear).SetId("countdown").OnComplete(() =>
        {
            rounds++;
            if (rounds < 3)
            {
                Countdown();
            }
        });

        Countdown();
        f.StepSeconds(0.5f);
        Assert.Equal(1, rounds);
        Assert.True(f.Tweens.IsPlaying("countdown"));

        // Only the new round is counted; the finished one with the same id is not.
        Assert.Equal(1, f.Tweens.Pause("countdown"));
        f.StepSeconds(5f);
        Assert.Equal(1, rounds);

        f.Tweens.Play("countdown");
        // Two rounds of 0.5 s remain, and the third starts no other, so nothing is left alive.
        f.StepSeconds(2f);
        Assert.Equal(3, rounds);
        Assert.Equal(0, f.Tweens.AliveCount);
    }

    [Fact]
    public void Killing_by_object_takes_the_tweens_of_its_transform_and_components()
    {
        using var f = new TweenFixture();
        var enemy = f.Host.Runtime.CreateObject("enemy");
        var sprite = enemy.AddComponent<SpriteRenderer>();
        var other = f.Host.Runtime.CreateObject("other");
        // Three ways to belong to the object: through its transform, through a component, and
        // through a target set by hand.
        var tweens = new[]
        {
            enemy.Transform.MoveTo(Vector3.One, 1f),
            sprite.FadeTo(0f, 1f),
            f.Tweens.Float(0f, 1f, 1f, _ => { }).SetTarget(sprite),
        };
        var untouched = other.Transform.MoveTo(Vector3.One, 1f);
        // With no target it belongs to no object, so killing by object must pass it by.
        var free = f.Tweens.Float(0f, 1f, 1f, _ => { });

        Assert.Equal(3, f.Tweens.KillTweensOf(enemy));
        Assert.All(tweens, t => Assert.False(t.IsAlive));
        Assert.True(untouched.IsAlive && free.IsAlive);

        Assert.Equal(1, f.Tweens.KillTweensOf(other.Transform));
        Assert.Equal(0, f.Tweens.KillTweensOf(sprite));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tween_of_a_destroyed_target_dies_silently(bool destroyObject)
    {
        using var f = new TweenFixture();
        var log = new LogCapture(f.Host.Runtime);
        var obj = f.Host.Runtime.CreateObject("o");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var calls = 0;
        // One counter tells both callbacks apart: steps add 1 and a completion adds 100, so a
        // total below 100 proves that none completed.
        var tween = sprite.FadeTo(0f, 1f).OnStep(() => calls++).OnComplete(() => calls += 100);
        f.Step();

        if (destroyObject)
        {
            obj.Destroy();
        }
        else
        {
            sprite.Destroy();
        }

        // The target lives to the end of the frame it is destroyed in; the tween dies at its next step.
        f.Step(2);
        Assert.False(tween.IsAlive);
        Assert.False(tween.IsCompleted);
        var alpha = sprite.Color.A;
        var callsAtDeath = calls;

        // Neither a direct Complete nor KillAll with completion may wake the dead tween and write
        // to the destroyed sprite.
        tween.Complete();
        f.Tweens.KillAll(complete: true);
        f.Step(20);
        Assert.Equal(alpha, sprite.Color.A);
        Assert.Equal(callsAtDeath, calls);
        Assert.True(calls < 100);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Killed_tweens_are_never_reused()
    {
        using var f = new TweenFixture();
        var t = f.Host.Runtime.CreateObject("o").Transform;
        var first = t.MoveXTo(5f, 1f);
        first.Kill();

        var second = t.MoveXTo(5f, 1f);
        // Were tween objects recycled, this old handle could control the second tween. Play must
        // also not revive the first.
        first.Play();
        f.Step();

        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal(1, f.Tweens.AliveCount);
    }

    [Fact]
    public void A_throwing_setter_ends_only_its_tween_and_a_throwing_callback_is_logged()
    {
        using var f = new TweenFixture();
        var log = new LogCapture(f.Host.Runtime);
        // Throws at its first step and must end there: if it lived on, it would log again each
        // frame and break the count of two entries below.
        var broken = f.Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("setter failed"));
        var completed = false;
        // The flag is set by OnStep, not by completion. It shows that the step callback ran, while
        // IsCompleted shows that the tween finished although its own callback threw.
        var noisy = f.Tweens.Delay(0.25f, () => throw new InvalidOperationException("callback failed")).OnStep(() => completed = true);
        var value = 0f;
        var healthy = f.Tweens.Float(0f, 1f, 0.5f, v => value = v);

        f.StepSeconds(0.5f);

        Assert.False(broken.IsAlive);
        Assert.False(broken.IsCompleted);
        Assert.True(noisy.IsCompleted && completed);
        Assert.Equal(1f, value);
        Assert.True(healthy.IsCompleted);
        Assert.Equal(2, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Equal(LogKind.Exception, e.Kind));
        Assert.True(log.Contains("setter failed") && log.Contains("callback failed"));
    }
}
