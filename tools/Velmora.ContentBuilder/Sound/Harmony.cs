namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// Scales and diatonic chords of one key, in MIDI note numbers. The minor key is natural minor
/// except that its fifth-degree chord is major, so cadences pull home.
/// </summary>
internal sealed class Harmony
{
    private static readonly int[] s_major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] s_minor = [0, 2, 3, 5, 7, 8, 10];

    private readonly int[] _scale;
    private readonly bool _minor;

    public Harmony(string key, bool minor)
    {
        var pitchClass = SoundList.PitchClassOf(key);
        // Keys above F# sit below middle C so every key spans about the same range.
        Tonic = 60 + (pitchClass > 6 ? pitchClass - 12 : pitchClass);
        _minor = minor;
        _scale = minor ? s_minor : s_major;
    }

    /// <summary>The tonic near middle C.</summary>
    public int Tonic { get; }

    /// <summary>The notes of the triad on a scale degree (1-7), root first, in the octave of the tonic and above.</summary>
    public int[] Triad(int degree)
    {
        var root = degree - 1;
        var notes = new int[3];
        for (var i = 0; i < 3; i++)
        {
            notes[i] = Tonic + StepToSemitones(root + (2 * i));
        }

        if (_minor && degree == 5)
        {
            // The raised seventh turns the minor fifth chord major.
            notes[1] += 1;
        }

        return notes;
    }

    /// <summary>The note of <paramref name="pitch"/>'s pitch class placed in [<paramref name="low"/>, <paramref name="low"/> + 12).</summary>
    public static int PlaceIn(int pitch, int low) => low + ((((pitch - low) % 12) + 12) % 12);

    /// <summary>Moves a note by scale steps; a note outside the scale first drops to the scale note below it.</summary>
    public int StepBy(int note, int steps)
    {
        var offset = note - Tonic;
        var octave = (int)Math.Floor(offset / 12.0);
        var within = offset - (octave * 12);
        var index = 0;
        for (var i = 0; i < _scale.Length; i++)
        {
            if (_scale[i] <= within)
            {
                index = i;
            }
        }

        return Tonic + StepToSemitones((octave * 7) + index + steps);
    }

    private int StepToSemitones(int step)
    {
        var octave = (int)Math.Floor(step / 7.0);
        return (octave * 12) + _scale[step - (octave * 7)];
    }
}
