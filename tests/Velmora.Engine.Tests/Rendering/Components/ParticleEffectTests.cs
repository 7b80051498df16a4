/*
 * Checks how a ParticleEffect emits, ages, draws and stops its particles. Each test adds an effect
 * through AddEffect, changes its settings before the first step and then advances the scene in
 * fixed steps, so particle ages are known exactly. Results are read from LiveCount and the playing
 * flags, or from the draw commands the scene's recorder holds.
 */
using System.Numerics;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Tests.Rendering.Components;

public class ParticleEffectTests
{
    /// <summary>
    /// A burst has age 0 in the first frame, so it is 1.0 s old in the fifth and past its 1.1 s in
    /// the sixth. Looping adds bursts in frames 1, 3 and 5, giving 30 live in the fifth frame and
    /// 20 once the first burst is gone.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10, 10, 10, 10, 10, 0 })]
    [InlineData(true, new[] { 10, 10, 20, 20, 30, 20 })]
    public void Live_count_follows_bursts_and_lifetimes(bool loop, int[] livePerQuarterSecond)
    {
        // Bursts of 10 that live 1.1 s; looping bursts come every 0.5 s.
        using var scene = new RenderScene();
        var effect = AddEffect(scene);
        effect.Loop = loop;
        effect.Duration = loop ? 0.5f : 1f;
        effect.StartLifetime = 1.1f;

        scene.Host.Step(0.25f);
        var counts = new List<int> { effect.LiveCount };
        for (var i = 1; i < livePerQuarterSecond.Length; i++)
        {
            scene.Host.Step(0.25f);
            counts.Add(effect.LiveCount);
        }

        Assert.Equal(livePerQuarterSecond, counts);
        // The single burst has ended by the last frame, while the loop goes on playing.
        Assert.Equal(loop, effect.IsPlaying);
    }

    [Fact]
    public void Particles_are_drawn_with_colour_and_size_over_life()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        var effect = AddEffect(scene);
        effect.Count = 3;
        effect.StartSize = 0.5f;
        effect.EndSizeFactor = 0f;
        effect.StartColor = Velmora.Engine.Core.Color.White;
        effect.EndColor = Velmora.Engine.Core.Color.Black;

        // The burst starts in the first frame; the second ages it by a quarter of its one-second life.
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);

        var draws = scene.Recorder.Draws;
        Assert.Equal(3, draws.Count);
        Assert.All(draws, d => Assert.Equal(DrawKind.Particle, d.Kind));
        // M11 holds the width here: a quarter of the way from 0.5 to 0 is 0.5 * 0.75 = 0.375, and
        // white fading to black is likewise at 0.75.
        Assert.All(draws, d => Assert.Equal(0.375f, d.Command.World.M11, 3));
        Assert.All(draws, d => Assert.Equal(0.75f, d.Color.R, 3));
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_another_seed_a_different_one()
    {
        // Each call builds its own scene, so nothing but the seed can differ between two runs.
        List<Vector3> Positions(int seed)
        {
            using var scene = new RenderScene();
            scene.AddCamera();
            var effect = AddEffect(scene);
            effect.Seed = seed;
            effect.Gravity = 9.8f;
            effect.SpeedVariation = 0.5f;
            scene.Host.StepFrames(20);
            return [.. scene.Recorder.Draws.Select(d => d.Command.World.Translation)];
        }

        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }

    [Fact]
    public void Pause_time_scale_and_stop_control_the_simulation()
    {
        using var scene = new RenderScene();
        var effect = AddEffect(scene);
        effect.StartLifetime = 1f;
        scene.Host.Step(0.25f);

        effect.Pause();
        // The four steps add up to the whole one-second lifetime, so an unchanged count shows that
        // ageing stood still.
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        Assert.True(effect.IsPaused);
        Assert.False(effect.IsPlaying);
        Assert.Equal(10, effect.LiveCount);

        effect.Play();
        // A time scale of 0 freezes the particles like a pause does, but the effect still reports
        // that it is playing.
        scene.Runtime.Time.TimeScale = 0f;
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        scene.Host.Step(0.25f);
        Assert.True(effect.IsPlaying);
        Assert.Equal(10, effect.LiveCount);

        // Stop removes the live particles at once, without waiting for a step.
        effect.Stop();
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_uses_settings_made_after_adding_and_can_be_turned_off()
    {
        using var scene = new RenderScene();
        var effect = AddEffect(scene);
        // Set after the component was added, so the burst has to wait for the first step; starting
        // inside AddComponent would miss this count.
        effect.Count = 25;
        var idle = AddEffect(scene);
        idle.PlayOnEnable = false;

        scene.Host.Step(0.25f);

        Assert.Equal(25, effect.LiveCount);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.LiveCount);
    }

    private static ParticleEffect AddEffect(RenderScene scene)
    {
        var effect = scene.Runtime.CreateObject("burst").AddComponent<ParticleEffect>();
        effect.Count = 10;
        return effect;
    }
}
