/*
 * Renders one seamless music loop from a MusicSpec. The constructor fixes the key, the beat length
 * and the loop length; Compose then renders each part into its own looping buffer, mixes them,
 * removes the mean and normalizes. Parts place notes by beat: DegreeAt picks the chord, Harmony
 * the pitches and At the sample. They share only read-only fields and draw from separate random
 * streams, so one part can change without disturbing another's notes. Melody must run before Echo,
 * which takes its buffer as input.
 */
namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// Composes a music loop: a chord progression played by a pad (and off-beat keys or a bell
/// arpeggio, after the groove), a bass line, light percussion and a soft melody with an echo. The
/// melody is built from two-bar motifs that come back over changing chords, so the loop sounds like
/// a tune rather than a random walk. Everything is written into a looping buffer, so the loop's
/// last sample flows into its first.
/// </summary>
internal sealed class MusicComposer
{
    private const double MasterPeak = 0.7;

    // Melody rhythms per bar as (eighth-note slot, length in eighths).
    private static readonly (int Slot, int Length)[][] s_rhythms =
    [
        [(0, 2), (2, 2), (4, 3)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(1, 1), (2, 2), (4, 2), (6, 1), (7, 1)],
        [(0, 2), (3, 1), (4, 2)],
        [(0, 4), (4, 2), (6, 2)],
        [(0, 6)],
    ];

    private static readonly (int Slot, int Length)[] s_endingRhythm = [(0, 2), (2, 2), (4, 4)];

    private readonly MusicSpec _spec;
    private readonly Harmony _harmony;
    /// <summary>
    /// Kept fractional so that rounding happens once per position. At tempo 130 and 22050 Hz a beat
    /// is 10176.92 samples; stepping by a rounded 10177 would drift about 2.5 samples over 32
    /// beats.
    /// </summary>
    private readonly double _beatSamples;
    private readonly double _beatSeconds;
    private readonly int _length;
    private readonly int _rate;

    /// <summary>
    /// Relies on the rules SoundList.Check enforces: an unknown key, for instance, would not fail
    /// here but give a tonic of 59, as PitchClassOf returns -1.
    /// </summary>
    public MusicComposer(MusicSpec spec, int sampleRate)
    {
        _spec = spec;
        _rate = sampleRate;
        _harmony = new Harmony(spec.Key, spec.Minor);
        _beatSeconds = 60 / spec.Tempo;
        _beatSamples = _beatSeconds * sampleRate;
        _length = (int)Math.Round(spec.Bars * 4 * _beatSamples);
    }

    /// <summary>Composes the whole loop, mixed, centred on zero and scaled to leave headroom.</summary>
    public SampleBuffer Compose()
    {
        var master = NewBuffer();
        master.Mix(Pad(), _spec.Groove == "calm" ? 1.3 : 1);
        master.Mix(_spec.Groove == "bounce" ? Keys() : Arpeggio(), 1);
        master.Mix(Bass(), 1);
        master.Mix(Drums(), 1);
        var lead = Melody();
        master.Mix(lead, 1);
        // Echo returns only the repeats, so the lead is mixed in dry as well. With feedback 0.35
        // and gain 0.3 the repeats come at 0.3, 0.105 and about 0.037 of the lead, before the
        // softening filter.
        master.Mix(Echo(lead, 0.75 * _beatSamples, 0.35), 0.3);

        // A constant shift keeps the loop seamless and takes out any offset the voices left.
        var mean = master.Samples.Average();
        for (var i = 0; i < master.Length; i++)
        {
            master.Samples[i] -= mean;
        }

        // Comes after the mean is removed; the other way round, the shift would move the peak away
        // from MasterPeak.
        master.Normalize(MasterPeak);
        return master;
    }

    private SampleBuffer NewBuffer() => new(_length, _rate, loops: true);

    private long At(double beat) => (long)Math.Round(beat * _beatSamples);

    /// <summary>
    /// Wraps the progression around the loop. With progression 1, 5, 6, 4 and two bars per chord,
    /// beat 17 is in bar 4, which takes entry 4 / 2 = 2, degree 6.
    /// </summary>
    private int DegreeAt(double beat)
    {
        var bar = (int)(beat / 4);
        return _spec.Progression[(bar / _spec.BarsPerChord) % _spec.Progression.Count];
    }

    /// <summary>
    /// Gives each part its own stream, so an extra draw in one leaves the others as they were. Part
    /// numbers must stay distinct, or two parts would draw the same sequence; unchecked lets a
    /// large seed wrap.
    /// </summary>
    private NoiseSource Random(int part) => new(unchecked(_spec.Seed + (part * 7919)));

    private SampleBuffer Pad()
    {
        var buffer = NewBuffer();
        var spanBeats = _spec.BarsPerChord * 4;
        for (var beat = 0.0; beat < _spec.Bars * 4; beat += spanBeats)
        {
            foreach (var note in _harmony.Triad(DegreeAt(beat)))
            {
                // Folds the triad into the octave from five semitones below the tonic, so chords
                // change by inversion instead of leaping with their root. In C major the chord on
                // 5 (67, 71, 74) becomes 55, 59, 62.
                var placed = Harmony.PlaceIn(note, _harmony.Tonic - 5);
                var gate = (spanBeats * _beatSeconds) - 0.1;
                Instruments.Pad.Play(buffer, At(beat), gate, placed - 0.07, 0.035);
                Instruments.Pad.Play(buffer, At(beat), gate, placed + 0.07, 0.035);
            }
        }

        return buffer;
    }

    private SampleBuffer Keys()
    {
        var buffer = NewBuffer();
        var random = Random(1);
        for (var beat = 0.5; beat < _spec.Bars * 4; beat += 1)
        {
            var velocity = random.Range(0.8, 1);
            foreach (var note in _harmony.Triad(DegreeAt(beat)))
            {
                Instruments.Keys.Play(buffer, At(beat), 0.25 * _beatSeconds, Harmony.PlaceIn(note, _harmony.Tonic), 0.05 * velocity);
            }
        }

        return buffer;
    }

    private SampleBuffer Arpeggio()
    {
        var buffer = NewBuffer();
        var random = Random(2);
        var calm = _spec.Groove == "calm";
        var step = calm ? 0.5 : 0.25;
        int[] pattern = [0, 1, 2, 3, 2, 1];
        var index = 0;
        // Steps of 0.5 and 0.25 are exact in binary, so beat never drifts across a chord change.
        // The index runs on through the bars, so the six-step pattern is not restarted by a new
        // chord.
        for (var beat = 0.0; beat < _spec.Bars * 4; beat += step, index++)
        {
            var triad = _harmony.Triad(DegreeAt(beat));
            int[] tones = [.. triad.Select(n => Harmony.PlaceIn(n, _harmony.Tonic + 12)).Order(), 0];
            // Replaces the placeholder 0 with the lowest tone an octave up, which has to wait
            // until the tones are sorted. In C major the chord on 5 gives 74, 79, 83 and then 86.
            tones[3] = tones[0] + 12;
            var note = tones[pattern[index % pattern.Length]];
            var accent = index % 2 == 0 ? 1 : 0.75;
            Instruments.Bell.Play(buffer, At(beat), step * 0.8 * _beatSeconds, note, (calm ? 0.07 : 0.04) * accent * random.Range(0.85, 1));
        }

        return buffer;
    }

    private SampleBuffer Bass()
    {
        var buffer = NewBuffer();
        var random = Random(3);
        (int Slot, double Length, int Interval)[] pattern = _spec.Groove switch
        {
            "drive" => [(0, 0.8, 0), (1, 0.8, 0), (2, 0.8, 0), (3, 0.8, 0), (4, 0.8, 0), (5, 0.8, 0), (6, 0.8, 7), (7, 0.8, 12)],
            "calm" => [(0, 3.6, 0), (4, 3.6, 7)],
            _ => [(0, 1.3, 0), (3, 0.8, 0), (4, 1.3, 7), (6, 0.8, 12)],
        };
        for (var bar = 0; bar < _spec.Bars; bar++)
        {
            var root = Harmony.PlaceIn(_harmony.Triad(DegreeAt(bar * 4))[0], _harmony.Tonic - 24);
            foreach (var (slot, length, interval) in pattern)
            {
                var beat = (bar * 4) + (slot * 0.5);
                Instruments.Bass.Play(buffer, At(beat), length * 0.5 * _beatSeconds, root + interval, 0.26 * random.Range(0.88, 1));
            }
        }

        return buffer;
    }

    private SampleBuffer Drums()
    {
        var buffer = NewBuffer();
        // A mutable struct, passed by ref so that hits can advance one shared sequence; copies
        // would start every hit from the same state. The order of the calls below is therefore
        // part of the sound.
        var noise = Random(4);
        for (var bar = 0; bar < _spec.Bars; bar++)
        {
            var start = bar * 4;
            switch (_spec.Groove)
            {
                case "drive":
                    for (var beat = 0; beat < 4; beat++)
                    {
                        DrumKit.Kick(buffer, At(start + beat), 0.5, ref noise);
                    }

                    DrumKit.Clap(buffer, At(start + 1), 0.16, ref noise);
                    DrumKit.Clap(buffer, At(start + 3), 0.16, ref noise);
                    for (var sixteenth = 0; sixteenth < 16; sixteenth++)
                    {
                        DrumKit.Hat(buffer, At(start + (sixteenth * 0.25)), sixteenth % 4 == 2 ? 0.07 : 0.03, ref noise);
                    }

                    break;
                case "calm":
                    DrumKit.Kick(buffer, At(start), 0.3, ref noise);
                    DrumKit.Clap(buffer, At(start + 2), 0.08, ref noise);
                    for (var eighth = 0; eighth < 8; eighth++)
                    {
                        DrumKit.Shaker(buffer, At(start + (eighth * 0.5)), eighth % 2 == 1 ? 0.05 : 0.03, ref noise);
                    }

                    break;
                default:
                    DrumKit.Kick(buffer, At(start), 0.5, ref noise);
                    DrumKit.Kick(buffer, At(start + 2), 0.5, ref noise);
                    if (bar % 4 == 3)
                    {
                        DrumKit.Kick(buffer, At(start + 3.5), 0.35, ref noise);
                    }

                    DrumKit.Clap(buffer, At(start + 1), 0.14, ref noise);
                    DrumKit.Clap(buffer, At(start + 3), 0.14, ref noise);
                    for (var eighth = 0; eighth < 8; eighth++)
                    {
                        DrumKit.Hat(buffer, At(start + (eighth * 0.5)), eighth % 2 == 1 ? 0.06 : 0.025, ref noise);
                    }

                    break;
            }
        }

        return buffer;
    }

    private SampleBuffer Melody()
    {
        var buffer = NewBuffer();
        var random = Random(5);
        var rhythms = _spec.Groove switch
        {
            "calm" => (int[])[2, 6, 7, 0, 5],
            "drive" => [1, 3, 4, 0],
            _ => [0, 1, 3, 4, 5, 2],
        };

        // Each motif is two bars of rhythm and, per note, two numbers that decide its melodic move;
        // a motif that returns over other chords makes the same moves and so the same shape.
        var motifs = new List<Motif>();
        for (var i = 0; i < 3; i++)
        {
            var bars = new[] { s_rhythms[rhythms[random.Next(rhythms.Length)]], s_rhythms[rhythms[random.Next(rhythms.Length)]] };
            // One number per note and one spare. The ending can still need more: a motif of 3 + 1
            // notes has 5 moves, but with the three-note ending bar it plays 6 notes, hence the
            // modulo where moves are read.
            var moves = new double[bars.Sum(b => b.Length) + 1];
            for (var m = 0; m < moves.Length; m++)
            {
                moves[m] = random.NextDouble();
            }

            motifs.Add(new Motif(bars, moves));
        }

        // Whole two-bar units only: an odd last bar gets no melody, and a one-bar loop none at
        // all.
        var units = _spec.Bars / 2;
        var plan = PlanOf(units);
        var low = _harmony.Tonic + 7;
        var high = _harmony.Tonic + 21;
        var pitch = _harmony.Tonic + 12;
        for (var unit = 0; unit < units; unit++)
        {
            // The ending borrows motif A for its first bar; A, B and C map to 0, 1 and 2, so a new
            // letter in PlanOf needs a motif here.
            var motif = motifs[plan[unit] == 'E' ? 0 : plan[unit] - 'A'];
            var ending = plan[unit] == 'E';
            var move = 0;
            for (var half = 0; half < 2; half++)
            {
                var rhythm = ending && half == 1 ? s_endingRhythm : motif.Bars[half];
                for (var n = 0; n < rhythm.Length; n++, move++)
                {
                    var (slot, length) = rhythm[n];
                    var beat = (((unit * 2) + half) * 4) + (slot * 0.5);
                    var chord = _harmony.Triad(DegreeAt(beat));
                    var choice = motif.Moves[move % motif.Moves.Length];
                    if (ending && half == 1 && n == rhythm.Length - 1)
                    {
                        // Only Tonic + 12 lies between low and high, so the ending's last note is
                        // that one whatever came before.
                        pitch = Nearest([_harmony.Tonic, _harmony.Tonic + 12, _harmony.Tonic + 24], pitch, low, high);
                    }
                    else if (slot % 4 == 0 || length >= 3)
                    {
                        // Notes on the first and third beats and long notes must fit the chord.
                        // The choice becomes a shift of -3 to 3 semitones before snapping: 0.9
                        // from pitch 72 aims at 74, and over the chord 65, 69, 72 lands back on
                        // 72.
                        pitch = NearestChordTone(chord, pitch + (int)Math.Round((choice - 0.5) * 6), low, high);
                    }
                    else
                    {
                        var steps = choice < 0.3 ? -1 : choice < 0.6 ? 1 : choice < 0.8 ? -2 : 2;
                        var next = _harmony.StepBy(pitch, steps);
                        // A step that would leave the range is taken the other way instead: in C
                        // major, one step up from 81 gives 83, above high, so the melody goes down
                        // to 79.
                        pitch = next < low || next > high ? _harmony.StepBy(pitch, -steps) : next;
                    }

                    var gate = length * 0.5 * _beatSeconds * 0.9;
                    Instruments.Lead.Play(buffer, At(beat), gate, pitch, 0.16 * random.Range(0.85, 1));
                }
            }
        }

        return buffer;
    }

    // Phrases of two-bar units: statements, a contrast and a cadence that leads back to the start.
    private static string PlanOf(int units) => units switch
    {
        <= 1 => "E",
        2 => "AE",
        3 => "ABE",
        4 => "AABE",
        6 => "AABBAE",
        8 => "AABEAACE",
        _ => string.Concat(Enumerable.Range(0, units).Select(u => u == units - 1 ? 'E' : "AAB"[u % 3])),
    };

    private static int NearestChordTone(int[] chord, int target, int low, int high)
    {
        var candidates = new List<int>();
        foreach (var note in chord)
        {
            for (var octave = -2; octave <= 2; octave++)
            {
                candidates.Add(note + (octave * 12));
            }
        }

        return Nearest(candidates, target, low, high);
    }

    /// <summary>
    /// Both limits are included, and on a tie the earlier candidate wins, so their order matters.
    /// int.MinValue marks that none has fit yet; if none ever does, the clamped target is returned.
    /// </summary>
    private static int Nearest(IEnumerable<int> candidates, int target, int low, int high)
    {
        var best = int.MinValue;
        foreach (var candidate in candidates)
        {
            if (candidate >= low && candidate <= high && (best == int.MinValue || Math.Abs(candidate - target) < Math.Abs(best - target)))
            {
                best = candidate;
            }
        }

        return best == int.MinValue ? Math.Clamp(target, low, high) : best;
    }

    /// <summary>A circular feedback echo: the loop's end feeds its start, as it will when the loop repeats.</summary>
    private SampleBuffer Echo(SampleBuffer dry, double delaySamples, double feedback)
    {
        var wet = NewBuffer();
        var delay = (int)Math.Round(delaySamples);
        var n = dry.Length;
        // The wet signal is the fixed point of wet[i] = dry[i - d] + feedback * wet[i - d] around the
        // loop; a few passes settle it far below the 16-bit step.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = ((i - delay) % n + n) % n;
                // Reads wet behind the write position, so one repeat feeds the next within a pass.
                // In the first pass the samples before delay still read zeros from the loop's end;
                // later passes see what was written there.
                wet.Samples[i] = dry.Samples[j] + (feedback * wet.Samples[j]);
            }
        }

        // Soften the repeats so they sit behind the melody; the first pass only settles the
        // filter's state for the loop's start.
        var soft = NewBuffer();
        var state = 0.0;
        var smoothing = SynthMath.OnePole(2500, _rate);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                state += smoothing * (wet.Samples[i] - state);
                // Goes to a separate buffer because the second pass has to filter the same wet
                // samples again; its values overwrite the first pass's.
                soft.Samples[i] = state;
            }
        }

        return soft;
    }

    private sealed record Motif((int Slot, int Length)[][] Bars, double[] Moves);
}
