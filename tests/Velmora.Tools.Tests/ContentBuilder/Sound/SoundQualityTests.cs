/*
 * Measures synthesized music and effects against numeric limits, so that a bad sound fails without
 * anyone listening. The real sound list is loaded once, and its names feed the theories, so a new
 * entry is tested without further code. Each theory synthesizes the named sound, passes it through
 * WAV bytes with Written and checks the numbers from SoundLevels. Two further tests check that
 * synthesis is repeatable and that the seam measure itself can tell a good loop from a bad one.
 */
using Velmora.ContentBuilder.Sound;
using Velmora.Engine.Audio;

namespace Velmora.Tools.Tests.ContentBuilder.Sound;

/// <summary>Listen-free checks of every sound the real sound list makes, on the WAV bytes the build writes.</summary>
public sealed class SoundQualityTests
{
    /// <summary>
    /// Static because the member data below is read without a test instance. If the list can't be
    /// loaded, the type fails to initialize and its tests fail with it.
    /// </summary>
    private static readonly SoundList s_list = SoundList.Load(Path.Combine(RepositoryPaths.Content, "sounds.json"));

    /// <summary>
    /// Passes names and not specs, so each case shows up under a readable name. The tests find the
    /// spec again with Single, which requires names to be unique within the list.
    /// </summary>
    public static TheoryData<string> MusicNames => [.. s_list.Music.Select(m => m.Name)];

    public static TheoryData<string> EffectNames => [.. s_list.Effects.Select(e => e.Name)];

    [Fact]
    public void Sound_list_has_the_loops_and_effects_the_game_plays_at_their_addresses()
    {
        string[] music = ["bgm_main", "bgm_level2", "bgm_level3", "bgm_boss", "bgm_start"];
        string[] effects =
        [
            "click", "merge", "merge_big", "shot", "hit", "enemy_die", "coin", "reward", "level_up", "unlock", "chest_open", "packet_open", "error", "popup",
            "bullet_1", "bullet_2", "bullet_3", "bullet_4", "bullet_5", "network", "ui_close", "plane_generate", "hongbao_coming",
        ];

        // Both sides are sorted, so the order in the list is free, while a missing, extra or
        // duplicate name still fails.
        Assert.Equal(music.Order(StringComparer.Ordinal), s_list.Music.Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.All(s_list.Music, m => Assert.Equal($"Assets/Res/AssetBundle/FileBundle/Bgm/{m.Name}.wav", m.Address));
        Assert.Equal(effects.Order(StringComparer.Ordinal), s_list.Effects.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.All(s_list.Effects, e => Assert.Equal($"Assets/Res/AssetBundle/FolderBundle/Sound/{e.Name}.wav", e.Address));
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loop_is_long_enough_has_headroom_and_no_seam(string name)
    {
        // Measured after the trip through WAV, so any rounding or clipping done by the encoding
        // counts too.
        var clip = Written(SoundSynthesizer.Music(s_list.Music.Single(m => m.Name == name), s_list.SampleRate));
        var levels = SoundLevels.Measure(clip);

        // Synthesis uses the rate from the list, so setting another rate there fails here even if
        // the sound itself is fine.
        Assert.Equal((1, SoundList.DefaultSampleRate), (clip.Channels, clip.SampleRate));
        Assert.InRange(levels.Seconds, 16, 32);
        Assert.InRange(levels.Peak, 0.4, 0.95);
        Assert.InRange(levels.Rms, 0.06, 0.3);
        Assert.InRange(levels.Offset, -0.002, 0.002);
        // Played as a loop, the step from the last sample to the first is no larger than the steps around it.
        Assert.True(levels.SeamStep <= (4 * levels.NearSeamStep) + (2 / 32768.0), $"seam step {levels.SeamStep} against {levels.NearSeamStep} near it");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = Written(SoundSynthesizer.Effect(s_list.Effects.Single(e => e.Name == name), s_list.SampleRate));
        var levels = SoundLevels.Measure(clip);

        Assert.InRange(levels.Seconds, 0.05, 1.2);
        Assert.InRange(levels.Peak, 0.3, 0.95);
        Assert.InRange(levels.Rms, 0.03, 0.4);
        Assert.InRange(levels.Offset, -0.002, 0.002);
        // An effect that began or stopped away from zero would be heard as a click.
        Assert.InRange(levels.StartLevel, 0, 0.002);
        Assert.InRange(levels.EndLevel, 0, 0.002);
    }

    [Fact]
    public void Synthesis_gives_the_same_bytes_for_the_same_spec_and_other_bytes_for_another_seed()
    {
        // Each pair differs in the seed alone, because a with-expression copies the rest of the
        // spec. The effect's seed in the real list must therefore not be 99, or the comparison of
        // different seeds would fail.
        var effect = s_list.Effects.Single(e => e.Name == "packet_open");
        var loop = new MusicSpec("loop", "Assets/Res/AssetBundle/FileBundle/Bgm/loop.wav", 3, 200, 2, "D", false, [1, 4], 1, "drive");

        Assert.Equal(SoundSynthesizer.Effect(effect, 22050).EncodeToWav(), SoundSynthesizer.Effect(effect, 22050).EncodeToWav());
        Assert.NotEqual(SoundSynthesizer.Effect(effect, 22050).EncodeToWav(), SoundSynthesizer.Effect(effect with { Seed = 99 }, 22050).EncodeToWav());
        Assert.Equal(SoundSynthesizer.Music(loop, 11025).EncodeToWav(), SoundSynthesizer.Music(loop, 11025).EncodeToWav());
        Assert.NotEqual(SoundSynthesizer.Music(loop, 11025).EncodeToWav(), SoundSynthesizer.Music(loop with { Seed = 4 }, 11025).EncodeToWav());
    }

    [Theory]
    [InlineData(50.0, true)]
    [InlineData(50.37, false)]
    public void Seam_measure_tells_a_whole_loop_from_a_cut_one(double cycles, bool seamless)
    {
        // A sine with a whole number of cycles loops cleanly; one cut mid-cycle jumps at the seam.
        var samples = new float[8000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * cycles * i / samples.Length));
        }

        var levels = SoundLevels.Measure(AudioClip.FromSamples(samples, 1, 8000, "sine"));

        // The same limit as in the music test. At 50 cycles a step is at most about 0.02, at the
        // seam as elsewhere. At 50.37 cycles the last sample is about 0.38 and the first is 0, far
        // above four times 0.02.
        Assert.Equal(seamless, levels.SeamStep <= (4 * levels.NearSeamStep) + (2 / 32768.0));
    }

    // The clip as a game would read it back from the WAV bytes the build writes.
    private static AudioClip Written(AudioClip clip) => AudioClip.FromWav(clip.EncodeToWav(), clip.Name);
}
