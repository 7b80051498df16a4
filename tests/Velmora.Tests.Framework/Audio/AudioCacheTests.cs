/*
 * Tests how many units the audio manager keeps and when it creates or drops them: the staggered
 * creation at start-up, and the limit on cached units when more sounds overlap. Each test steps
 * its own AudioHost frame by frame and compares the manager's idle, used and total counts with the
 * components on its root object, where the audio sources live.
 */
using Velmora.Engine.Audio;

namespace Velmora.Tests.Framework.Audio;

public sealed class AudioCacheTests
{
    [Fact]
    public void The_start_makes_three_cached_units_at_0_100_and_300_ms()
    {
        // Without settling, the host is handed over while only the first unit exists, so the later
        // two can be timed.
        using var audio = new AudioHost(settle: false);
        var root = audio.Manager.Root!;
        // Taking off the last frame's delta measures the delays from the beginning of that frame.
        var start = audio.Runtime.Time.RealTime - audio.Runtime.Time.UnscaledDeltaTime;
        var sources = new List<float>();
        var count = 1;
        Assert.Single(root.Components);

        // Looks once per step and notes the time whenever the component count has grown. Two units
        // made in the same frame would leave one entry and fail the count below.
        audio.StepUntil(() =>
        {
            if (root.Components.Count > count)
            {
                count = root.Components.Count;
                sources.Add(audio.Runtime.Time.RealTime - start);
            }

            return count == 3;
        });

        Assert.Equal(2, sources.Count);
        // A unit may come up to two 60 Hz frames late, so 0.1 s may read as 0.133 s, but early
        // only by rounding error.
        Assert.InRange(sources[0], 0.1f - 1e-4f, 0.1f + (2f / 60f));
        Assert.InRange(sources[1], 0.3f - 1e-4f, 0.3f + (2f / 60f));
        audio.Step();
        Assert.Equal((3, 0, 3), (audio.Manager.IdleCacheCount, audio.Manager.UsedCacheCount, audio.Manager.UnitCount));
        audio.StepSeconds(1f);
        Assert.Equal(3, root.Components.Count);
    }

    [Fact]
    public void At_most_six_units_are_cached_and_the_others_go_the_frame_after_they_end()
    {
        using var audio = new AudioHost();
        var blip = AudioHost.Clip(AudioHost.SoundFolder + "blip.wav", 0.2f);
        // Eight overlapping plays go two over the limit of six, so two units are made uncached.
        var ids = Enumerable.Range(0, 8).Select(_ => AudioHost.Audio.PlaySound(blip, false)).ToArray();

        Assert.Equal((0, 6, 8), (audio.Manager.IdleCacheCount, audio.Manager.UsedCacheCount, audio.Manager.UnitCount));
        var uncached = ids.Select(audio.Manager.GetUnit).Where(u => !u!.IsCache).ToArray();
        Assert.Equal(2, uncached.Length);

        // The flag and the removal are a frame apart: the total is still 8 when the flag appears
        // and 6 after one more step.
        audio.StepUntil(() => uncached[0]!.NeedDestory);
        Assert.Equal(8, audio.Manager.UnitCount);
        audio.Step();

        Assert.Equal((6, 0, 6), (audio.Manager.IdleCacheCount, audio.Manager.UsedCacheCount, audio.Manager.UnitCount));
        Assert.All(ids, id => Assert.Null(audio.Manager.GetUnit(id)));

        // The pooled units keep their sources, silent and empty like the idle cached ones, for the next overlapping plays.
        var sources = audio.Manager.Root!.Components.OfType<AudioSource>().ToList();
        Assert.Equal(8, sources.Count);
        Assert.All(sources, s => Assert.True(s.Clip is null && !s.IsPlaying));
        // Eight plays again need eight sources. The component count staying at 8 shows that the
        // existing ones were reused.
        var again = Enumerable.Range(0, 8).Select(_ => AudioHost.Audio.PlaySound(blip, false)).ToArray();
        audio.Step();
        Assert.Equal(8, audio.Manager.Root!.Components.Count);
        Assert.All(again, id => Assert.True(audio.Manager.GetAudioSource(id)!.IsPlaying));
    }
}
