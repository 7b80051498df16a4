/*
 * Reads the JSON list of music loops and effects into checked records and stops with a
 * ContentBuildException at the first bad entry. Load handles the file and turns parser errors into
 * that exception; Parse walks the entries, passing each loop through Check and then every entry
 * through Claim, which keeps names and addresses unique. The limits matter beyond this point,
 * since MusicComposer uses a MusicSpec without testing it again. PitchClassOf also serves Harmony,
 * so a key name that passes here means the same there.
 */
using System.Text.Json;
using Velmora.Engine.Content;

namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// sounds.json: the music loops and the effects the builder synthesizes, and the sample rate of
/// all of them.
/// </summary>
internal sealed record SoundList(int SampleRate, IReadOnlyList<MusicSpec> Music, IReadOnlyList<EffectSpec> Effects)
{
    public const int DefaultSampleRate = 22050;

    public static readonly SoundList Empty = new(DefaultSampleRate, [], []);

    /// <summary>
    /// The index is the pitch class, so both arrays must keep the same twelve-note order: Bb is
    /// missing from the first and found at 10 in the second, like A# in the first.
    /// </summary>
    private static readonly string[] s_keys = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
    private static readonly string[] s_flatKeys = ["C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab", "A", "Bb", "B"];

    /// <summary>Reads the list; a missing file is an empty list.</summary>
    /// <exception cref="ContentBuildException">The file is malformed or names something unknown.</exception>
    public static SoundList Load(string path)
    {
        if (!File.Exists(path))
        {
            return Empty;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return Parse(document.RootElement, Path.GetFileName(path));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Covers broken JSON, a value of the wrong kind, a number that does not fit its type
            // and a missing required property; a failure to read the file itself passes through.
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    /// <summary>The pitch class (0 for C) of a key name, or -1 for an unknown name.</summary>
    public static int PitchClassOf(string key)
    {
        // Matching is exact, so c or E# gives -1, which Check turns into an error.
        var sharp = Array.IndexOf(s_keys, key);
        return sharp >= 0 ? sharp : Array.IndexOf(s_flatKeys, key);
    }

    private static SoundList Parse(JsonElement root, string listName)
    {
        var rate = root.TryGetProperty("sampleRate", out var r) ? r.GetInt32() : DefaultSampleRate;
        if (rate is < 8000 or > 48000)
        {
            throw new ContentBuildException($"{listName}: sampleRate {rate} is outside 8000..48000.");
        }

        // Shared by both lists, so an effect cannot reuse a loop's name or address. Ordinal
        // comparison keeps Click and click apart.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        var music = new List<MusicSpec>();
        if (root.TryGetProperty("music", out var musicList))
        {
            foreach (var item in musicList.EnumerateArray())
            {
                // Only minor and barsPerChord may be left out, giving false and 1; GetProperty
                // throws for the others, and Load reports that.
                var spec = new MusicSpec(
                    item.GetProperty("name").GetString()!,
                    item.GetProperty("address").GetString()!,
                    item.GetProperty("seed").GetInt32(),
                    item.GetProperty("tempo").GetDouble(),
                    item.GetProperty("bars").GetInt32(),
                    item.GetProperty("key").GetString()!,
                    item.TryGetProperty("minor", out var minor) && minor.GetBoolean(),
                    [.. item.GetProperty("progression").EnumerateArray().Select(d => d.GetInt32())],
                    item.TryGetProperty("barsPerChord", out var perChord) ? perChord.GetInt32() : 1,
                    item.GetProperty("groove").GetString()!);
                Check(spec, listName);
                Claim(names, addresses, spec.Name, spec.Address, listName);
                music.Add(spec);
            }
        }

        var effects = new List<EffectSpec>();
        if (root.TryGetProperty("effects", out var effectList))
        {
            foreach (var item in effectList.EnumerateArray())
            {
                var name = item.GetProperty("name").GetString()!;
                // An effect without a recipe uses its own name as the recipe, so renaming such an
                // entry also changes which recipe it looks up.
                var spec = new EffectSpec(
                    name,
                    item.GetProperty("address").GetString()!,
                    item.TryGetProperty("recipe", out var recipe) ? recipe.GetString()! : name,
                    item.GetProperty("seed").GetInt32(),
                    item.TryGetProperty("pitch", out var pitch) ? pitch.GetDouble() : 0);
                if (!EffectRecipes.Has(spec.Recipe))
                {
                    throw new ContentBuildException($"{listName}: effect '{name}' names the unknown recipe '{spec.Recipe}'; known: {string.Join(", ", EffectRecipes.Names)}.");
                }

                Claim(names, addresses, spec.Name, spec.Address, listName);
                effects.Add(spec);
            }
        }

        return new SoundList(rate, music, effects);
    }

    /// <summary>
    /// Reports only the first problem found. The tempo limits keep a beat between 0.25 and 1.5
    /// seconds, and a non-empty progression keeps the modulo in MusicComposer.DegreeAt from
    /// dividing by zero.
    /// </summary>
    private static void Check(MusicSpec spec, string listName)
    {
        string? problem = null;
        if (spec.Tempo is < 40 or > 240)
        {
            problem = $"tempo {spec.Tempo} is outside 40..240";
        }
        else if (spec.Bars < 1 || spec.BarsPerChord < 1)
        {
            problem = "bars and barsPerChord must be at least 1";
        }
        else if (PitchClassOf(spec.Key) < 0)
        {
            problem = $"'{spec.Key}' is not a key name";
        }
        else if (spec.Progression.Count == 0 || spec.Progression.Any(d => d is < 1 or > 7))
        {
            problem = "the progression needs scale degrees 1..7";
        }
        else if (!MusicSpec.Grooves.Contains(spec.Groove))
        {
            problem = $"groove '{spec.Groove}' is not one of {string.Join(", ", MusicSpec.Grooves)}";
        }

        if (problem is not null)
        {
            throw new ContentBuildException($"{listName}: music '{spec.Name}': {problem}.");
        }
    }

    private static void Claim(HashSet<string> names, HashSet<string> addresses, string name, string address, string listName)
    {
        if (!AssetAddress.IsValid(address))
        {
            throw new ContentBuildException($"{listName}: '{address}' of '{name}' is not a valid asset address.");
        }

        // If the name is a duplicate the address is not added, which does not matter because the
        // exception ends the load.
        if (!names.Add(name) || !addresses.Add(address))
        {
            throw new ContentBuildException($"{listName}: '{name}' or its address '{address}' is listed twice.");
        }
    }
}
