/*
 * Checks what spawn pools do as game time passes: delayed despawn, preload spread over frames,
 * culling in passes, and templates that go back by themselves once a sound or particle burst is
 * over. A test gets its group from the shared PoolFixture or straight from the pool registry,
 * moves the kernel's host on by seconds or frames, then reads spawn state and pool counts. xUnit
 * builds a new instance of the class for each test case, so the fixture and its clock start afresh
 * and are disposed afterwards.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Framework.SpawnPool;

public sealed class SpawnPoolTimingTests : IDisposable
{
    private readonly PoolFixture _pools = new();

    public void Dispose() => _pools.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_despawn_waits_its_game_time_unless_the_instance_is_deactivated(bool deactivate)
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"));
        var instance = group.Spawn("Bullet")!;

        group.Despawn(instance, 0.5f);
        _pools.Kernel.Host.StepSeconds(0.4f);
        Assert.True(group.IsSpawned(instance));
        if (deactivate)
        {
            // Deactivated at 0.4 s, the instance is still spawned at 0.6 s although its despawn
            // was due at 0.5 s.
            instance.SceneObject.SetActive(false);
        }

        _pools.Kernel.Host.StepSeconds(0.2f);

        Assert.Equal(deactivate, group.IsSpawned(instance));
        Assert.Empty(_pools.Kernel.Errors);
    }

    [Fact]
    public void A_preload_over_time_waits_its_delay_and_then_makes_one_instance_a_frame()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"), p =>
        {
            p.preloadAmount = 3;
            p.preloadTime = true;
            p.preloadFrames = 5;
            p.preloadDelay = 0.1f;
        });
        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;
        var counts = new List<int>();

        _pools.Kernel.Host.StepUntil(() => pool.totalCount > 0);
        var waited = _pools.Runtime.Time.Time;
        for (var i = 0; i < 4; i++)
        {
            // Read before the step, so the first entry is the frame where the instance appeared;
            // the repeated 3 shows that preloading stops at preloadAmount.
            counts.Add(pool.despawned.Count);
            _pools.Step();
        }

        Assert.InRange(waited, 0.1f - 1e-4f, 0.1f + (2f / 60f));
        Assert.Equal([1, 2, 3, 3], counts);
        // Five frames were asked for three instances; the pool lowers the figure to 3, which gives
        // one instance a frame.
        Assert.Equal(3, pool.preloadFrames);
    }

    [Fact]
    public void Culling_destroys_surplus_parked_instances_a_pass_at_a_time()
    {
        var group = _pools.Group(PoolFixture.Template("Bullet"), p =>
        {
            p.cullDespawned = true;
            p.cullAbove = 1;
            p.cullDelay = 1;
            p.cullMaxPerPass = 1;
        });
        var pool = group.GetPrefabPool(group.prefabs["Bullet"])!;
        var instances = Enumerable.Range(0, 3).Select(_ => group.Spawn("Bullet")!).ToList();
        instances.ForEach(group.Despawn);

        var totals = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            // Slightly longer than cullDelay, so a reading falls after the pass it is meant to
            // see.
            _pools.Kernel.Host.StepSeconds(1.02f);
            totals.Add(pool.totalCount);
        }

        // Three parked instances lose one per pass, 3 to 2 to 1, and then stay at cullAbove.
        Assert.Equal([2, 1, 1, 1], totals);
        Assert.False(instances[0].SceneObject.IsAlive);
        Assert.True(instances[2].SceneObject.IsAlive);
    }

    [Fact]
    public void A_sound_template_plays_and_goes_back_when_it_has_played()
    {
        var template = SceneObject.CreateTemplate("Ping");
        // 200 mono samples at 1000 a second last 0.2 s, so the checks at 0.1 s and 0.3 s fall on
        // either side of the end.
        var clip = AudioClip.FromSamples(new short[200], 1, 1000, "ping");
        template.AddComponent<AudioSource>().Clip = clip;
        var group = Quarrymoor.PoolManager.Pools.Create("Sounds");

        var source = group.Spawn(template.GetComponent<AudioSource>()!, Vector3.Zero, Quaternion.Identity)!;

        Assert.True(source.IsPlaying);
        _pools.Kernel.Host.StepSeconds(0.1f);
        Assert.True(group.IsSpawned(source.Transform));
        _pools.Kernel.Host.StepSeconds(0.2f);
        Assert.False(group.IsSpawned(source.Transform));
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_particle_template_plays_and_goes_back_once_its_particles_are_gone()
    {
        var template = SceneObject.CreateTemplate("Burst");
        var effect = template.AddComponent<ParticleEffect>();
        effect.Duration = 0.2f;
        effect.StartLifetime = 0.2f;
        // With this off, live particles show that spawning started the effect.
        effect.PlayOnEnable = false;
        var group = Quarrymoor.PoolManager.Pools.Create("Effects");

        var emitter = group.Spawn(effect, Vector3.Zero, Quaternion.Identity)!;

        _pools.Step(2);
        Assert.True(emitter.LiveCount > 0);
        Assert.True(group.IsSpawned(emitter.Transform));
        // Emission of 0.2 s plus a lifetime of 0.2 s is over by 0.4 s, well inside this step.
        _pools.Kernel.Host.StepSeconds(0.6f);
        Assert.False(group.IsSpawned(emitter.Transform));
        Assert.Equal(0, emitter.LiveCount);
    }
}
