/*
 * Walks a parsed JSON document and turns its values into checked engine types. Parse gives the
 * document, and a node made from its root element is the start; Required, TryGet, Items and
 * Members step down, each extending the path, and the typed readers convert the value they stand
 * on. Nodes only point into the JsonDocument, so reading must be done before it is disposed.
 * Unknown keys are noticed only where ExpectObject is called, so each object reader has to call it
 * with its full key list.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI.Animation.Curves;

/// <summary>
/// A value of an animation data file together with its JSON path, so every reading error can say
/// where it is. Reading is strict: unknown keys, wrong kinds and missing required keys fail with an
/// <see cref="AnimationFileException"/>.
/// </summary>
internal readonly struct FileNode
{
    /// <summary>
    /// Comments and trailing commas are let through, as these files may be edited by hand; other
    /// syntax stays plain JSON.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The root takes an empty path, which Child tests so that first-level keys get no leading dot.
    /// </summary>
    public FileNode(JsonElement element, string path, string file)
    {
        Element = element;
        Path = path;
        File = file;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    public string File { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>Parses a whole file; a JSON syntax error names the line and column.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file)
    {
        try
        {
            return JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}")
                : string.Empty;
            throw new AnimationFileException(file, where, "not valid JSON", ex);
        }
    }

    /// <summary>
    /// Only builds the exception; the caller must throw it, which lets it stand in expressions such
    /// as "ok ? value : throw Fail(...)".
    /// </summary>
    public AnimationFileException Fail(string problem) => new(File, Path, problem);

    /// <summary>The asset name of a file: its file name up to the first dot ("boss" for "Spine/boss.puppet.json").</summary>
    public static string AssetName(string file)
    {
        var name = System.IO.Path.GetFileName(file);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        // A dot at position 0 does not cut, so ".boss.json" keeps its whole name instead of
        // becoming empty.
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>Requires an object whose keys are all among <paramref name="allowed"/>.</summary>
    public void ExpectObject(params ReadOnlySpan<string> allowed)
    {
        if (Kind != JsonValueKind.Object)
        {
            throw Fail($"expected an object, found {Describe(Kind)}");
        }

        // Looks for surplus keys only, matching case exactly; a missing key is reported by
        // Required.
        foreach (var property in Element.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw Child(property.Name).Fail($"unknown key (expected one of: {string.Join(", ", allowed.ToArray())})");
            }
        }
    }

    /// <summary>
    /// Goes through TryGet, so a key whose value is null counts as missing too.
    /// </summary>
    public FileNode Required(string key) =>
        TryGet(key, out var node) ? node : throw Fail($"missing \"{key}\"");

    /// <summary>
    /// Gives false for an absent key, a null value or a node that is not an object; the kind is
    /// tested first because TryGetProperty throws on other kinds. After false the node is a default
    /// one with null Path and File, and must not be read.
    /// </summary>
    public bool TryGet(string key, out FileNode node)
    {
        if (Kind == JsonValueKind.Object && Element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = Child(key, value);
            return true;
        }

        node = default;
        return false;
    }

    /// <summary>
    /// Each item's path carries its index from 0, so the third item of "scale" is "scale[2]".
    /// </summary>
    public List<FileNode> Items()
    {
        if (Kind != JsonValueKind.Array)
        {
            throw Fail($"expected an array, found {Describe(Kind)}");
        }

        var items = new List<FileNode>();
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            items.Add(new FileNode(item, string.Create(CultureInfo.InvariantCulture, $"{Path}[{i}]"), File));
            i++;
        }

        return items;
    }

    /// <summary>
    /// Keeps file order and, unlike TryGet, also hands out members whose value is null.
    /// </summary>
    public List<(string Key, FileNode Value)> Members()
    {
        ExpectKind(JsonValueKind.Object, "an object");
        var members = new List<(string, FileNode)>();
        foreach (var property in Element.EnumerateObject())
        {
            members.Add((property.Name, Child(property.Name, property.Value)));
        }

        return members;
    }

    public string String()
    {
        ExpectKind(JsonValueKind.String, "a text");
        return Element.GetString()!;
    }

    /// <summary>A non-empty text.</summary>
    public string Name()
    {
        var text = String();
        return text.Length > 0 ? text : throw Fail("must not be empty");
    }

    public float Float()
    {
        ExpectKind(JsonValueKind.Number, "a number");
        var value = Element.GetSingle();
        // GetSingle gives infinity for a number too large for a float, such as 1e50, so the check
        // stops it from reaching the animation maths.
        return float.IsFinite(value) ? value : throw Fail("must be a finite number");
    }

    /// <summary>
    /// Both ends are allowed: with 0 to 1, a 1 passes and 1.01 fails.
    /// </summary>
    public float Float(float min, float max)
    {
        var value = Float();
        return value >= min && value <= max
            ? value
            : throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}, found {value}"));
    }

    public bool Bool()
    {
        // JSON has separate kinds for true and false, so ExpectKind, which tests one kind, does
        // not fit here.
        if (Kind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Fail($"expected true or false, found {Describe(Kind)}");
        }

        return Element.GetBoolean();
    }

    /// <summary>[x, y], or a single number for both.</summary>
    public Vector2 Vector2()
    {
        if (Kind == JsonValueKind.Number)
        {
            var both = Float();
            return new Vector2(both, both);
        }

        var items = Items();
        if (items.Count != 2)
        {
            throw Fail("expected [x, y]");
        }

        return new Vector2(items[0].Float(), items[1].Float());
    }

    /// <summary>A hex text ("#rrggbb" or "#rrggbbaa") or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public Color Color()
    {
        if (Kind == JsonValueKind.String)
        {
            var text = String();
            return Core.Color.TryParseHex(text, out var parsed) ? parsed : throw Fail($"'{text}' is not a colour (use \"#rrggbb\" or \"#rrggbbaa\")");
        }

        var items = Items();
        return items.Count switch
        {
            3 => new Color(items[0].Float(0f, 1f), items[1].Float(0f, 1f), items[2].Float(0f, 1f)),
            4 => new Color(items[0].Float(0f, 1f), items[1].Float(0f, 1f), items[2].Float(0f, 1f), items[3].Float(0f, 1f)),
            _ => throw Fail("a colour takes 3 or 4 numbers or a hex text"),
        };
    }

    public Ease Ease() => Enum<Ease>("an ease");

    public T Enum<T>(string what)
        where T : struct, Enum
    {
        var text = String();
        // Enum.TryParse also accepts digits and would turn "3" into a value with no name check, so
        // texts that parse as an int are refused.
        return System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, CultureInfo.InvariantCulture, out _)
            ? value
            : throw Fail($"'{text}' is not {what} (expected one of: {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    /// <summary>
    /// Keys as [[time, value], [time, value, "Ease"], ...] with times in seconds, ascending; the ease
    /// shapes the stretch towards the next key.
    /// </summary>
    public KeyframeCurve Curve()
    {
        var items = Items();
        if (items.Count == 0)
        {
            throw Fail("a curve needs at least one key");
        }

        var keys = new CurveKey[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var key = items[i];
            // A key that is no array gives null, which fails the pattern below just as a wrong
            // count does, so both get the same message at the key's own path.
            var parts = key.Kind == JsonValueKind.Array ? key.Items() : null;
            if (parts is not { Count: 2 or 3 })
            {
                throw key.Fail("expected [time, value] or [time, value, \"Ease\"]");
            }

            var time = parts[0].Float();
            if (time < 0f)
            {
                throw parts[0].Fail("a key's time must not be negative");
            }

            // Equal times are allowed and make a jump: with [0,0], [1,0], [1,5], [2,5] the curve
            // holds 0 before second 1 and gives 5 from there on, as Evaluate moves past keys whose
            // time is reached.
            if (i > 0 && time < keys[i - 1].Time)
            {
                throw parts[0].Fail("keys must be in ascending time order");
            }

            // Ease is a method name in this struct, hence the qualified Tweening.Ease. The last
            // key's ease has no effect, since no stretch follows it.
            keys[i] = new CurveKey(time, parts[1].Float(), parts.Count == 3 ? parts[2].Ease() : Tweening.Ease.Linear);
        }

        return new KeyframeCurve(keys);
    }

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (Kind != kind)
        {
            throw Fail($"expected {what}, found {Describe(Kind)}");
        }
    }

    /// <summary>
    /// GetProperty throws when the key is absent, so pass only a key just found in this object.
    /// </summary>
    private FileNode Child(string key) => Child(key, Element.GetProperty(key));

    /// <summary>
    /// "boss" under "animations" becomes "animations.boss"; under the root it stays "boss".
    /// </summary>
    private FileNode Child(string key, JsonElement value) => new(value, Path.Length == 0 ? key : $"{Path}.{key}", File);

    /// <summary>
    /// The last case covers Undefined, the kind of a default node.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
