/*
 * Plays drum hits into a SampleBuffer at a start sample and gain chosen by the caller. Each hit is
 * a fixed set of voices, and its noise bursts take the caller's source by reference, so the order
 * of calls decides which noise a hit gets.
 */
namespace Velmora.ContentBuilder.Sound;

/// <summary>Light percussion built from pitch-dropping sines and filtered noise.</summary>
internal static class DrumKit
{
    private static readonly Tone s_kick = Instruments.Sine with
    {
        Harmonics = [1, 0.08],
        Envelope = new Envelope(0.002, 0.16, 0, 0.05),
        GlideOctaves = -1.7,
        GlideTime = 0.09,
    };

    private static readonly NoiseBurst s_kickClick = new() { LowCut = 1500, HighCut = 6000, Envelope = Envelope.Struck(0.0005, 0.004, 0.004) };
    private static readonly NoiseBurst s_clap = new() { LowCut = 900, HighCut = 3200, Envelope = Envelope.Struck(0.001, 0.008, 0.01) };
    private static readonly NoiseBurst s_clapTail = new() { LowCut = 900, HighCut = 3000, Envelope = Envelope.Struck(0.002, 0.09, 0.04) };
    private static readonly NoiseBurst s_hat = new() { LowCut = 7000, Envelope = Envelope.Struck(0.001, 0.025, 0.02) };
    private static readonly NoiseBurst s_shaker = new() { LowCut = 3500, HighCut = 9000, Envelope = new Envelope(0.012, 0.03, 0, 0.03) };

    public static void Kick(SampleBuffer buffer, long start, double gain, ref NoiseSource noise)
    {
        // The body lasts its 0.22 s gate plus 0.05 s of release, which starts from a level of
        // exp(-0.218 / 0.16), about 0.26. The click is over after 0.01 s.
        s_kick.Play(buffer, start, 0.22, 50, gain);
        s_kickClick.Play(buffer, start, 0.006, gain * 0.25, ref noise);
    }

    /// <summary>Three quick bursts and a tail, as hands clapping together.</summary>
    public static void Clap(SampleBuffer buffer, long start, double gain, ref NoiseSource noise)
    {
        // Bursts start at 0, 11 and 22 ms and last 18 ms with their release, so each runs into the
        // next; the tail starts with the third.
        var gap = buffer.At(0.011);
        for (var i = 0; i < 3; i++)
        {
            s_clap.Play(buffer, start + (i * gap), 0.008, gain * 0.8, ref noise);
        }

        s_clapTail.Play(buffer, start + (2 * gap), 0.08, gain, ref noise);
    }

    public static void Hat(SampleBuffer buffer, long start, double gain, ref NoiseSource noise) =>
        s_hat.Play(buffer, start, 0.03, gain, ref noise);

    public static void Shaker(SampleBuffer buffer, long start, double gain, ref NoiseSource noise) =>
        s_shaker.Play(buffer, start, 0.05, gain, ref noise);
}
