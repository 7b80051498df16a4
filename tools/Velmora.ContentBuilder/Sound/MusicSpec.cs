namespace Velmora.ContentBuilder.Sound;

/// <summary>A background music loop to compose.</summary>
/// <param name="Name">The loop's name, unique in the sound list.</param>
/// <param name="Address">The asset address of the WAV file.</param>
/// <param name="Seed">Seeds the melody, the humanised velocities and the percussion noise.</param>
/// <param name="Tempo">Beats per minute; a bar has four beats.</param>
/// <param name="Bars">The loop's length in bars.</param>
/// <param name="Key">The tonic's name: "C", "F#", "Bb" and so on.</param>
/// <param name="Minor">Natural minor (with a major fifth chord) instead of major.</param>
/// <param name="Progression">Chord roots as scale degrees 1-7, one chord per <paramref name="BarsPerChord"/> bars, repeated over the loop.</param>
/// <param name="BarsPerChord">How many bars each chord of the progression lasts.</param>
/// <param name="Groove">"bounce" (cheerful, off-beat keys), "drive" (four-on-the-floor, arpeggios) or "calm" (music box, soft shaker).</param>
internal sealed record MusicSpec(
    string Name,
    string Address,
    int Seed,
    double Tempo,
    int Bars,
    string Key,
    bool Minor,
    IReadOnlyList<int> Progression,
    int BarsPerChord,
    string Groove)
{
    public static readonly IReadOnlyList<string> Grooves = ["bounce", "drive", "calm"];

    /// <summary>The loop's length in seconds.</summary>
    public double Seconds => Bars * 4 * 60 / Tempo;
}
