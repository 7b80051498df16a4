/*
 * Renders short sound effects from notes and noise bursts. Render looks up a recipe by name, makes
 * a buffer of its fixed length, lets its body draw on an EffectCanvas that carries the pitch
 * offset and the seeded noise, and passes the buffer to Finish. Gains inside a body only balance
 * its voices against each other, because Finish scales the result to the recipe's peak. Random
 * choices and bursts draw on the same noise source, so the order of calls in a body affects how it
 * sounds.
 */
namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// The sound effects by name. Each recipe has a fixed length and a peak level; the rendered
/// effect starts and ends in silence, has no offset, and is scaled to its peak.
/// </summary>
internal static class EffectRecipes
{
    private static readonly Tone s_click = Instruments.Sine with { Envelope = Envelope.Struck(0.0015, 0.012, 0.01), GlideOctaves = -0.6, GlideTime = 0.03 };
    private static readonly Tone s_bubble = Instruments.Sine with { Harmonics = [1, 0.15], Envelope = new Envelope(0.004, 0.1, 0.3, 0.08), GlideOctaves = 0.9, GlideTime = 0.1 };
    private static readonly Tone s_pop = Instruments.Sine with { Envelope = Envelope.Struck(0.002, 0.04, 0.02), GlideOctaves = 1, GlideTime = 0.05 };
    private static readonly Tone s_thump = Instruments.Sine with { Envelope = Envelope.Struck(0.003, 0.09, 0.05), GlideOctaves = -1, GlideTime = 0.1 };
    private static readonly Tone s_laser = Instruments.Chip with { Envelope = new Envelope(0.002, 0.05, 0.2, 0.04), GlideOctaves = -1.4, GlideTime = 0.09 };
    private static readonly Tone s_wail = Instruments.Chip with { Envelope = new Envelope(0.004, 0.3, 0.5, 0.12), GlideOctaves = -2, GlideTime = 0.4, VibratoDepth = 0.03, VibratoRate = 18, VibratoDelay = 0.05 };
    private static readonly Tone s_shimmer = Instruments.Sine with { Envelope = Envelope.Struck(0.005, 0.2, 0.1) };

    private static readonly NoiseBurst s_tick = new() { LowCut = 3000, Envelope = Envelope.Struck(0.0005, 0.003, 0.003) };
    private static readonly NoiseBurst s_snap = new() { LowCut = 2000, Envelope = Envelope.Struck(0.001, 0.01, 0.01) };
    private static readonly NoiseBurst s_impact = new() { LowCut = 150, HighCut = 2500, Envelope = Envelope.Struck(0.001, 0.035, 0.03) };
    private static readonly NoiseBurst s_poof = new() { LowCut = 200, HighCut = 3000, HighCutEnd = 500, Envelope = new Envelope(0.005, 0.15, 0, 0.1) };
    private static readonly NoiseBurst s_air = new() { LowCut = 6000, Envelope = new Envelope(0.05, 0.2, 0, 0.1) };
    /// <summary>
    /// With no decay and a sustain of 1, the envelope rises for 0.15 s and then holds full level
    /// until the gate closes, while the high cut moves from 600 to 5000.
    /// </summary>
    private static readonly NoiseBurst s_whoosh = new() { LowCut = 300, HighCut = 600, HighCutEnd = 5000, Envelope = new Envelope(0.15, 0, 1, 0.1) };
    private static readonly NoiseBurst s_rustle = new() { LowCut = 2000, HighCut = 7000, Envelope = Envelope.Struck(0.002, 0.02, 0.02) };

    /// <summary>
    /// Names match by exact case. The length is set here and not worked out from the notes, so a
    /// voice that runs past it, release included, is cut off by the end of the buffer.
    /// </summary>
    private static readonly Dictionary<string, Recipe> s_recipes = new(StringComparer.Ordinal)
    {
        ["click"] = new(0.07, 0.55, Click),
        ["popup"] = new(0.3, 0.7, Popup),
        ["merge"] = new(0.45, 0.8, Merge),
        ["merge_big"] = new(0.9, 0.85, MergeBig),
        ["shot"] = new(0.15, 0.5, Shot),
        ["hit"] = new(0.2, 0.75, Hit),
        ["enemy_die"] = new(0.6, 0.8, EnemyDie),
        ["coin"] = new(0.5, 0.75, Coin),
        ["reward"] = new(1.1, 0.85, Reward),
        ["level_up"] = new(1.15, 0.85, LevelUp),
        ["unlock"] = new(0.7, 0.8, Unlock),
        ["chest_open"] = new(1.0, 0.85, ChestOpen),
        ["packet_open"] = new(0.8, 0.8, PacketOpen),
        ["error"] = new(0.4, 0.6, Error),
    };

    private delegate void Body(EffectCanvas canvas);

    /// <summary>
    /// Sorted, so the result does not depend on the order of the table.
    /// </summary>
    public static IEnumerable<string> Names => s_recipes.Keys.Order(StringComparer.Ordinal);

    public static bool Has(string recipe) => s_recipes.ContainsKey(recipe);

    /// <summary>Renders an effect, finished: faded at both ends, centred on zero and scaled to its peak.</summary>
    public static SampleBuffer Render(EffectSpec spec, int sampleRate)
    {
        // Throws KeyNotFoundException for a name that Has would reject.
        var recipe = s_recipes[spec.Recipe];
        // For click at 44100 Hz, 0.07 s gives 3087 samples.
        var buffer = new SampleBuffer((int)Math.Round(recipe.Seconds * sampleRate), sampleRate, loops: false);
        recipe.Render(new EffectCanvas(buffer, spec.Pitch, spec.Seed));
        Finish(buffer, recipe.Peak);
        return buffer;
    }

    private static void Finish(SampleBuffer buffer, double peak)
    {
        var x = buffer.Samples;
        var n = x.Length;
        // The fades come first because they change the average, and the scaling comes last because
        // removing the offset moves the peak.
        Fade(x, buffer.At(0.001), fromStart: true);
        Fade(x, buffer.At(0.008), fromStart: false);

        // Take out the offset with a window that is zero at both ends, so the ends stay silent.
        var sum = 0.0;
        var weights = 0.0;
        for (var i = 0; i < n; i++)
        {
            var w = Window(i, n);
            sum += x[i];
            weights += w;
        }

        // Dividing by the summed weights makes the subtraction below take off the whole sum: a sum
        // of 6 over weights of 3 gives 2, and 2 times 3 is 6 again.
        var offset = sum / weights;
        for (var i = 0; i < n; i++)
        {
            x[i] -= offset * Window(i, n);
        }

        buffer.Normalize(peak);
    }

    /// <summary>
    /// A sine-squared hump over the buffer: for n = 5 the weights are 0, 0.5, 1, 0.5 and 0. n must
    /// be above 1, since n - 1 is the divisor.
    /// </summary>
    private static double Window(int i, int n)
    {
        var s = SynthMath.SinTurns(0.5 * i / (n - 1));
        return s * s;
    }

    /// <summary>
    /// Applies a sine-squared ramp counted inwards from the chosen end, so the outermost sample
    /// becomes 0: over 4 samples the factors are 0, 0.15, 0.5 and 0.85. A fade longer than the
    /// buffer stops at its far end.
    /// </summary>
    private static void Fade(double[] x, long samples, bool fromStart)
    {
        for (var i = 0; i < samples && i < x.Length; i++)
        {
            var s = SynthMath.SinTurns(0.25 * i / samples);
            x[fromStart ? i : x.Length - 1 - i] *= s * s;
        }
    }

    private static void Click(EffectCanvas c)
    {
        c.Note(s_click, 0, 0.03, 90, 1);
        c.Burst(s_tick, 0, 0.004, 0.3);
    }

    private static void Popup(EffectCanvas c)
    {
        c.Note(s_bubble, 0, 0.12, 72, 1);
        c.Note(s_bubble, 0.07, 0.1, 79, 0.6);
    }

    private static void Merge(EffectCanvas c)
    {
        c.Note(s_pop, 0, 0.05, 67, 0.4);
        c.Note(Instruments.Bell, 0, 0.1, 79, 0.8);
        c.Note(Instruments.Bell, 0.08, 0.2, 84, 1);
    }

    private static void MergeBig(EffectCanvas c)
    {
        c.Note(s_thump, 0, 0.12, 45, 0.8);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            // The climb gets louder, from 0.7 to 1.0, and only the last note, at 0.22 s, is held.
            c.Note(Instruments.Bell, i * 0.055, i == notes.Length - 1 ? 0.4 : 0.15, notes[i], 0.7 + (i * 0.075));
        }

        c.Burst(s_air, 0.2, 0.3, 0.08);
        c.Sparkles(6, 0.25, 0.6, 0.2);
    }

    private static void Shot(EffectCanvas c)
    {
        c.Note(s_laser, 0, 0.07, 86, 1);
        c.Burst(s_snap, 0, 0.01, 0.15);
    }

    private static void Hit(EffectCanvas c)
    {
        c.Burst(s_impact, 0, 0.05, 1);
        c.Note(s_thump, 0, 0.06, 57, 0.8);
    }

    private static void EnemyDie(EffectCanvas c)
    {
        c.Note(s_wail, 0, 0.35, 79, 0.7);
        c.Burst(s_poof, 0.02, 0.25, 0.8);
    }

    private static void Coin(EffectCanvas c)
    {
        c.Note(Instruments.Chip, 0, 0.06, 83, 0.8);
        c.Note(Instruments.Chip, 0.07, 0.32, 88, 1);
        c.Note(Instruments.Bell, 0.07, 0.05, 100, 0.15);
    }

    private static void Reward(EffectCanvas c)
    {
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            c.Note(Instruments.Bell, i * 0.09, 0.2, notes[i], 0.8);
        }

        // 0.36 is 4 times 0.09, so the chord lands one step after the fourth note.
        Fanfare(c, 0.36);
        c.Sparkles(8, 0.4, 0.9, 0.15);
    }

    private static void LevelUp(EffectCanvas c)
    {
        int[] run = [72, 74, 76, 77, 79, 81, 83];
        for (var i = 0; i < run.Length; i++)
        {
            c.Note(Instruments.Lead, i * 0.055, 0.05, run[i], 0.7);
        }

        // The last note of the run starts at 6 times 0.055, or 0.33 s, and its gate closes at 0.38
        // s, just before this note completes the octave above 72.
        c.Note(Instruments.Lead, 0.4, 0.45, 84, 0.6);
        Fanfare(c, 0.4);
    }

    private static void Unlock(EffectCanvas c)
    {
        c.Burst(s_tick, 0, 0.005, 0.5);
        c.Note(Instruments.Bell, 0.03, 0.12, 79, 0.8);
        c.Note(Instruments.Bell, 0.15, 0.3, 86, 1);
        c.Note(s_shimmer, 0.15, 0.2, 91, 0.15);
    }

    private static void ChestOpen(EffectCanvas c)
    {
        c.Burst(s_whoosh, 0, 0.3, 0.5);
        // Falls at the moment the whoosh's gate closes, so the whoosh dies away under it.
        c.Note(s_thump, 0.3, 0.1, 43, 0.8);
        int[] chord = [76, 79, 84];
        for (var i = 0; i < chord.Length; i++)
        {
            c.Note(Instruments.Bell, 0.33 + (i * 0.03), 0.35, chord[i], 0.7);
        }

        c.Sparkles(6, 0.35, 0.8, 0.18);
    }

    private static void PacketOpen(EffectCanvas c)
    {
        for (var i = 0; i < 6; i++)
        {
            // C# evaluates arguments left to right, so each turn draws the time, then the gain,
            // then the burst's noise; another order would change the effect for a given seed. The
            // latest possible rustle ends at 0.22 + 0.02 + 0.02 = 0.26 s, just after the first
            // bell starts.
            c.Burst(s_rustle, c.Noise.Range(0, 0.22), 0.02, c.Noise.Range(0.3, 0.6));
        }

        c.Note(Instruments.Bell, 0.25, 0.15, 81, 0.8);
        c.Note(Instruments.Bell, 0.33, 0.25, 88, 0.8);
        c.Sparkles(4, 0.35, 0.6, 0.15);
    }

    private static void Error(EffectCanvas c)
    {
        c.Note(Instruments.Buzz, 0, 0.12, 58, 1);
        c.Note(Instruments.Buzz, 0.16, 0.16, 54, 1);
    }

    // A bright major chord over a soft pad: the close of rewards and level-ups.
    private static void Fanfare(EffectCanvas c, double at)
    {
        // The bells play the pad's chord an octave up: 84, 88 and 91 are 72, 76 and 79 plus 12.
        foreach (var note in (int[])[84, 88, 91])
        {
            c.Note(Instruments.Bell, at, 0.45, note, 0.6);
        }

        foreach (var note in (int[])[72, 76, 79])
        {
            c.Note(Instruments.Pad, at, 0.25, note, 0.25);
        }
    }

    private sealed record Recipe(double Seconds, double Peak, Body Render);
}
