using Velmora.ContentBuilder.Staging;
using Velmora.Engine.Audio;

namespace Velmora.ContentBuilder.Sound;

/// <summary>Turns the sound list into 16-bit mono WAV assets. The same list always gives the same bytes.</summary>
internal static class SoundSynthesizer
{
    public static AudioClip Music(MusicSpec spec, int sampleRate) =>
        AudioClip.FromSamples(new MusicComposer(spec, sampleRate).Compose().ToFloats(), 1, sampleRate, spec.Name);

    public static AudioClip Effect(EffectSpec spec, int sampleRate) =>
        AudioClip.FromSamples(EffectRecipes.Render(spec, sampleRate).ToFloats(), 1, sampleRate, spec.Name);

    /// <summary>Synthesizes every sound of the list, in parallel; the result is in list order.</summary>
    public static List<StagedAsset> Stage(SoundList list)
    {
        var jobs = new List<(string Address, Func<AudioClip> Make)>();
        jobs.AddRange(list.Music.Select(m => (m.Address, (Func<AudioClip>)(() => Music(m, list.SampleRate)))));
        jobs.AddRange(list.Effects.Select(e => (e.Address, (Func<AudioClip>)(() => Effect(e, list.SampleRate)))));
        var results = new byte[jobs.Count][];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i].Make().EncodeToWav());
        return [.. jobs.Select((job, i) => StagedAsset.FromBytes(job.Address, "sounds", results[i]))];
    }
}
