using Velmora.Engine.Audio;

namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// Measurements that tell a healthy sound without listening, all in full-scale units (1 is the
/// largest 16-bit magnitude): loudness, headroom, offset, how it starts and ends, and how large the
/// jump from its last sample to its first is compared with the sample-to-sample steps around it.
/// </summary>
/// <param name="Seconds">The length.</param>
/// <param name="Peak">The largest sample magnitude.</param>
/// <param name="Rms">The root mean square level.</param>
/// <param name="Offset">The mean sample value (DC offset).</param>
/// <param name="StartLevel">The magnitude of the first sample.</param>
/// <param name="EndLevel">The magnitude of the last sample.</param>
/// <param name="SeamStep">The magnitude of the step from the last sample back to the first, as a loop plays it.</param>
/// <param name="NearSeamStep">The root mean square of the steps between neighbouring samples within
/// <see cref="SeamWindow"/> samples of the seam (the last ones and the first ones, the seam left out).</param>
internal readonly record struct SoundLevels(
    double Seconds,
    double Peak,
    double Rms,
    double Offset,
    double StartLevel,
    double EndLevel,
    double SeamStep,
    double NearSeamStep)
{
    public const int SeamWindow = 512;

    public static SoundLevels Measure(AudioClip clip)
    {
        var samples = clip.Samples;
        var peak = 0.0;
        var squares = 0.0;
        var sum = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] / 32768.0;
            peak = Math.Max(peak, Math.Abs(x));
            squares += x * x;
            sum += x;
        }

        var window = Math.Min(SeamWindow, samples.Length / 2);
        var stepSquares = 0.0;
        var steps = 0;
        for (var i = 1; i < window; i++)
        {
            var head = (samples[i] - samples[i - 1]) / 32768.0;
            var tail = (samples[^i] - samples[^(i + 1)]) / 32768.0;
            stepSquares += (head * head) + (tail * tail);
            steps += 2;
        }

        var first = samples[0] / 32768.0;
        var last = samples[^1] / 32768.0;
        return new SoundLevels(
            clip.LengthPrecise,
            peak,
            Math.Sqrt(squares / samples.Length),
            sum / samples.Length,
            Math.Abs(first),
            Math.Abs(last),
            Math.Abs(first - last),
            Math.Sqrt(stepSquares / Math.Max(1, steps)));
    }
}
